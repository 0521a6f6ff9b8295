using System.Collections.Concurrent;
using Platform.Framework.Event;

namespace Platform.Framework.Download;

/// <summary>
/// Downloads files over HTTP, several at once. Each file is streamed to a temporary file beside its target
/// (<c>target + ".download"</c>) and moved into place only when complete and of the announced length; a later
/// download of the same path resumes that temporary file with a range request where the server allows it.
/// A resume sends the first answer's validator as "If-Range", so a file that changed on the server since comes
/// whole; parts of bodies up to one buffer long, and parts without a validator, are fetched again from the start.
/// A download whose owner takes small bodies in memory (<see cref="DownloadCallbacks.FetchedInMemory"/>) writes no
/// file when its body fits one buffer.
/// </summary>
/// <remarks>
/// Public members are for the main thread. Transfers run on the thread pool and hand their results back through
/// one queue that <see cref="Update"/> drains, calling the sink and the download's callbacks there directly, per
/// download in the order start, update*, then success or failure.
/// A failure never touches the target path. The temporary file stays for a later resume only when the transfer
/// broke (connection lost, time-out, too slow) or the server answered a passing error (5xx, 429); it is deleted
/// after any other error status, an empty, wrongly sized or over-long body.
/// </remarks>
public sealed partial class DownloadManager : IFrameworkModule, IDisposable, IAsyncDisposable
{
    public const string TempExtension = ".download";

    /// <summary>What an unfinished download of a path leaves beside it, as suffixes of that path; the longest first.</summary>
    public static IReadOnlyList<string> TemporarySuffixes { get; } = [TempExtension + ResumeValidator.Extension, TempExtension];

    private readonly Action<object, FrameworkEventArgs> m_EventSink;
    private readonly HttpClient m_Client;
    private readonly TimeProvider m_Time;
    private readonly object m_Gate = new();
    private readonly Queue<DownloadTask> m_Waiting = new();
    private readonly HashSet<Task> m_Workers = new();
    private readonly ConcurrentQueue<DownloadNotice> m_Notices = new();
    private readonly List<DownloadTask> m_Started = new();
    private readonly HashSet<string> m_ActivePaths = new(StringComparer.Ordinal);
    private readonly DownloadSpeedMeter m_SpeedMeter = new(1f);
    private readonly CancellationTokenSource m_Shutdown = new();
    private long m_LastSample;
    private int m_ActiveWorkers;
    private int m_MaxConcurrency = 4;
    private float m_Timeout = 30f;
    private float m_MinimumSpeed = 1024f;
    private float m_MinimumSpeedWindow = 30f;
    private long m_ReceivedBytes;
    private int m_NextSerialId;
    private bool m_Disposed;

    /// <param name="eventSink">
    /// Receives every download event on the main thread, inside <see cref="Update"/>; the component passes its
    /// event pool's immediate delivery, so that an event is not queued a second time.
    /// </param>
    /// <param name="timeProvider">The clock of time-outs, the minimum speed and the speed meter; the system's when null.</param>
    public DownloadManager(Action<object, FrameworkEventArgs> eventSink, TimeProvider? timeProvider = null)
        : this(eventSink, DownloadHttp.SharedClient, timeProvider)
    {
    }

    /// <param name="eventSink">Receives every download event on the main thread, inside <see cref="Update"/>.</param>
    /// <param name="client">The client to send requests with; not disposed by the manager.</param>
    /// <param name="timeProvider">The clock of time-outs, the minimum speed and the speed meter; the system's when null.</param>
    public DownloadManager(Action<object, FrameworkEventArgs> eventSink, HttpClient client, TimeProvider? timeProvider = null)
    {
        m_EventSink = eventSink ?? throw new ArgumentNullException(nameof(eventSink));
        m_Client = client ?? throw new ArgumentNullException(nameof(client));
        m_Time = timeProvider ?? TimeProvider.System;
        m_LastSample = m_Time.GetTimestamp();
    }

