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

    // The confirm of the size prompt starts the update: one line per part (config tables, resource packs).
    private const string UpdateStartLine = "Start update ";

    // One line per part as it ends, "Update config complete ..." or "Update resources complete ...".
    private const string UpdateEndPrefix = "Update ";
    private const string UpdateEndLine = " complete with";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <param name="Seconds">Process start to the hand-off.</param>
    /// <param name="StartResident">Resident memory when the update begins, in bytes.</param>
    /// <param name="PeakResident">Peak resident memory of the process up to the hand-off, in bytes.</param>
    /// <param name="UpdateStart">Seconds from process start to the update's start (the size prompt confirmed); null when not seen.</param>
    /// <param name="UpdateEnd">Seconds from process start until every part the update started has ended; null when not seen.</param>
    public sealed record Result(double Seconds, long StartResident, long PeakResident, double? UpdateStart, double? UpdateEnd)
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
        double? updateStart = null;
        double? updateEnd = null;
        var partsStarted = 0;
        var partsEnded = 0;
        try
        {
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                var now = clock.Elapsed.TotalSeconds;
                if (line.Contains(HandOffLine, StringComparison.Ordinal))
                {
                    var peak = ReadStatus(process.Id, "VmHWM");
                    return new Result(now, start ?? ReadStatus(process.Id, "VmRSS"), peak, updateStart, updateEnd);
                }

                if (start is null && line.Contains(StartLine, StringComparison.Ordinal))
                {
                    start = ReadStatus(process.Id, "VmRSS");
                }
                else if (line.Contains(UpdateStartLine, StringComparison.Ordinal))
                {
                    updateStart ??= now;
                    partsStarted++;
                }
                else if (line.Contains(UpdateEndPrefix, StringComparison.Ordinal) && line.Contains(UpdateEndLine, StringComparison.Ordinal)
                    && ++partsEnded == partsStarted)
                {
                    updateEnd = now;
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
