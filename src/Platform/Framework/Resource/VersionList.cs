namespace Platform.Framework.Resource;

/// <summary>
/// The resources of one resource version: what the server publishes, what the app packages, and what the
/// read-write folder holds. The format is described in VersionListFormat.md.
/// </summary>
public sealed class VersionList
{
    public const int CurrentFormatVersion = 1;

    public int FormatVersion { get; init; } = CurrentFormatVersion;

    public string ApplicableGameVersion { get; init; } = string.Empty;

    public int InternalResourceVersion { get; init; }

    public IReadOnlyList<VersionListResource> Resources { get; init; } = [];
}
