using System.Collections.Concurrent;
using Platform.Framework.Download;
using Platform.Framework.Event;

namespace Platform.Framework.Resource;

/// <summary>
/// Resources: packs of assets listed by a version list, packaged in the read-only folder and brought up to date
/// in the read-write folder from the update prefix. Every downloaded byte is checked against its length and
/// CRC32 before it replaces anything, and the local record is saved after each pack, so an interrupted update
/// resumes where it stopped.
/// </summary>
/// <remarks>
/// Public members are for the main thread. File and network work runs on the thread pool; its results are
/// handed back through a queue that <see cref="Update"/> drains, so every callback and event comes on the thread
/// that calls Update, and never inside the call that asked for it.
/// Nothing is written outside <see cref="ReadWritePath"/>: names from version lists are refused when rooted or
/// when they climb out of their folder.
/// </remarks>
public sealed partial class ResourceManager : IFrameworkModule, IDisposable, IAsyncDisposable
{
    private readonly Action<object, FrameworkEventArgs> m_EventSink;
    private readonly DownloadManager m_DownloadManager;
    private readonly bool m_OwnsDownloadManager;
    private readonly ConcurrentQueue<Action> m_MainThreadQueue = new();
    private readonly object m_WorkersLock = new();
    private readonly HashSet<Task> m_Workers = new();
    private readonly CancellationTokenSource m_Shutdown = new();
    private int m_UpdateRetryCount = 3;
    private bool m_Disposed;

    /// <summary>A manager with a download manager of its own, updated and disposed with it.</summary>
    /// <param name="eventSink">Receives resource and download events on the main thread.</param>
    public ResourceManager(Action<object, FrameworkEventArgs> eventSink)
        : this(eventSink, new DownloadManager(eventSink), ownsDownloadManager: true)
    {
    }

    /// <summary>A manager that downloads through <paramref name="downloadManager"/>, which its owner keeps updating.</summary>
    public ResourceManager(Action<object, FrameworkEventArgs> eventSink, DownloadManager downloadManager)
        : this(eventSink, downloadManager, ownsDownloadManager: false)
    {
    }

    private ResourceManager(Action<object, FrameworkEventArgs> eventSink, DownloadManager downloadManager, bool ownsDownloadManager)
    {
        m_EventSink = eventSink ?? throw new ArgumentNullException(nameof(eventSink));
        m_DownloadManager = downloadManager ?? throw new ArgumentNullException(nameof(downloadManager));
        m_OwnsDownloadManager = ownsDownloadManager;
    }

    public ResourceMode ResourceMode { get; set; }

    /// <summary>Assets load straight from <see cref="EditorAssetRoot"/>; no version list is read.</summary>
    public bool EditorResourceMode { get; set; }

    /// <summary>The packaged resources folder; only read.</summary>
    public string ReadOnlyPath { get; set; } = string.Empty;

    /// <summary>The data folder: downloaded resources and version lists. Nothing is written elsewhere.</summary>
    public string ReadWritePath { get; set; } = string.Empty;

    /// <summary>The server folder holding the compressed version lists and packs, without a trailing "/".</summary>
    public string UpdatePrefixUri { get; set; } = string.Empty;

    /// <summary>The project folder that holds "Assets/...", for editor resource mode.</summary>
    public string EditorAssetRoot { get; set; } = string.Empty;

    /// <summary>How many times a failed resource or version list is requested again; 3 unless set.</summary>
    public int UpdateRetryCount
    {
        get => m_UpdateRetryCount;
        set => m_UpdateRetryCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Turns an asset's bytes into the asset object, on the main thread. By default the bytes themselves.</summary>
    public Func<string, byte[], object> AssetDecoder { get; set; } = static (_, bytes) => bytes;

    public DownloadManager DownloadManager => m_DownloadManager;

    /// <summary>Internal resource version of the version list in use; 0 before one is read.</summary>
    public int InternalResourceVersion => m_LatestList?.InternalResourceVersion ?? 0;

    public string ApplicableGameVersion => m_LatestList?.ApplicableGameVersion ?? string.Empty;

    int IFrameworkModule.Priority => 70;

    /// <summary>Delivers the answers that arrived since the last call. Main thread, once per frame.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_Disposed)
        {
            return;
        }

        if (m_OwnsDownloadManager)
        {
            m_DownloadManager.Update(elapseSeconds, realElapseSeconds);
        }

        // Only what was queued before this point: answers to requests made by a callback come next frame.
        var count = m_MainThreadQueue.Count;
        for (var i = 0; i < count && !m_Disposed && m_MainThreadQueue.TryDequeue(out var action); i++)
        {
            action();
        }
    }

    /// <summary>Stops the work in progress without answers; finished packs stay recorded.</summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_Shutdown.Cancel();
        m_MainThreadQueue.Clear();
        if (m_OwnsDownloadManager)
        {
            m_DownloadManager.Dispose();
        }
    }

    void IFrameworkModule.Shutdown() => Dispose();

    /// <summary>Like <see cref="Dispose"/>, and completes once no worker touches a file any more.</summary>
    public async ValueTask DisposeAsync()
    {
        Dispose();
        if (m_OwnsDownloadManager)
        {
            await m_DownloadManager.DisposeAsync().ConfigureAwait(false);
        }

        Task[] workers;
        lock (m_WorkersLock)
        {
            workers = m_Workers.ToArray();
        }

        await Task.WhenAll(workers).ConfigureAwait(false);
    }

    private void Post(Action action)
    {
        if (!m_Disposed)
        {
            m_MainThreadQueue.Enqueue(action);
        }
    }

    /// <summary>Runs file work on the thread pool; <paramref name="work"/> posts its own outcome and must not throw.</summary>
    private void RunWorker(Func<CancellationToken, Task> work)
    {
        var token = m_Shutdown.Token;
        var worker = Task.Run(() => work(token), CancellationToken.None);
        lock (m_WorkersLock)
        {
            m_Workers.Add(worker);
        }

        _ = worker.ContinueWith(RemoveWorker, TaskScheduler.Default);
    }

    private void RemoveWorker(Task worker)
    {
        lock (m_WorkersLock)
        {
            m_Workers.Remove(worker);
        }
    }

    private void RequireReadWritePath()
    {
        if (string.IsNullOrEmpty(ReadWritePath))
        {
            throw new InvalidOperationException("Set the read-write path first.");
        }
    }

    private void RequireUpdatableMode(string operation)
    {
        if (ResourceMode is not (ResourceMode.Updatable or ResourceMode.UpdatableWhilePlaying))
        {
            throw new InvalidOperationException($"{operation} needs an updatable resource mode, not '{ResourceMode}'.");
        }
    }
}
