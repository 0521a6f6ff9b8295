using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// Resources: packs of assets listed by a version list, packaged in the read-only folder and brought up to date
/// in the read-write folder from the update prefix. Every downloaded byte is checked against its length and
/// CRC32 before it replaces anything, and installed packs are recorded as they arrive, so an interrupted update
/// resumes where it stopped.
/// </summary>
/// <remarks>
/// Public members are for the main thread. File and network work runs on the thread pool; its results are
/// handed back through a queue that <see cref="Update"/> drains, so every callback and event comes on the thread
/// that calls Update, and never inside the call that asked for it.
/// Nothing is written outside <see cref="ReadWritePath"/>: names from version lists are refused when rooted or
/// when they climb out of their folder.
/// </remarks>
public sealed class ResourceManager : IFrameworkModule, IDisposable, IAsyncDisposable
{
    private readonly Action<object, FrameworkEventArgs> m_EventSink;
    private readonly DownloadManager m_DownloadManager;
    private readonly bool m_OwnsDownloadManager;
    private readonly TimeProvider m_Time;
    private readonly ResourceSettings m_Settings = new();
    private readonly ResourceWorkQueue m_Work = new();
    private readonly VersionListUpdater m_VersionLists;
    private readonly AssetLoader m_Assets;
    private readonly PackUpdater m_Packs;
    private bool m_EarlierListsTakenOver;
    private bool m_Disposed;

    /// <summary>A manager with a download manager of its own, updated and disposed with it.</summary>
    /// <param name="eventSink">Receives resource and download events on the main thread.</param>
    /// <param name="timeProvider">Clock of load durations and save intervals; the system clock unless given.</param>
    public ResourceManager(Action<object, FrameworkEventArgs> eventSink, TimeProvider? timeProvider = null)
        : this(eventSink, new DownloadManager(eventSink), ownsDownloadManager: true, timeProvider)
    {
    }

    /// <summary>A manager that downloads through <paramref name="downloadManager"/>, which its owner keeps updating.</summary>
    public ResourceManager(Action<object, FrameworkEventArgs> eventSink, DownloadManager downloadManager, TimeProvider? timeProvider = null)
        : this(eventSink, downloadManager, ownsDownloadManager: false, timeProvider)
    {
    }

    private ResourceManager(
        Action<object, FrameworkEventArgs> eventSink, DownloadManager downloadManager, bool ownsDownloadManager, TimeProvider? timeProvider)
    {
        m_EventSink = eventSink ?? throw new ArgumentNullException(nameof(eventSink));
        m_DownloadManager = downloadManager ?? throw new ArgumentNullException(nameof(downloadManager));
        m_OwnsDownloadManager = ownsDownloadManager;
        m_Time = timeProvider ?? TimeProvider.System;
        m_VersionLists = new VersionListUpdater(m_Settings, m_Work, m_DownloadManager);
        m_Assets = new AssetLoader(m_Settings, m_Work, m_Time);
        m_Packs = new PackUpdater(m_Settings, m_Work, m_DownloadManager, m_Assets, e => m_EventSink(this, e));
    }

    public ResourceMode ResourceMode
    {
        get => m_Settings.ResourceMode;
        set => m_Settings.ResourceMode = value;
    }

    /// <summary>Assets load straight from <see cref="EditorAssetRoot"/>; no version list is read.</summary>
    public bool EditorResourceMode
    {
        get => m_Settings.EditorResourceMode;
        set => m_Settings.EditorResourceMode = value;
    }

    /// <summary>The packaged resources folder; only read.</summary>
    public string ReadOnlyPath
    {
        get => m_Settings.ReadOnlyPath;
        set => m_Settings.ReadOnlyPath = value;
    }

    /// <summary>The data folder: downloaded resources and version lists. Nothing is written elsewhere.</summary>
    public string ReadWritePath
    {
        get => m_Settings.ReadWritePath;
        set
        {
            m_Settings.ReadWritePath = value;
            m_EarlierListsTakenOver = false;
        }
    }

    /// <summary>The server folder holding the compressed version lists and packs, without a trailing "/".</summary>
    public string UpdatePrefixUri
    {
        get => m_Settings.UpdatePrefixUri;
        set => m_Settings.UpdatePrefixUri = value;
    }

    /// <summary>The project folder that holds "Assets/...", for editor resource mode.</summary>
    public string EditorAssetRoot
    {
        get => m_Settings.EditorAssetRoot;
        set => m_Settings.EditorAssetRoot = value;
    }

    /// <summary>How many times a failed resource or version list is requested again; 3 unless set.</summary>
    public int UpdateRetryCount
    {
        get => m_Settings.UpdateRetryCount;
        set => m_Settings.UpdateRetryCount = value;
    }

