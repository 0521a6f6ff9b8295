namespace Platform.Framework.Resource;

public enum VersionListStatus
{
    /// <summary>The local version list is of the latest internal resource version.</summary>
    UpToDate = 0,

    /// <summary>The version list must be fetched with <see cref="ResourceManager.UpdateVersionList"/>.</summary>
    MustUpdate,
}
