namespace Platform.Framework.Download;

/// <summary>The file is complete at <see cref="DownloadEventArgs.DownloadPath"/>; <see cref="CurrentLength"/> is its length in bytes.</summary>
public sealed class DownloadSuccessEventArgs : DownloadEventArgs
{
    public static readonly int EventId = typeof(DownloadSuccessEventArgs).GetHashCode();

    public DownloadSuccessEventArgs(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
        : base(serialId, downloadPath, downloadUri, userData)
    {
        CurrentLength = currentLength;
    }

    public override int Id => EventId;

    public long CurrentLength { get; }

    /// <summary>Same as <see cref="CurrentLength"/>: the length of the finished file.</summary>
    public long Length => CurrentLength;
}
