/*
 * Hands curl the whole file list through a config file and times one curl process over it,
 * start-up included; any non-zero exit code throws, so a partial fetch yields no figure.
 */
using System.Diagnostics;
using System.Globalization;

namespace UpdateBench;

/// <summary>The anchor: curl fetching every file of the tree, four at a time, timed as a process.</summary>
internal static class CurlRun
{
    public const int Connections = 4;

    /// <returns>Seconds from process start to its exit.</returns>
    public static double Run(string serverUrl, IReadOnlyList<string> files, string outFolder)
    {
        // The config lies beside the output folder, not in it: "/w/curl" gives "/w/curl.curl.cfg".
        // Deleting the folder would not remove it, so this method does.
        var config = outFolder.TrimEnd('/') + ".curl.cfg";
        File.WriteAllLines(config, files.SelectMany(f => new[]
        {
            $"url = \"{serverUrl}/{f}\"",
            $"output = \"{Path.Combine(outFolder, f)}\"",
        }));
        var info = new ProcessStartInfo("curl") { UseShellExecute = false };
        foreach (var arg in new[] { "--parallel", "--parallel-max", Connections.ToString(CultureInfo.InvariantCulture),
            "--create-dirs", "--silent", "--no-progress-meter", "--show-error", "--fail", "--config", config })
        {
            info.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var curl = Process.Start(info) ?? throw new InvalidOperationException("curl did not start.");
        curl.WaitForExit();
        clock.Stop();
        // Deleted before the exit code is checked, so a failed fetch leaves no config behind
        // either.
        File.Delete(config);
        return curl.ExitCode == 0
            ? clock.Elapsed.TotalSeconds
            : throw new InvalidOperationException($"curl failed with exit code {curl.ExitCode}.");
    }
}
