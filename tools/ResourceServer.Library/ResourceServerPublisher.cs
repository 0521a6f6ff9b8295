/*
 * Turns a content folder and its manifest into a tree that clients can download. PublishAsync
 * checks the options, reads the manifest and resolves each asset entry to a file through ToSource
 * and Expand. With a signing key, SignModulesAsync then adds signature files held in a temporary
 * folder. Configs and packs are written next, and the stamp returned by the pack build supplies
 * the lengths and hashes of the version record. That order matters, because the record and
 * Version.xml are what announce the new content.
 */
using System.Text.Json;
using System.Xml.Linq;
using Platform.Framework.Resource;

namespace ResourceServer;

/// <summary>
/// Builds the resource server tree from a content folder:
/// BASE/Version.xml, BASE/config/ConfigVersion.xml, BASE/config/CONFIGS/..., and below the update prefix
/// BASE/Default_VER/PLATFORM/ the resource version record, the compressed version list and the packs.
/// The tree is plain files; any static server can serve it.
/// </summary>
public static partial class ResourceServerPublisher
{
    /// <summary>
    /// Allows comments and a trailing comma in the manifest, which strict JSON refuses. Property
    /// names still match by case, so they must be spelt as in ContentManifest.
    /// </summary>
    private static readonly JsonSerializerOptions s_ManifestOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions s_RecordOptions = new() { WriteIndented = true };

    /// <summary>
    /// Blocks the calling thread until the publish ends. GetResult rethrows the first exception
    /// itself, not wrapped in an AggregateException.
    /// </summary>
    public static PublishResult Publish(PublishOptions options) => PublishAsync(options).GetAwaiter().GetResult();

    public static async Task<PublishResult> PublishAsync(PublishOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);

