using System.Diagnostics;
using System.Globalization;

namespace UpdateBench;

/// <summary>
/// One headless launch of the app against a server, from process start to the hand-off to the game logic,
/// read from the app's log lines on standard output as they come.
/// </summary>
internal static class LauncherRun
{
    // The sample game logic's first line: the launcher has handed off.
    private const string HandOffLine = "AppMain.Entrance:";

    // The first procedure has run and the version check is next: everything the update needs is still to come.
    private const string StartLine = "Updatable resource mode detected.";

    private const string DownloadStartLine = "Start update resource group";

    private const string DownloadEndLine = "Update resources complete";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <param name="Seconds">Process start to the hand-off.</param>
    /// <param name="StartResident">Resident memory when the update begins, in bytes.</param>
    /// <param name="PeakResident">Peak resident memory of the process up to the hand-off, in bytes.</param>
    /// <param name="DownloadStart">Seconds from process start to the start of the pack downloads; null when not seen.</param>
    /// <param name="DownloadEnd">Seconds from process start to the end of the resource update; null when not seen.</param>
    public sealed record Result(double Seconds, long StartResident, long PeakResident, double? DownloadStart, double? DownloadEnd)
    {
        public long PeakAboveStart => PeakResident - StartResident;
    }

    public static async Task<Result> RunAsync(string appDll, string serverUrl, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { appDll, "--headless", "--auto-confirm", "--server", serverUrl, "--data-dir", dataDir })
        {
            info.ArgumentList.Add(arg);
        }

        var recent = new Queue<string>();
        var errors = new List<string>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();

        using var limit = new CancellationTokenSource(Limit);
        long? start = null;
        double? downloadStart = null;
        double? downloadEnd = null;
        try
        {
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                var now = clock.Elapsed.TotalSeconds;
                if (line.Contains(HandOffLine, StringComparison.Ordinal))
                {
                    var peak = ReadStatus(process.Id, "VmHWM");
                    return new Result(now, start ?? ReadStatus(process.Id, "VmRSS"), peak, downloadStart, downloadEnd);
                }

                if (start is null && line.Contains(StartLine, StringComparison.Ordinal))
                {
                    start = ReadStatus(process.Id, "VmRSS");
                }
                else if (downloadStart is null && line.Contains(DownloadStartLine, StringComparison.Ordinal))
                {
                    downloadStart = now;
                }
                else if (downloadEnd is null && line.Contains(DownloadEndLine, StringComparison.Ordinal))
                {
                    downloadEnd = now;
                }

                recent.Enqueue(line);
                if (recent.Count > 20)
                {
                    recent.Dequeue();
                }
            }

            throw Failure("The launcher ended before the hand-off", recent, errors, process);
        }
        catch (OperationCanceledException)
        {
            throw Failure($"The launcher did not hand off within {Limit.TotalMinutes} minutes", recent, errors, process);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            await process.WaitForExitAsync(CancellationToken.None);
        }
    }

    private static InvalidOperationException Failure(string what, IEnumerable<string> recent, List<string> errors, Process process)
    {
        string[] lines;
        lock (errors)
        {
            lines = [.. recent, .. errors];
        }

        var exit = process.HasExited ? $" (exit code {process.ExitCode})" : string.Empty;
        return new InvalidOperationException($"{what}{exit}; its last lines:\n  " + string.Join("\n  ", lines));
    }

    /// <summary>A figure of /proc/PID/status in bytes.</summary>
    private static long ReadStatus(int pid, string key)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith(key + ":", StringComparison.Ordinal));
        return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }
}
