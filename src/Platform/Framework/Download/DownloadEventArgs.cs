using Platform.Framework.Event;

namespace Platform.Framework.Download;

/// <summary>What every download event tells: which download, from where to where, and the caller's data.</summary>
public abstract class DownloadEventArgs : FrameworkEventArgs
{
    protected DownloadEventArgs(int serialId, string downloadPath, string downloadUri, object? userData)
    {
        SerialId = serialId;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        UserData = userData;
    }

    /// <summary>The id that <see cref="DownloadManager.AddDownload"/> returned.</summary>
    public int SerialId { get; }

    /// <summary>The target path, as given when the download was added.</summary>
    public string DownloadPath { get; }

    public string DownloadUri { get; }

    public object? UserData { get; }
}
