using Platform.Framework.Event;

namespace Platform.Framework.Download;

/// <summary>Progress of a running download: bytes held so far, resumed part included. At most one per download and frame.</summary>
public sealed class DownloadUpdateEventArgs : FrameworkEventArgs
{
    public static readonly int EventId = typeof(DownloadUpdateEventArgs).GetHashCode();

    public DownloadUpdateEventArgs(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        SerialId = serialId;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        CurrentLength = currentLength;
        UserData = userData;
    }

    public override int Id => EventId;

    public int SerialId { get; }

    public string DownloadPath { get; }

    public string DownloadUri { get; }

    public long CurrentLength { get; }

    public object? UserData { get; }
}
