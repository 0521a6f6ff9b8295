/*
 * Measures time and resident memory for one full update through ResourceManager. Run takes the
 * idle figure first, then goes through version list, check and update in that order, with
 * RunFrames driving the manager until the callback of each step has set its flag. The result is
 * one line of space-separated figures on standard output, or exit code 1 with a message on
 * standard error.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Framework.Resource;
using ResourceServer;

namespace DownloadBench;

/// <summary>
/// Runs in a process of its own: downloads, checks and installs a published resource set with the resource manager
/// and prints the resident memory when idle and at its peak (VmRSS and VmHWM of /proc/self/status).
/// </summary>
internal static class MemoryRun
{
    public static int Run(string updatePrefixUri, string recordPath, string readWritePath)
    {
        var record = JsonSerializer.Deserialize<ResourceVersionRecord>(File.ReadAllText(recordPath))!;
        // Collects what reading the record left behind, so that it weighs less in the idle figure.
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
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The failure callback sets listed too; otherwise the wait below would not end after an
        // error. The message is kept for the final test.
        string? error = null;
        var listed = false;
        manager.UpdateVersionList(record.VersionListLength, record.VersionListHashCode, record.VersionListZipLength,
            record.VersionListZipHashCode, new UpdateVersionListCallbacks((_, _) => listed = true, (_, m) => (listed, error) = (true, m)));
        RunFrames(manager, () => listed);
        long total = 0;
        var checkedResources = false;
        manager.CheckResources((_, _, _, length, _) => (checkedResources, total) = (true, length));
        RunFrames(manager, () => checkedResources);
        // Null means not finished, so the wait can tell a failed update (false) from a running
        // one.
        bool? updated = null;
        manager.UpdateResources((_, ok) => updated = ok);
        RunFrames(manager, () => updated is not null);
        clock.Stop();
        // VmHWM is the highest resident size since the process started, so it can be read after
        // the work is over.
        var peak = ReadStatus("VmHWM");
        if (error is not null || updated != true)
        {
            Console.Error.WriteLine("The update failed: " + (error ?? "a resource did not arrive"));
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{total} {idle} {peak} {clock.Elapsed.TotalSeconds:F2}"));
        return 0;
    }

    private static void RunFrames(ResourceManager manager, Func<bool> until)
    {
        var frame = System.Diagnostics.Stopwatch.StartNew();
        while (!until())
        {
            // The time step includes the sleep of the previous pass, so the manager is given real
            // elapsed time.
            var dt = (float)frame.Elapsed.TotalSeconds;
            frame.Restart();
            manager.Update(dt, dt);
            Thread.Sleep(16);
        }
    }

    /// <summary>A figure of /proc/self/status in bytes.</summary>
    private static long ReadStatus(string key)
    {
        // The colon keeps a key from matching a longer one. A line "VmRSS: 2048 kB" is cut after
        // the colon, trimmed and split to 2048, then multiplied to 2,097,152 bytes.
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith(key + ":", StringComparison.Ordinal));
        return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }
}
