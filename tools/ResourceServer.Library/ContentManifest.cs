namespace ResourceServer;

/// <summary>
/// The content folder's "content.json": versions to publish, the config folder and the resources with their
/// assets. An asset entry is a path below the content folder, or a folder followed by "/**" for every file in it.
/// </summary>
public sealed class ContentManifest
{
    public const string FileName = "content.json";

    public string ConfigFolder { get; init; } = "Configs";

    public string LatestGameVersion { get; init; } = "1.0.0";

    public int InternalGameVersion { get; init; } = 1;

    public string ApplicableGameVersion { get; init; } = "1.0.0";

    public int InternalResourceVersion { get; init; } = 1;

    public bool ForceUpdateGame { get; init; }

    public string GameUpdateUrl { get; init; } = string.Empty;

    public IReadOnlyList<ContentManifestResource> Resources { get; init; } = [];
}
