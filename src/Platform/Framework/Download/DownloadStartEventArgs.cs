using Platform.Framework.Event;

namespace Platform.Framework.Download;

/// <summary>A download began its transfer; <see cref="CurrentLength"/> is the length resumed from, in bytes.</summary>
public sealed class DownloadStartEventArgs : FrameworkEventArgs
{
    public static readonly int EventId = typeof(DownloadStartEventArgs).GetHashCode();

    public DownloadStartEventArgs(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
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
