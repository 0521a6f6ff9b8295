namespace Platform.Framework.Download;

/// <summary>
/// Per-download listeners for framework code that owns a download (resources, version lists). They run on the
/// main thread inside <see cref="DownloadManager.Update"/>, right after the same event went to the event sink.
/// </summary>
public sealed class DownloadCallbacks
{
    public DownloadCallbacks(
        Action<DownloadSuccessEventArgs> success,
        Action<DownloadFailureEventArgs> failure,
        Action<DownloadStartEventArgs>? start = null,
        Action<DownloadUpdateEventArgs>? update = null)
    {
        Success = success ?? throw new ArgumentNullException(nameof(success));
        Failure = failure ?? throw new ArgumentNullException(nameof(failure));
        Start = start;
        Update = update;
    }

    public Action<DownloadStartEventArgs>? Start { get; }

    public Action<DownloadUpdateEventArgs>? Update { get; }

    public Action<DownloadSuccessEventArgs> Success { get; }

    public Action<DownloadFailureEventArgs> Failure { get; }
}