    /// <summary>Turns an asset's bytes into the asset object, on the main thread. By default the bytes themselves.</summary>
    public Func<string, byte[], object> AssetDecoder
    {
        get => m_Assets.Decoder;
        set => m_Assets.Decoder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Completes once the read-only folder holds its files; <see cref="InitResources"/> reads the folder after it. Done
    /// from the start unless the host fills the folder while the app starts.
    /// </summary>
    public Task PackagedFolderReady { get; set; } = Task.CompletedTask;

    public DownloadManager DownloadManager => m_DownloadManager;

    /// <summary>Internal resource version of the version list in use; 0 before one is read.</summary>
    public int InternalResourceVersion => m_VersionLists.Latest?.InternalResourceVersion ?? 0;

    public string ApplicableGameVersion => m_VersionLists.Latest?.ApplicableGameVersion ?? string.Empty;

    int IFrameworkModule.Priority => 70;

    /// <summary>
    /// Package mode: reads the packaged version list from the read-only folder and answers on a later
    /// <see cref="Update"/>. In editor resource mode it answers at once on the next Update, reading nothing.
    /// </summary>
    /// <param name="callback">Runs when the packaged resources are ready.</param>
    /// <param name="failureCallback">Runs with the reason when the packaged list can not be used; the reason is also logged.</param>
    public void InitResources(Action callback, Action<string>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (EditorResourceMode)
        {
            m_Work.Post(callback);
            return;
        }

        if (ResourceMode != ResourceMode.Package)
        {
            throw new InvalidOperationException($"InitResources is for package mode, not '{ResourceMode}'.");
        }

        var readOnlyPath = ReadOnlyPath;
        var ready = PackagedFolderReady;
        m_Work.Run(async _ =>
        {
            try
            {
                await ready.ConfigureAwait(false);
                var (list, assets) = AssetLoader.ReadPackage(readOnlyPath);
                m_Work.Post(() =>
                {
                    m_VersionLists.Use(list);
                    m_Assets.UseCatalog(list, assets);
                    callback();
                });
            }
            catch (Exception e) when (e is FrameworkException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                m_Work.Post(() =>
                {
                    GameLog.Error("Init resources failure: {0}", e.Message);
                    failureCallback?.Invoke(e.Message);
                });
            }
        }, onFault: e => failureCallback?.Invoke(e.Message));
    }

    /// <summary>
    /// Compares <paramref name="latestInternalResourceVersion"/> with the local version list: the one in the
    /// read-write folder, else the packaged one. A missing or damaged list needs an update.
    /// </summary>
    public VersionListStatus CheckVersionList(int latestInternalResourceVersion)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_Settings.RequireUpdatableMode(nameof(CheckVersionList));
        m_Settings.RequireReadWritePath();
        TakeOverEarlierLists();
        return m_VersionLists.Check(latestInternalResourceVersion);
    }

    /// <summary>
    /// Fetches the compressed version list named by its hash code from the update prefix, checks the compressed
    /// length and CRC32, decompresses, checks length and CRC32 and the names inside, and only then stores it in
    /// the read-write folder. Download and check failures are retried <see cref="UpdateRetryCount"/> times;
    /// a refused name fails at once.
    /// </summary>
    public void UpdateVersionList(
        int versionListLength, int versionListHashCode, int versionListZipLength, int versionListZipHashCode,
        UpdateVersionListCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_Settings.RequireUpdatableMode(nameof(UpdateVersionList));
        m_Settings.RequireReadWritePath();
        TakeOverEarlierLists();
        m_VersionLists.Update(
            new VersionListStamp(versionListLength, versionListHashCode, versionListZipLength, versionListZipHashCode), callbacks);
    }

    /// <summary>
    /// Compares the latest version list with what the read-write and read-only folders hold, and answers on a
    /// later <see cref="Update"/>. Needs a current list: <see cref="CheckVersionList"/> answered UpToDate, or
    /// <see cref="UpdateVersionList"/> succeeded.
    /// </summary>
    /// <remarks>
    /// A read-write pack counts when its length and CRC32 on disk match the list; one that matches without being
    /// recorded is recorded (moved). Packs the latest list no longer names, or that the read-only folder holds
    /// in the same version, are deleted from the read-write folder (removed). An outdated or damaged pack stays until
    /// its replacement has passed every check.
    /// </remarks>
    /// <param name="callback">The answer.</param>
    /// <param name="failureCallback">Runs with the reason when the folders could not be compared; the reason is also logged.</param>
    public void CheckResources(CheckResourcesCompleteCallback callback, Action<string>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_Settings.RequireUpdatableMode(nameof(CheckResources));
        m_Settings.RequireReadWritePath();
        var latest = m_VersionLists.Latest ?? throw new InvalidOperationException("Check or update the version list first.");
        if (m_Packs.IsUpdating)
        {
            throw new InvalidOperationException("Resources are being updated.");
        }

        TakeOverEarlierLists();
        var readWritePath = ReadWritePath;
        var readOnlyPath = ReadOnlyPath;
        var keepListTemporaries = m_VersionLists.IsUpdating;
        m_Work.Run(async token =>
        {
            try
            {
                var result = await ResourceCheck.CompareAsync(latest, readWritePath, readOnlyPath, m_Time, keepListTemporaries, token)
                    .ConfigureAwait(false);
                if (result.Updates.Count > 0)
                {
                    _ = m_Work.Run(ResourceInstaller.WarmUpAsync);
                }

                m_Work.Post(() =>
                {
                    m_Packs.UseCheck(result.Store, result.Updates);
                    m_Assets.UseCatalog(latest, result.Assets);
                    callback(result.Moved, result.Removed, result.Updates.Count,
                        result.Updates.Sum(r => (long)r.Length), result.Updates.Sum(r => (long)r.ZipLength));
                });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException)
            {
                m_Work.Post(() =>
                {
                    GameLog.Error("Check resources failure: {0}", e.Message);
                    failureCallback?.Invoke(e.Message);
                });
            }
            catch (OperationCanceledException)
            {
            }
        }, onFault: e => failureCallback?.Invoke(e.Message));
    }

