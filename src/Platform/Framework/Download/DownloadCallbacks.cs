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
        Action<DownloadUpdateEventArgs>? update = null,
        Func<long, Task>? fetched = null)
    {
        Success = success ?? throw new ArgumentNullException(nameof(success));
        Failure = failure ?? throw new ArgumentNullException(nameof(failure));
        Start = start;
        Update = update;
        Fetched = fetched;
    }

    /// <summary>
    /// Work on the finished file, started on the transfer's worker as soon as the file is in place, with its length;
    /// the success is reported once it has completed, so its outcome is there when <see cref="Success"/> runs,
    /// without a frame between the two. It must not throw: it keeps its own outcome for the success callback.
    /// </summary>
    public Func<long, Task>? Fetched { get; }

    public Action<DownloadStartEventArgs>? Start { get; }

    public Action<DownloadUpdateEventArgs>? Update { get; }

    public Action<DownloadSuccessEventArgs> Success { get; }

    public Action<DownloadFailureEventArgs> Failure { get; }
}
