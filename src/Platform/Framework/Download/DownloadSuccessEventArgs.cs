using Platform.Framework.Event;

namespace Platform.Framework.Download;

/// <summary>The file is complete at <see cref="DownloadPath"/>; <see cref="CurrentLength"/> is its length in bytes.</summary>
public sealed class DownloadSuccessEventArgs : FrameworkEventArgs
{
    public static readonly int EventId = typeof(DownloadSuccessEventArgs).GetHashCode();

    public DownloadSuccessEventArgs(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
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

    /// <summary>Same as <see cref="CurrentLength"/>: the length of the finished file.</summary>
    public long Length => CurrentLength;

    public object? UserData { get; }
}