    /// <summary>How many transfers run at once; at least 1.</summary>
    public int MaxConcurrency
    {
        get => Volatile.Read(ref m_MaxConcurrency);
        set => Volatile.Write(ref m_MaxConcurrency, value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    /// <summary>Seconds without a received byte after which a transfer fails; also bounds connecting and the answer's headers.</summary>
    public float Timeout
    {
        get => Volatile.Read(ref m_Timeout);
        set => Volatile.Write(ref m_Timeout, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    /// <summary>
    /// Bytes per second below which a transfer fails once it has stayed below for <see cref="MinimumSpeedWindow"/>
    /// seconds; 0 turns the check off. A link that drips bytes would otherwise hold a download open for ever.
    /// </summary>
    public float MinimumSpeed
    {
        get => Volatile.Read(ref m_MinimumSpeed);
        set => Volatile.Write(ref m_MinimumSpeed, value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    /// <summary>Seconds over which a body's average speed is held against <see cref="MinimumSpeed"/>.</summary>
    public float MinimumSpeedWindow
    {
        get => Volatile.Read(ref m_MinimumSpeedWindow);
        set => Volatile.Write(ref m_MinimumSpeedWindow, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    /// <summary>Bytes per second received over about the last second.</summary>
    public float CurrentSpeed => m_SpeedMeter.Speed;

    /// <summary>Results posted by transfers and not yet delivered by <see cref="Update"/>.</summary>
    internal int QueuedNotices => m_Notices.Count;

    // Before the event manager: what its deliveries fire in turn (the resource layer's events) reaches the handlers
    // in the same frame, before the procedures look at the outcome; otherwise a procedure that moves on when the
    // last download is in would never see that download's events.
    int IFrameworkModule.Priority => 8;

    /// <summary>Downloads added and not yet reported as finished.</summary>
    public int TotalCount => m_ActivePaths.Count;

    /// <summary>
    /// Queues a download, which starts at once when fewer than <see cref="MaxConcurrency"/> run; its events come in a
    /// later <see cref="Update"/> and also go to <paramref name="callbacks"/>.
    /// </summary>
    /// <param name="lengthLimit">
    /// The most bytes the file may have: its expected length where a list gives one, else a cap that fits the
    /// file. A body that goes past it is cut at once and the download fails; null sets no limit.
    /// </param>
    /// <returns>The download's serial id, counting from 1.</returns>
    /// <exception cref="FrameworkException">The path is already being downloaded.</exception>
    public int AddDownload(string downloadPath, string downloadUri, object? userData, DownloadCallbacks? callbacks = null, long? lengthLimit = null)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        ArgumentException.ThrowIfNullOrEmpty(downloadPath);
        ArgumentException.ThrowIfNullOrEmpty(downloadUri);
        if (lengthLimit < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthLimit), lengthLimit, "A length limit is not negative.");
        }

        if (!Uri.TryCreate(downloadUri, UriKind.Absolute, out _))
        {
            throw new ArgumentException($"Download uri '{downloadUri}' is not an absolute URI.", nameof(downloadUri));
        }

        // Two transfers into one temporary file would interleave their bytes.
        var fullPath = Path.GetFullPath(downloadPath);
        if (!m_ActivePaths.Add(fullPath))
        {
            throw new FrameworkException($"Download path '{downloadPath}' is already being downloaded.");
        }

        var task = new DownloadTask(++m_NextSerialId, downloadPath, fullPath, downloadUri, userData, callbacks, lengthLimit);
        lock (m_Gate)
        {
            m_Waiting.Enqueue(task);
        }

        // Not held back to the next frame: at 60 frames a second that is up to 17 ms before the first byte.
        StartWaiting();
        return task.SerialId;
    }

    /// <summary>
    /// Deletes what an unfinished download of <paramref name="downloadPath"/> left beside it: the temporary file
    /// and the validator kept for its resume. For clean-ups of files that no later download will resume.
    /// </summary>
    /// <remarks>Not for a path that is being downloaded.</remarks>
    public static void RemoveTemporaries(string downloadPath)
    {
        foreach (var suffix in TemporarySuffixes)
        {
            var path = downloadPath + suffix;
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>Starts queued downloads and delivers the events that arrived since the last call. Main thread.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_Disposed)
        {
            return;
        }

        StartWaiting();
        DeliverNotices();
        var now = m_Time.GetTimestamp();
        m_SpeedMeter.Sample((float)m_Time.GetElapsedTime(m_LastSample, now).TotalSeconds, Interlocked.Read(ref m_ReceivedBytes));
        m_LastSample = now;
    }

    /// <summary>Stops every transfer without events; temporary files stay for a later resume.</summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        lock (m_Gate)
        {
            m_Waiting.Clear();
        }

        m_Shutdown.Cancel();
        m_Notices.Clear();
    }

    void IFrameworkModule.Shutdown() => Dispose();

    /// <summary>Like <see cref="Dispose"/>, and completes once every transfer has closed its files.</summary>
    public async ValueTask DisposeAsync()
    {
        Dispose();
        Task[] workers;
        lock (m_Gate)
        {
            workers = m_Workers.ToArray();
        }

        await Task.WhenAll(workers).ConfigureAwait(false);
    }
}
