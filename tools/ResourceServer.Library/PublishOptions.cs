namespace ResourceServer;

/// <summary>What <see cref="ResourceServerPublisher.Publish"/> builds, and from where.</summary>
public sealed record PublishOptions
{
    /// <summary>The content folder holding content.json, the config folder and the assets.</summary>
    public required string ContentDirectory { get; init; }

    /// <summary>The server tree's root (BASE); created when missing.</summary>
    public required string OutputDirectory { get; init; }

    /// <summary>The URL the tree will be served at; written into Version.xml as the download URL.</summary>
    public required string BaseUrl { get; init; }

    /// <summary>The client version: names the resource version folder "Default_{Version}".</summary>
    public required string Version { get; init; }

    /// <summary>The platform folder: "Android", "IOS", "Windows64".</summary>
    public string Platform { get; init; } = "Android";

    /// <summary>When set, the package-mode tree (plain packs and version list) is written there too.</summary>
    public string? PackageDirectory { get; init; }

    /// <summary>Replaces the manifest's internal resource version.</summary>
    public int? InternalResourceVersion { get; init; }

    /// <summary>Files to take in place of CONTENT/assetName, by asset name (a freshly built module image, say).</summary>
    public IReadOnlyDictionary<string, string> AssetFiles { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// A PEM file with an ECDSA P-256 private key. When set, every asset ending ".dll.bytes" gets a companion asset
    /// "NAME.sig" in the same resource: the SHA-256 ECDSA signature of its bytes in IEEE P1363 form.
    /// </summary>
    public string? SigningKeyPath { get; init; }

    public string ResourceAdminType { get; init; } = "Default";

    public string ConfigPublishFolder { get; init; } = "config";

    public string ConfigVersionFileName { get; init; } = "ConfigVersion.xml";

    public string VersionFileName { get; init; } = "Version.xml";

    public string ResourceVersionFileName { get; init; } = "ResourceVersion.txt";
}
