using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Platform.Framework.Resource;
using ResourceServer;

namespace BenchShared;

/// <summary>
/// Runs in a process of its own: fetches the version list, checks and updates a published resource set into an
/// empty folder, and prints the bytes, the resident memory when idle and at its peak, the seconds taken in all and
/// those of the pack update alone.
/// </summary>
internal static class MeasureRun
{
    public static int Run(string updatePrefixUri, string recordPath, string readWritePath)
    {
        var record = JsonSerializer.Deserialize<ResourceVersionRecord>(File.ReadAllText(recordPath))!;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var idle = ReadStatus("VmRSS");

        using var manager = new ResourceManager((_, _) => { })
        {
            ResourceMode = ResourceMode.Updatable,
            ReadWritePath = readWritePath,
            ReadOnlyPath = Path.Combine(readWritePath, "none"),
            UpdatePrefixUri = updatePrefixUri,
        };
        var clock = Stopwatch.StartNew();
        string? error = null;
        var listed = false;
        manager.UpdateVersionList(record.VersionListLength, record.VersionListHashCode, record.VersionListZipLength,
            record.VersionListZipHashCode, new UpdateVersionListCallbacks((_, _) => listed = true, (_, m) => (listed, error) = (true, m)));
        Frames.RunUntil(manager, () => listed);
        long total = 0;
        var checkedResources = false;
        manager.CheckResources((_, _, _, length, _) => (checkedResources, total) = (true, length));
        Frames.RunUntil(manager, () => checkedResources);
        var beforeUpdate = clock.Elapsed.TotalSeconds;
        bool? updated = null;
        manager.UpdateResources((_, ok) => updated = ok);
        Frames.RunUntil(manager, () => updated is not null);
        clock.Stop();
        var peak = ReadStatus("VmHWM");
        if (error is not null || updated != true)
        {
            Console.Error.WriteLine("The update failed: " + (error ?? "a resource did not arrive"));
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{total} {idle} {peak} {clock.Elapsed.TotalSeconds:F3} {clock.Elapsed.TotalSeconds - beforeUpdate:F3}"));
        return 0;
    }

    /// <summary>A figure of /proc/self/status in bytes.</summary>
    private static long ReadStatus(string key)
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith(key + ":", StringComparison.Ordinal));
        return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }
}