        // These become folder names of the tree; a "../" in one would write outside the output folder.
        RequireFolderName(options.Version, "--version");
        RequireFolderName(options.Platform, "--platform");
        RequireFolderName(options.ResourceAdminType, "resource admin type");
        var content = Path.GetFullPath(options.ContentDirectory);
        var output = Path.GetFullPath(options.OutputDirectory);
        var manifest = ReadManifest(content);
        // Without the trim, a base URL ending in a slash would put a double slash in the update
        // prefix URI.
        var baseUrl = options.BaseUrl.TrimEnd('/');
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out _))
        {
            throw new ArgumentException($"Base URL '{options.BaseUrl}' is not an absolute URL.", nameof(options));
        }

        // Version "1.0.0" with the default admin type gives "Default_1.0.0". The same name goes
        // into the disk path and the returned URI, so the two stay in step.
        var versionFolder = options.ResourceAdminType + "_" + options.Version;
        var prefix = Path.Combine(output, versionFolder, options.Platform);
        // The key is loaded and every asset file located before anything is created, so a bad key
        // or a missing asset stops the publish with the output folder untouched.
        var signer = options.SigningKeyPath is null ? null : ModuleSigner.FromPemFile(options.SigningKeyPath);
        var resources = manifest.Resources.Select(r => ToSource(content, r, options.AssetFiles)).ToArray();
        // Created just before the try, so that a failure in the steps above leaves no temporary
        // folder behind.
        var staging = signer is null ? null : Directory.CreateTempSubdirectory("resource-server-signatures-").FullName;
        try
        {
            if (signer is not null)
            {
                resources = await SignModulesAsync(resources, signer, staging!, cancellationToken);
            }

            Directory.CreateDirectory(prefix);
            if (options.PackageDirectory is not null)
            {
                Directory.CreateDirectory(options.PackageDirectory);
            }

            var configCount = PublishConfigs(content, output, manifest.ConfigFolder, options);
            // The option wins over the manifest. The pack build and the record both take this one
            // value, so they agree on the version.
            var internalResourceVersion = options.InternalResourceVersion ?? manifest.InternalResourceVersion;
            var stamp = await ResourceSetBuilder.BuildAsync(resources, internalResourceVersion, manifest.ApplicableGameVersion,
                prefix, options.PackageDirectory, cancellationToken: cancellationToken);

            var record = new ResourceVersionRecord
            {
                ForceUpdateGame = manifest.ForceUpdateGame,
                LatestGameVersion = manifest.LatestGameVersion,
                InternalGameVersion = manifest.InternalGameVersion,
                InternalResourceVersion = internalResourceVersion,
                GameUpdateUrl = manifest.GameUpdateUrl,
                VersionListLength = stamp.Length,
                VersionListHashCode = stamp.HashCode,
                VersionListZipLength = stamp.ZipLength,
                VersionListZipHashCode = stamp.ZipHashCode,
            };

            // The record and Version.xml go last: a client never sees a list whose packs are not written yet.
            await WriteAtomicallyAsync(Path.Combine(prefix, options.ResourceVersionFileName),
                JsonSerializer.Serialize(record, s_RecordOptions), cancellationToken);
            var version = new XElement("ClientVersion",
                new XElement("ResourceURL", new XAttribute("url", baseUrl), new XAttribute("version", options.Version)));
            await WriteAtomicallyAsync(Path.Combine(output, options.VersionFileName), version.ToString(), cancellationToken);

            return new PublishResult(prefix, $"{baseUrl}/{versionFolder}/{options.Platform}", record, stamp, configCount, resources.Length);
        }
        finally
        {
            // The pack build takes the signatures from this folder, so it is removed only after
            // the build has finished or failed.
            if (staging is not null)
            {
                Directory.Delete(staging, recursive: true);
            }
        }
    }

    /// <summary>
    /// FindProblem returns null for a usable name and otherwise the reason, which goes into the
    /// exception. Folder separators are not allowed, since each value is a single level of the
    /// tree.
    /// </summary>
    private static void RequireFolderName(string value, string what)
    {
        var problem = ResourceNames.FindProblem(value, allowFolders: false);
        if (problem is not null)
        {
            throw new ArgumentException($"The {what} value '{value}' cannot name a folder: {problem}.");
        }
    }

    /// <summary>
    /// Writes the whole text to a neighbouring file, then renames it over the target, so a reader
    /// gets the old file or the new one and not a half-written one. Staying in the same folder
    /// keeps the move on one volume. A failed or cancelled write leaves the target as it was.
    /// </summary>
    private static async Task WriteAtomicallyAsync(string path, string text, CancellationToken cancellationToken)
    {
        var temp = path + ".publishing";
        await File.WriteAllTextAsync(temp, text, cancellationToken);
        File.Move(temp, path, overwrite: true);
    }

    // Adds "NAME.sig" beside every module image; a signature listed by hand in the manifest is replaced.
    private static async Task<ResourceSource[]> SignModulesAsync(
        ResourceSource[] resources, ModuleSigner signer, string staging, CancellationToken cancellationToken)
    {
        var signed = new ResourceSource[resources.Length];
        var count = 0;
        for (var i = 0; i < resources.Length; i++)
        {
            var resource = resources[i];
            var modules = resource.Assets.Where(a => ModuleSigner.IsModule(a.AssetName)).ToArray();
            // These names are about to be generated, so existing entries with them are dropped
            // first; otherwise the resource would list the same asset twice.
            var signatureNames = modules.Select(m => m.AssetName + ModuleSigner.SignatureSuffix).ToHashSet(StringComparer.Ordinal);
            var assets = resource.Assets.Where(a => !signatureNames.Contains(a.AssetName)).ToList();
            foreach (var (assetName, sourcePath) in modules)
            {
                var signature = signer.Sign(await File.ReadAllBytesAsync(sourcePath, cancellationToken));
                // The counter runs on across resources, so modules with equal file names do not
                // overwrite each other's signature.
                var signaturePath = Path.Combine(staging, (++count).ToString(System.Globalization.CultureInfo.InvariantCulture) + ModuleSigner.SignatureSuffix);
                await File.WriteAllBytesAsync(signaturePath, signature, cancellationToken);
                // Places each signature right after its module: "a.dll.bytes", "b.txt" becomes
                // "a.dll.bytes", "a.dll.bytes.sig", "b.txt".
                assets.Insert(assets.FindIndex(a => a.AssetName == assetName) + 1, (assetName + ModuleSigner.SignatureSuffix, signaturePath));
            }

            signed[i] = new ResourceSource(resource.Name, resource.Variant, assets);
        }

        return signed;
    }

    private static ContentManifest ReadManifest(string content)
    {
        var path = Path.Combine(content, ContentManifest.FileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The content folder has no {ContentManifest.FileName}.", path);
        }

        // Deserialize returns null when the file holds only the JSON literal null.
        return JsonSerializer.Deserialize<ContentManifest>(File.ReadAllBytes(path), s_ManifestOptions)
            ?? throw new InvalidDataException($"{path} is empty.");
    }

    /// <summary>
    /// Pairs each asset name with the file to read. A replacement from assetFiles wins over the
    /// content folder and need not exist there. Checking the file here lets the error name both the
    /// asset and its resource.
    /// </summary>
    private static ResourceSource ToSource(string content, ContentManifestResource resource, IReadOnlyDictionary<string, string> assetFiles)
    {
        var assets = new List<(string AssetName, string SourcePath)>();
        foreach (var entry in resource.Assets)
        {
            foreach (var assetName in Expand(content, entry, assetFiles))
            {
                var source = assetFiles.TryGetValue(assetName, out var file)
                    ? file
                    : ResourceNames.ResolveUnder(content, assetName);
                if (!File.Exists(source))
                {
                    throw new FileNotFoundException(
                        $"Asset '{assetName}' of resource '{resource.Name}' has no file: '{source}' does not exist.", source);
                }

                assets.Add((assetName, source));
            }
        }

        return new ResourceSource(resource.Name, resource.Variant, assets);
    }

    /// <summary>
    /// Turns one manifest entry into asset names. A plain entry is returned as it is, without
    /// looking at the disk; ToSource checks that later.
    /// </summary>
    private static IEnumerable<string> Expand(string content, string entry, IReadOnlyDictionary<string, string> assetFiles)
    {
        if (!entry.EndsWith("/**", StringComparison.Ordinal))
        {
            return [entry];
        }

        var folder = entry[..^3];
        var onDisk = Directory.Exists(Path.Combine(content, folder))
            ? Directory.GetFiles(ResourceNames.ResolveUnder(content, folder), "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/'))
            : [];
        // Replacement files below the folder count even when the disk has no such file, and
        // Distinct merges those found in both places. Ordinal order keeps the result the same from
        // run to run. A folder found in neither place gives no assets and no error.
        return onDisk.Concat(assetFiles.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal)))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
    }
}
