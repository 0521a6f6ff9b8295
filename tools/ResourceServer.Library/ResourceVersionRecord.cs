/*
 * Holds the version check's fields as init-only values, filled once in an object initializer; a
 * field left out stays false, 0 or an empty string, so neither string starts as null.
 */
namespace ResourceServer;

/// <summary>ResourceVersion.txt: what the launcher's version check reads; member names are the launcher's.</summary>
public sealed class ResourceVersionRecord
{
    public bool ForceUpdateGame { get; init; }

    public string LatestGameVersion { get; init; } = string.Empty;

    public int InternalGameVersion { get; init; }

    public int InternalResourceVersion { get; init; }

    public string GameUpdateUrl { get; init; } = string.Empty;

    public int VersionListLength { get; init; }

    public int VersionListHashCode { get; init; }

    public int VersionListZipLength { get; init; }

    public int VersionListZipHashCode { get; init; }
}
