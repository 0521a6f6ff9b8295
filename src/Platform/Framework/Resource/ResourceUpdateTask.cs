namespace Platform.Framework.Resource;

/// <summary>One resource being brought up to date. Main thread, except the read-only paths the installer reads.</summary>
internal sealed class ResourceUpdateTask
{
    public ResourceUpdateTask(VersionListResource resource, string finalPath, string zipPath, string downloadUri)
    {
        Resource = resource;
        FinalPath = finalPath;
        ZipPath = zipPath;
        DownloadUri = downloadUri;
    }

    public VersionListResource Resource { get; }

    /// <summary>Where the pack lies once installed.</summary>
    public string FinalPath { get; }

    /// <summary>Where the compressed pack is downloaded to; named by its hash so a resume never mixes versions.</summary>
    public string ZipPath { get; }

    public string DownloadUri { get; }

    public int RetryCount { get; set; }

    /// <summary>
    /// Why the install of the pack, started by the download's worker right after the body arrived, failed; null when
    /// it passed. Written by that worker before the download's success is reported, read in the success callback.
    /// </summary>
    public Exception? InstallFailure { get; set; }

    /// <summary>The unpacking of the current try while it arrives, for a large pack.</summary>
    public StreamingInstall? Streaming { get; set; }
}
