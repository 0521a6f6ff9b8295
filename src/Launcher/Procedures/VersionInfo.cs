namespace Main.Runtime;

/// <summary>The resource version file: where the game and its resources stand on the server.</summary>
public class VersionInfo
{
    public bool ForceUpdateGame;
    public string? LatestGameVersion;
    public int InternalGameVersion;
    public int InternalResourceVersion;
    public string? GameUpdateUrl;
    public int VersionListLength;
    public int VersionListHashCode;
    public int VersionListZipLength;
    public int VersionListZipHashCode;
}