    /// <summary>
    /// Downloads every resource the last <see cref="CheckResources"/> found outdated, with
    /// <see cref="UpdateRetryCount"/> retries each, and answers once all have arrived or failed for good.
    /// </summary>
    /// <remarks>
    /// Events per resource, on the main thread: start, changed*, then success, or failure (followed by a new start
    /// while retries remain). A resource that fails for good does not stop the others; the answer is then false,
    /// and a later call tries the failed ones again.
    /// </remarks>
    public void UpdateResources(UpdateResourcesCompleteCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_Settings.RequireUpdatableMode(nameof(UpdateResources));
        m_Packs.Start(callback, InternalResourceVersion);
    }

    /// <summary>
    /// The resource whose downloaded pack in the read-write folder holds <paramref name="assetName"/>; null when the
    /// asset is read from the read-only folder, from editor files, or is not known. Main thread.
    /// </summary>
    public string? FindDownloadedResource(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (EditorResourceMode || ReadWritePath.Length == 0 || m_Assets.Find(assetName) is not { } location)
        {
            return null;
        }

        var downloaded = ResourceNames.ResolveUnder(ReadWritePath, ResourceNames.LocalFileName(location.Resource));
        return string.Equals(Path.GetFullPath(location.PackPath), Path.GetFullPath(downloaded), StringComparison.Ordinal)
            ? location.Resource.FullName
            : null;
    }

    /// <summary>
    /// Downloads the named resources of the latest version list again, though the read-write folder holds them
    /// whole by its record: for packs whose content was found bad after they were installed. Events, checks and
    /// answer are those of <see cref="UpdateResources"/>; the installed pack is replaced only by one that passes.
    /// </summary>
    /// <exception cref="ArgumentException">A name is not a resource of the latest version list.</exception>
    public void FetchResourcesAgain(IReadOnlyCollection<string> resourceNames, UpdateResourcesCompleteCallback callback)
    {
        ArgumentNullException.ThrowIfNull(resourceNames);
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_Settings.RequireUpdatableMode(nameof(FetchResourcesAgain));
        var latest = m_VersionLists.Latest ?? throw new InvalidOperationException("Check or update the version list first.");
        var resources = resourceNames.Distinct(StringComparer.Ordinal)
            .Select(name => latest.Resources.FirstOrDefault(r => r.FullName == name)
                ?? throw new ArgumentException($"Resource '{name}' is not in the version list.", nameof(resourceNames)))
            .ToList();
        m_Packs.FetchAgain(resources, callback, InternalResourceVersion);
    }

    /// <summary>
    /// Loads an asset by name, e.g. "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes". The answer
    /// comes on a later <see cref="Update"/>: the bytes are read on a worker and turned into the asset by
    /// <see cref="AssetDecoder"/> on the main thread.
    /// </summary>
    /// <remarks>An error raised by the success callback is logged; it does not stop the other answers.</remarks>
    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        ArgumentNullException.ThrowIfNull(callbacks);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_Assets.Load(assetName, callbacks, userData);
    }

    /// <summary>Releases an asset given by a load; the last release disposes an asset that is disposable.</summary>
    /// <exception cref="FrameworkException">The asset did not come from this manager or was released already.</exception>
    public void UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        m_Assets.Unload(asset);
    }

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

        m_Work.Deliver();
    }

    /// <summary>Stops the work in progress without answers; finished packs stay recorded.</summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_Work.Stop();
        if (m_OwnsDownloadManager)
        {
            m_DownloadManager.Dispose();
        }

        SaveRecord();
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

        await m_Work.WhenIdleAsync().ConfigureAwait(false);

        // Packs that workers recorded while they were being stopped.
        SaveRecord();
    }

    private void SaveRecord()
    {
        try
        {
            m_Packs.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next check finds the unsaved packs whole by their hash.
            GameLog.Warning("Could not save the local resource list: {0}", e.Message);
        }
    }

    // Before the read-write folder is first read, so that an earlier build's packs count as installed.
    private void TakeOverEarlierLists()
    {
        if (m_EarlierListsTakenOver)
        {
            return;
        }

        m_EarlierListsTakenOver = true;
        try
        {
            EarlierListTakeover.Run(ReadWritePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Could not take over the version lists of an earlier build in '{0}': {1}", ReadWritePath, e.Message);
        }
    }
}
