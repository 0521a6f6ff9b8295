using System.Text.RegularExpressions;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

public sealed partial class ResourceManager
{
    private LocalResourceStore? m_Store;
    private List<VersionListResource>? m_PendingUpdates;

    /// <summary>
    /// Compares the latest version list with what the read-write and read-only folders hold, and answers on a
    /// later <see cref="Update"/>. Needs a current list: <see cref="CheckVersionList"/> answered Updated, or
    /// <see cref="UpdateVersionList"/> succeeded.
    /// </summary>
    /// <remarks>
    /// A recorded pack counts when its length on disk is right; an unrecorded pack of the right length is hashed
    /// and, when whole, recorded (moved). Packs the latest list no longer names, or that the read-only folder holds
    /// in the same version, are deleted from the read-write folder (removed). An outdated pack stays until its
    /// replacement has passed every check.
    /// </remarks>
    /// <param name="callback">The answer.</param>
    /// <param name="failureCallback">Runs with the reason when the folders could not be compared; the reason is also logged.</param>
    public void CheckResources(CheckResourcesCompleteCallback callback, Action<string>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        RequireUpdatableMode(nameof(CheckResources));
        RequireReadWritePath();
        var latest = m_LatestList ?? throw new InvalidOperationException("Check or update the version list first.");
        if (m_UpdatingResources is not null)
        {
            throw new InvalidOperationException("Resources are being updated.");
        }

        var readWritePath = ReadWritePath;
        var readOnlyPath = ReadOnlyPath;
        RunWorker(async token =>
        {
            try
            {
                var result = await CompareAsync(latest, readWritePath, readOnlyPath, token).ConfigureAwait(false);
                Post(() =>
                {
                    m_Store = result.Store;
                    m_PendingUpdates = result.Updates;
                    m_Assets = result.Assets;
                    callback(result.Moved, result.Removed, result.Updates.Count,
                        result.Updates.Sum(r => (long)r.Length), result.Updates.Sum(r => (long)r.ZipLength));
                });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException)
            {
                Post(() =>
                {
                    GameLog.Error("Check resources failure: {0}", e.Message);
                    failureCallback?.Invoke(e.Message);
                });
            }
            catch (OperationCanceledException)
            {
            }
        });
    }

    private static async Task<CheckResult> CompareAsync(
        VersionList latest, string readWritePath, string readOnlyPath, CancellationToken token)
    {
        var store = LocalResourceStore.Load(readWritePath);
        var packaged = ReadPackagedList(readOnlyPath);
        var result = new CheckResult(store);
        foreach (var resource in latest.Resources)
        {
            token.ThrowIfCancellationRequested();
            var localName = ResourceNames.LocalFileName(resource);
            var readWriteFile = ResourceNames.ResolveUnder(readWritePath, localName);
            var record = store.Find(resource.FullName);
            if (record is not null && record.SameContentAs(resource) && LengthOf(readWriteFile) == resource.Length)
            {
                store.Put(resource);
                AddAssets(result.Assets, resource, readWriteFile);
                continue;
            }

            if (packaged?.Resources.FirstOrDefault(r => r.FullName == resource.FullName) is { } inPackage
                && inPackage.SameContentAs(resource)
                && LengthOf(ResourceNames.ResolveUnder(readOnlyPath, localName)) == resource.Length)
            {
                if (record is not null)
                {
                    File.Delete(readWriteFile);
                    store.Drop(resource.FullName);
                    result.Removed++;
                }

                AddAssets(result.Assets, resource, ResourceNames.ResolveUnder(readOnlyPath, localName));
                continue;
            }

            // Left by an update that stopped between putting the pack in place and recording it.
            if (record is null && LengthOf(readWriteFile) == resource.Length
                && (await HashingStream.HashFileAsync(readWriteFile, token).ConfigureAwait(false)).HashCode == resource.HashCode)
            {
                store.Put(resource);
                AddAssets(result.Assets, resource, readWriteFile);
                result.Moved++;
                continue;
            }

            result.Updates.Add(resource);
        }

        var latestNames = latest.Resources.Select(r => r.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (var stale in store.All().Where(r => !latestNames.Contains(r.FullName)))
        {
            File.Delete(ResourceNames.ResolveUnder(readWritePath, ResourceNames.LocalFileName(stale)));
            store.Drop(stale.FullName);
            result.Removed++;
        }

        store.Save(latest.InternalResourceVersion);
        DeleteUnwantedDownloads(readWritePath, result.Updates);
        return result;
    }

    // Parts of packs no list wants any more (an update stopped, then a newer version came) would stay for good.
    private static void DeleteUnwantedDownloads(string readWritePath, List<VersionListResource> updates)
    {
        if (!Directory.Exists(readWritePath))
        {
            return;
        }

        var wanted = updates
            .Select(r => ZipPathOf(ResourceNames.ResolveUnder(readWritePath, ResourceNames.LocalFileName(r)), r))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(readWritePath, "*", SearchOption.AllDirectories))
        {
            var match = LeftoverPattern().Match(file);
            if (match.Success && (match.Groups["installing"].Success || !wanted.Contains(match.Groups["zip"].Value)))
            {
                File.Delete(file);
            }
        }
    }

    [GeneratedRegex(@"^(?:(?<zip>.+\.dat\.[0-9a-f]{8}\.update)(?:\.download(?:\.validator)?)?|.+\.dat(?<installing>\.installing))$")]
    private static partial Regex LeftoverPattern();

    private static VersionList? ReadPackagedList(string readOnlyPath)
    {
        var path = Path.Combine(readOnlyPath, ResourceNames.VersionListFileName);
        if (readOnlyPath.Length == 0 || !File.Exists(path))
        {
            return null;
        }

        var list = VersionListFile.TryRead(path, out var error);
        if (list is null)
        {
            GameLog.Warning("{0} Packaged resources are not used.", error);
        }

        return list;
    }

    private static long LengthOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    private sealed class CheckResult
    {
        public CheckResult(LocalResourceStore store)
        {
            Store = store;
        }

        public LocalResourceStore Store { get; }

        public List<VersionListResource> Updates { get; } = new();

        public Dictionary<string, AssetLocation> Assets { get; } = new(StringComparer.Ordinal);

        public int Moved { get; set; }

        public int Removed { get; set; }
    }
}
