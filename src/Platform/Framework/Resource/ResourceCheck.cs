using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// Compares the latest version list with what the read-write and read-only folders hold. Runs on a worker; touches
/// only the read-write folder and the record it returns.
/// </summary>
/// <remarks>
/// A read-write pack counts only when its length and CRC32 on disk match the list; one that matches without being
/// recorded is recorded (moved). Packs the latest list no longer names, or that the read-only folder holds in the
/// same version, are deleted from the read-write folder (removed). An outdated or damaged pack stays until its
/// replacement has passed every check. Temporaries that no pending pack wants are deleted.
/// </remarks>
internal static partial class ResourceCheck
{
    public static async Task<Outcome> CompareAsync(
        VersionList latest, string readWritePath, string readOnlyPath, TimeProvider time, bool keepVersionListTemporaries,
        CancellationToken token)
    {
        var store = LocalResourceStore.Load(readWritePath, time);
        var packaged = ReadPackagedList(readOnlyPath);
        var packagedByName = packaged?.Resources.ToDictionary(r => r.FullName, StringComparer.Ordinal);
        var result = new Outcome(store);
        var entries = latest.Resources.Select(resource =>
        {
            var localName = ResourceNames.LocalFileName(resource);
            var readWriteFile = ResourceNames.ResolveUnder(readWritePath, localName);
            var record = store.Find(resource.FullName);

            // Without a packaged list there is no read-only folder to look in (its path may be empty).
            var readOnlyFile = packagedByName is null ? string.Empty : ResourceNames.ResolveUnder(readOnlyPath, localName);
            var inPackage = packagedByName?.GetValueOrDefault(resource.FullName) is { } p && p.SameContentAs(resource)
                && LengthOf(readOnlyFile) == resource.Length;
            return new Entry(resource, readWriteFile, readOnlyFile, record, inPackage);
        }).ToArray();

        var whole = await FindWholePacksAsync(entries, token).ConfigureAwait(false);
        foreach (var entry in entries)
        {
            token.ThrowIfCancellationRequested();
            var resource = entry.Resource;
            var recorded = entry.Record is not null && entry.Record.SameContentAs(resource);
            if (recorded && whole.ContainsKey(entry.ReadWriteFile))
            {
                store.Put(resource);
                AssetLoader.AddAssets(result.Assets, resource, entry.ReadWriteFile);
                continue;
            }

            if (entry.InPackage)
            {
                // Also a copy that an interrupted update left unrecorded: the packaged one serves.
                if (entry.Record is not null || File.Exists(entry.ReadWriteFile))
                {
                    File.Delete(entry.ReadWriteFile);
                    store.Drop(resource.FullName);
                    result.Removed++;
                }

                AssetLoader.AddAssets(result.Assets, resource, entry.ReadOnlyFile);
                continue;
            }

            // Left by an update that stopped between putting the pack in place and saving the record.
            if (whole.ContainsKey(entry.ReadWriteFile))
            {
                store.Put(resource);
                AssetLoader.AddAssets(result.Assets, resource, entry.ReadWriteFile);
                result.Moved++;
                continue;
            }

            if (recorded)
            {
                GameLog.Warning("Resource '{0}' is damaged on disk; it will be downloaded again.", resource.FullName);
                store.Drop(resource.FullName);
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
        try
        {
            DeleteUnwantedTemporaries(readWritePath, entries, result.Updates, keepVersionListTemporaries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left-overs cost space, not correctness: the next check tries again.
            GameLog.Warning("Could not remove every left-over temporary file in '{0}': {1}", readWritePath, e.Message);
        }

        return result;
    }

    /// <summary>The read-write packs whose length and CRC32 match the list, hashed in parallel.</summary>
    private static async Task<ConcurrentDictionary<string, bool>> FindWholePacksAsync(Entry[] entries, CancellationToken token)
    {
        var whole = new ConcurrentDictionary<string, bool>(StringComparer.Ordinal);

        // A pack the read-only folder holds in the same version is not hashed unless it is recorded here.
        var candidates = entries.Where(e => LengthOf(e.ReadWriteFile) == e.Resource.Length
            && (e.Record is not null && e.Record.SameContentAs(e.Resource) || !e.InPackage)).ToArray();
        var options = new ParallelOptions
        {
            // Several reads in flight keep a solid-state disk busy; more only compete for the page cache.
            MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, 8),
            CancellationToken = token,
        };
        await Parallel.ForEachAsync(candidates, options, async (entry, t) =>
        {
            try
            {
                var (length, hash) = await HashingStream.HashFileAsync(entry.ReadWriteFile, t).ConfigureAwait(false);
                if (length == entry.Resource.Length && hash == entry.Resource.HashCode)
                {
                    whole[entry.ReadWriteFile] = true;
                }
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
            }
        }).ConfigureAwait(false);
        return whole;
    }

    // Temporaries no entry wants any more (an update stopped, then a newer version came) would stay for good.
    private static void DeleteUnwantedTemporaries(
        string readWritePath, Entry[] entries, List<VersionListResource> updates, bool keepVersionListTemporaries)
    {
        if (!Directory.Exists(readWritePath))
        {
            return;
        }

        var packs = entries.Select(e => e.ReadWriteFile).ToHashSet(StringComparer.Ordinal);
        var wanted = updates
            .Select(r => ResourceNames.PackDownloadPath(ResourceNames.ResolveUnder(readWritePath, ResourceNames.LocalFileName(r)), r))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(readWritePath, "*", SearchOption.AllDirectories))
        {
            if (packs.Contains(file))
            {
                continue;
            }

            var relative = Path.GetRelativePath(readWritePath, file).Replace(Path.DirectorySeparatorChar, '/');
            var match = TemporaryPattern().Match(relative);
            if (!match.Success)
            {
                continue;
            }

            var delete = match.Groups["download"].Success
                ? !wanted.Contains(Path.Combine(readWritePath, match.Groups["download"].Value.Replace('/', Path.DirectorySeparatorChar)))
                : !match.Groups["list"].Success || !keepVersionListTemporaries;
            if (delete)
            {
                GameLog.Info("Deleting left-over temporary file '{0}'.", file);
                File.Delete(file);
            }
        }
    }

    // Pack downloads and their resume parts, and pack install temporaries, anywhere; at the root, the local list's
    // temporary, and fetched version lists with their parts and temporary (kept while a list is being fetched).
    [GeneratedRegex(@"^(?:(?<download>.+\.dat\.[0-9a-f]{8}\.update)(?:\.download(?:\.validator)?)?|.+\.dat\.installing|LocalList\.dat\.writing|(?<list>VersionList\.(?:[0-9a-f]{8}\.dat(?:\.download(?:\.validator)?)?|dat\.writing)))$")]
    private static partial Regex TemporaryPattern();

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

    private sealed record Entry(
        VersionListResource Resource, string ReadWriteFile, string ReadOnlyFile, VersionListResource? Record, bool InPackage);

    /// <summary>What the check found; the record is loaded and saved, the assets point at the packs to use.</summary>
    internal sealed class Outcome
    {
        public Outcome(LocalResourceStore store)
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
