namespace Platform.Framework.Download;

/// <summary>Progress of a running download: bytes held so far, resumed part included. At most one per download and frame.</summary>
public sealed class DownloadUpdateEventArgs : DownloadEventArgs
{
    public static readonly int EventId = typeof(DownloadUpdateEventArgs).GetHashCode();

    public DownloadUpdateEventArgs(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
        : base(serialId, downloadPath, downloadUri, userData)
    {
        CurrentLength = currentLength;
    }

    public override int Id => EventId;

    public long CurrentLength { get; }
}
