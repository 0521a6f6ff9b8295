using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// Brings the packs the last check found outdated up to date: downloads each through the download manager, has it
/// checked and put in place on a worker, records it, and retries a failed one. Main thread, except the install.
/// </summary>
internal sealed class PackUpdater
{
    private readonly ResourceSettings m_Settings;
    private readonly ResourceWorkQueue m_Work;
    private readonly DownloadManager m_DownloadManager;
    private readonly AssetLoader m_Assets;
    private readonly Action<FrameworkEventArgs> m_Fire;
    private LocalResourceStore? m_Store;
    private List<VersionListResource>? m_Pending;
    private ResourceUpdateRun? m_Run;

    public PackUpdater(ResourceSettings settings, ResourceWorkQueue work, DownloadManager downloadManager, AssetLoader assets,
        Action<FrameworkEventArgs> fire)
    {
        m_Settings = settings;
        m_Work = work;
        m_DownloadManager = downloadManager;
        m_Assets = assets;
        m_Fire = fire;
    }

    public bool IsUpdating => m_Run is not null;

    /// <summary>Takes the record and the outdated packs a check found.</summary>
    public void UseCheck(LocalResourceStore store, List<VersionListResource> pending)
    {
        m_Store = store;
        m_Pending = pending;
    }

    public void Start(UpdateResourcesCompleteCallback callback, int internalResourceVersion)
    {
        var pending = m_Pending ?? throw new InvalidOperationException("Check resources first.");
        if (m_Run is not null)
        {
            throw new InvalidOperationException("Resources are being updated already.");
        }

        var group = new ResourceGroup(string.Empty, pending.Select(r => r.FullName).ToArray());
        if (pending.Count == 0)
        {
            m_Work.Post(() => callback(group, true));
            return;
        }

        StartRun(group, pending, callback, internalResourceVersion);
    }

