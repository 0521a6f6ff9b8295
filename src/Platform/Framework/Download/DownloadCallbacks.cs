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
        Func<long, Task>? fetched = null,
        Func<ReadOnlyMemory<byte>, Task>? fetchedInMemory = null,
        Action<long>? written = null)
    {
        Success = success ?? throw new ArgumentNullException(nameof(success));
        Failure = failure ?? throw new ArgumentNullException(nameof(failure));
        Start = start;
        Update = update;
        Fetched = fetched;
        FetchedInMemory = fetchedInMemory;
        Written = written;
    }

    /// <summary>
    /// Work on the finished file, started on the transfer's worker as soon as the file is in place, with its length;
    /// the success is reported once it has completed, so its outcome is there when <see cref="Success"/> runs,
    /// without a frame between the two. It must not throw: it keeps its own outcome for the success callback.
    /// </summary>
    public Func<long, Task>? Fetched { get; }

    /// <summary>
    /// Work on a small body in place of its file: a body whose announced length fits one read buffer, fetched from
    /// its start, is handed to this work on the transfer's worker and never written to the path; the success is
    /// reported once the work has completed, as with <see cref="Fetched"/>. Any other body goes to the file (and to
    /// <see cref="Fetched"/>). The memory is the manager's again once the work has completed. It must not throw.
    /// </summary>
    public Func<ReadOnlyMemory<byte>, Task>? FetchedInMemory { get; }

    /// <summary>
    /// Told on the transfer's worker, right after each write, how many bytes the download's temporary file holds:
    /// for a reader that follows the file as it grows without waiting for a frame. It must be quick and not throw.
    /// </summary>
    public Action<long>? Written { get; }

    public Action<DownloadStartEventArgs>? Start { get; }

    public Action<DownloadUpdateEventArgs>? Update { get; }

    public Action<DownloadSuccessEventArgs> Success { get; }

    public Action<DownloadFailureEventArgs> Failure { get; }
}
