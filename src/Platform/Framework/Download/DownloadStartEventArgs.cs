namespace Platform.Framework.Download;

/// <summary>A download began its transfer; <see cref="CurrentLength"/> is the length resumed from, in bytes.</summary>
public sealed class DownloadStartEventArgs : DownloadEventArgs
{
    public static readonly int EventId = typeof(DownloadStartEventArgs).GetHashCode();

    public DownloadStartEventArgs(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
        : base(serialId, downloadPath, downloadUri, userData)
    {
        CurrentLength = currentLength;
    }

    public override int Id => EventId;

    public long CurrentLength { get; }
}
