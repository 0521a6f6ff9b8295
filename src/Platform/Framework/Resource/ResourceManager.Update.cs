/*
 * Downloads and installs outdated packs as one run at a time, held in m_UpdatingResources. Each
 * resource goes through DownloadResource, then InstallResourceAsync on a worker, then
 * OnResourceInstalled or OnResourceFailed on the main thread; a failure loops back to
 * DownloadResource while retries remain. CompleteOne closes the run and gives the single answer.
 * Handlers check IsCurrent first, so results of a finished run or a disposed manager raise no
 * events.
 */
using System.Globalization;
using Platform.Framework.Download;

namespace Platform.Framework.Resource;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Ends the name of a compressed download, after the zip hash as eight hex digits: hash code
    /// 255 gives ".000000ff.update" and -1 gives ".ffffffff.update".
    /// </summary>
    private const string UpdateExtension = ".update";

    /// <summary>
    /// Null when no run is active. A second run is refused until CompleteOne clears it.
    /// </summary>
    private ResourceUpdateRun? m_UpdatingResources;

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
        RequireUpdatableMode(nameof(UpdateResources));
        // Null means that no check has delivered its result; an empty list means nothing is
        // outdated and is answered with true.
        var pending = m_PendingUpdates ?? throw new InvalidOperationException("Check resources first.");
        if (m_UpdatingResources is not null)
        {
            throw new InvalidOperationException("Resources are being updated already.");
        }

        var group = new ResourceGroup(string.Empty, pending.Select(r => r.FullName).ToArray());
        if (pending.Count == 0)
        {
            Post(() => callback(group, true));
            return;
        }

        var run = new ResourceUpdateRun(group, callback, InternalResourceVersion);
        // Set before the first download is added, because callbacks are dropped unless their run
        // is the current one.
        m_UpdatingResources = run;
        foreach (var resource in pending)
        {
            var finalPath = ResourceNames.ResolveUnder(ReadWritePath, ResourceNames.LocalFileName(resource));
            var zipPath = ZipPathOf(finalPath, resource);
            var uri = ResourceNames.JoinUri(UpdatePrefixUri, ResourceNames.RemoteFileName(resource));
            DownloadResource(run, new ResourceUpdateTask(resource, finalPath, zipPath, uri));
        }
    }

    /// <summary>
    /// Serves first attempts and retries alike, with the same task and zip path. A successful
    /// download only means the file has arrived; the resource counts as updated after the install
    /// step.
    /// </summary>
    private void DownloadResource(ResourceUpdateRun run, ResourceUpdateTask task)
    {
        var resource = task.Resource;
        m_DownloadManager.AddDownload(task.ZipPath, task.DownloadUri, task, new DownloadCallbacks(
            start: e => FireIfCurrent(run, new ResourceUpdateStartEventArgs(resource.FullName, task.FinalPath, task.DownloadUri,
                ClampToInt(e.CurrentLength), resource.ZipLength, task.RetryCount)),
            update: e => FireIfCurrent(run, new ResourceUpdateChangedEventArgs(resource.FullName, task.FinalPath, task.DownloadUri,
                ClampToInt(e.CurrentLength), resource.ZipLength)),
            success: _ =>
            {
                if (IsCurrent(run))
                {
                    RunWorker(token => InstallResourceAsync(run, task, token));
                }
            },
            failure: e => OnResourceFailed(run, task, e.ErrorMessage)), resource.ZipLength);
    }

    private async Task InstallResourceAsync(ResourceUpdateRun run, ResourceUpdateTask task, CancellationToken token)
    {
        try
        {
            await ResourceInstaller.InstallAsync(task, token).ConfigureAwait(false);
            // Recorded only after the install returned without error, and under the version the
            // run started with.
            m_Store!.Record(task.Resource, run.InternalResourceVersion);
            Post(() => OnResourceInstalled(run, task));
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is FrameworkException or IOException or UnauthorizedAccessException)
        {
            Post(() => OnResourceFailed(run, task, e.Message));
        }
    }

    private void OnResourceInstalled(ResourceUpdateRun run, ResourceUpdateTask task)
    {
        if (!IsCurrent(run))
        {
            return;
        }

        var resource = task.Resource;
        if (m_Assets is not null)
        {
            // Assets point to the new pack before the success event goes out, so a handler that
            // loads one reads the updated content.
            AddAssets(m_Assets, resource, task.FinalPath);
        }

        m_EventSink(this, new ResourceUpdateSuccessEventArgs(resource.FullName, task.FinalPath, task.DownloadUri,
            resource.Length, resource.ZipLength));
        run.Succeeded.Add(resource);
        CompleteOne(run);
    }

    /// <summary>
    /// Handles failed downloads and failed installs alike. With UpdateRetryCount 3, RetryCount 0, 1
    /// and 2 each start another attempt and 3 gives up: four attempts and four failure events, but
    /// Failed rises by one. The limit is read at each failure, so a change applies to a run in
    /// progress.
    /// </summary>
    private void OnResourceFailed(ResourceUpdateRun run, ResourceUpdateTask task, string errorMessage)
    {
        if (!IsCurrent(run))
        {
            return;
        }

        var total = UpdateRetryCount;
        m_EventSink(this, new ResourceUpdateFailureEventArgs(task.Resource.FullName, task.DownloadUri, task.RetryCount, total, errorMessage));
        if (task.RetryCount < total)
        {
            task.RetryCount++;
            DownloadResource(run, task);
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

        // Cleared, and the pending list trimmed, before the callback, so the callback may start
        // the next run itself. With five pending and four succeeded, that run fetches the
        // remaining one.
        m_UpdatingResources = null;
        m_PendingUpdates = m_PendingUpdates?.Where(r => !run.Succeeded.Contains(r)).ToList();
        run.Callback(run.Group, run.Failed == 0);
    }

    private bool IsCurrent(ResourceUpdateRun run) => !m_Disposed && ReferenceEquals(run, m_UpdatingResources);

    private void FireIfCurrent(ResourceUpdateRun run, Event.FrameworkEventArgs e)
    {
        if (IsCurrent(run))
        {
            m_EventSink(this, e);
        }
    }

    /// <summary>Where a pack's compressed download lies; named by its hash so a resume never mixes versions.</summary>
    private static string ZipPathOf(string finalPath, VersionListResource resource)
        => finalPath + string.Create(CultureInfo.InvariantCulture, $".{(uint)resource.ZipHashCode:x8}{UpdateExtension}");

    /// <summary>
    /// Caps instead of wrapping to a negative number: 3,000,000,000 bytes is reported as
    /// 2,147,483,647.
    /// </summary>
    private static int ClampToInt(long value) => (int)Math.Min(value, int.MaxValue);
}