    /// <summary>
    /// Downloads <paramref name="resources"/> again though the record holds them whole: for packs whose content was
    /// found bad after they were installed. The record forgets each first, so a fetch cut short makes the next check
    /// hash the file on disk.
    /// </summary>
    public void FetchAgain(IReadOnlyList<VersionListResource> resources, UpdateResourcesCompleteCallback callback, int internalResourceVersion)
    {
        var store = m_Store ?? throw new InvalidOperationException("Check resources first.");
        if (m_Run is not null)
        {
            throw new InvalidOperationException("Resources are being updated.");
        }

        var group = new ResourceGroup(string.Empty, resources.Select(r => r.FullName).ToArray());
        if (resources.Count == 0)
        {
            m_Work.Post(() => callback(group, true));
            return;
        }

        try
        {
            foreach (var resource in resources)
            {
                store.Drop(resource.FullName);
            }

            store.Save(internalResourceVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fetch can still mend the pack; only a fetch cut short would then go unnoticed by the next check.
            GameLog.Warning("The local resource record could not be saved before fetching {0} again: {1}", string.Join(", ", group.ResourceNames), e.Message);
        }

        StartRun(group, resources, callback, internalResourceVersion);
    }

    private void StartRun(ResourceGroup group, IEnumerable<VersionListResource> resources, UpdateResourcesCompleteCallback callback, int internalResourceVersion)
    {
        var run = new ResourceUpdateRun(group, callback, internalResourceVersion);
        m_Run = run;
        foreach (var resource in resources)
        {
            var finalPath = ResourceNames.ResolveUnder(m_Settings.ReadWritePath, ResourceNames.LocalFileName(resource));
            var zipPath = ResourceNames.PackDownloadPath(finalPath, resource);
            var uri = ResourceNames.JoinUri(m_Settings.UpdatePrefixUri, ResourceNames.RemoteFileName(resource));
            Download(run, new ResourceUpdateTask(resource, finalPath, zipPath, uri));
        }
    }

    /// <summary>Saves the packs recorded since the last save; for a stop.</summary>
    public void Flush() => m_Store?.Flush();

    private void Download(ResourceUpdateRun run, ResourceUpdateTask task)
    {
        var resource = task.Resource;
        var streaming = resource.ZipLength >= StreamingInstall.MinZipLength
            ? new StreamingInstall(task, task.Streaming?.Result ?? Task.CompletedTask)
            : null;
        task.Streaming = streaming;
        m_DownloadManager.AddDownload(task.ZipPath, task.DownloadUri, task, new DownloadCallbacks(
            start: e => FireIfCurrent(run, new ResourceUpdateStartEventArgs(resource.FullName, task.FinalPath, task.DownloadUri,
                ClampToInt(e.CurrentLength), resource.ZipLength, task.RetryCount)),
            update: e => FireIfCurrent(run, new ResourceUpdateChangedEventArgs(resource.FullName, task.FinalPath, task.DownloadUri,
                ClampToInt(e.CurrentLength), resource.ZipLength)),
            success: _ => OnInstalledOnWorker(run, task),
            failure: e =>
            {
                streaming?.Abort();
                OnFailed(run, task, e.ErrorMessage, e.DiskFull);
            },
            fetched: length => InstallOnWorker(run, task, m_Store!, zip: null, streaming, length),
            fetchedInMemory: streaming is null ? zip => InstallOnWorker(run, task, m_Store!, zip, null, zip.Length) : null,
            written: streaming is null ? null : length => streaming.OnWritten(m_Work, length)), resource.ZipLength);
    }

    // A pack is installed by the worker that fetched it: its outcome is there in the frame the download's success is
    // delivered, instead of a frame later. One that came whole in memory is unpacked from there, without its
    // compressed file ever being written; a large one was unpacked while it arrived, and is only moved into place.
    private Task InstallOnWorker(ResourceUpdateRun run, ResourceUpdateTask task, LocalResourceStore store, ReadOnlyMemory<byte>? zip,
        StreamingInstall? streaming, long length)
    {
        task.InstallFailure = null;
        return m_Work.Run(async token =>
        {
            try
            {
                if (zip is { } bytes)
                {
                    await ResourceInstaller.InstallAsync(task, bytes, token).ConfigureAwait(false);
                }
                else
                {
                    var unpacked = streaming is not null && await streaming.CompleteAsync(length).ConfigureAwait(false);
                    await ResourceInstaller.InstallAsync(task, unpacked, token).ConfigureAwait(false);
                }

                store.Record(task.Resource, run.InternalResourceVersion);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the pack is not in place: the main thread reports it as this try's failure.
                task.InstallFailure = e;
            }
        });
    }

    private void OnInstalledOnWorker(ResourceUpdateRun run, ResourceUpdateTask task)
    {
        switch (task.InstallFailure)
        {
            case null:
                OnInstalled(run, task);
                break;
            case OperationCanceledException:
                break;
            case var e:
                OnFailed(run, task, e.Message, e is IOException io && DiskSpace.IsFull(io));
                break;
        }
    }

    private void OnInstalled(ResourceUpdateRun run, ResourceUpdateTask task)
    {
        if (!IsCurrent(run))
        {
            return;
        }

        var resource = task.Resource;
        m_Assets.AddPack(resource, task.FinalPath);
        m_Fire(new ResourceUpdateSuccessEventArgs(resource.FullName, task.FinalPath, task.DownloadUri,
            resource.Length, resource.ZipLength));
        run.Succeeded.Add(resource);
        CompleteOne(run);
    }

    private void OnFailed(ResourceUpdateRun run, ResourceUpdateTask task, string errorMessage, bool diskFull)
    {
        if (!IsCurrent(run))
        {
            return;
        }

        // A full volume stays full: another try would only download the pack again into it, so the failure is final.
        var total = m_Settings.UpdateRetryCount;
        var retryCount = diskFull ? total : task.RetryCount;
        m_Fire(new ResourceUpdateFailureEventArgs(task.Resource.FullName, task.DownloadUri, retryCount, total, errorMessage,
            diskFull, task.FinalPath, task.Resource.ZipLength));
        if (retryCount < total)
        {
            task.RetryCount++;
            Download(run, task);
            return;
        }

        run.Failed++;
        CompleteOne(run);
    }

    private void CompleteOne(ResourceUpdateRun run)
    {
        if (!run.IsComplete)
        {
            return;
        }

        m_Run = null;
        m_Pending = m_Pending?.Where(r => !run.Succeeded.Contains(r)).ToList();
        try
        {
            m_Store?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next check finds the unsaved packs whole by their hash.
            GameLog.Warning("Could not save the local resource list: {0}", e.Message);
        }

        run.Callback(run.Group, run.Failed == 0);
    }

    private bool IsCurrent(ResourceUpdateRun run) => !m_Work.IsStopped && ReferenceEquals(run, m_Run);

    private void FireIfCurrent(ResourceUpdateRun run, FrameworkEventArgs e)
    {
        if (IsCurrent(run))
        {
            m_Fire(e);
        }
    }

    private static int ClampToInt(long value) => (int)Math.Min(value, int.MaxValue);
}
