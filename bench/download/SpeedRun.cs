/*
 * Times the same list of downloads through DownloadManager and through one curl process. Both
 * methods store the URL at index i as i.dat in a folder the caller has prepared, and return the
 * wall time from just before the work is handed over until the last transfer has ended. A failed
 * transfer raises an exception instead of returning a time.
 */
using System.Diagnostics;
using System.Globalization;
using Platform.Framework.Download;

namespace DownloadBench;

/// <summary>Fetches the same URLs with the download manager and with curl --parallel, with the same connection count.</summary>
internal static class SpeedRun
{
    public static TimeSpan WithDownloadManager(IReadOnlyList<string> urls, string outFolder, int connections)
    {
        var done = 0;
        string? failure = null;
        using var manager = new DownloadManager((_, e) =>
        {
            switch (e)
            {
                case DownloadSuccessEventArgs:
                    done++;
                    break;
                case DownloadFailureEventArgs f:
                    // Only the first failure is kept for the message. A failure still counts as
                    // done, or the loop below would wait for it without end.
                    failure ??= f.DownloadUri + ": " + f.ErrorMessage;
                    done++;
                    break;
            }
        })
        { MaxConcurrency = connections };

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < urls.Count; i++)
        {
            // Naming by index keeps URLs with the same last segment from overwriting each other.
            manager.AddDownload(Path.Combine(outFolder, i.ToString(CultureInfo.InvariantCulture) + ".dat"), urls[i], null);
        }

        // A real frame loop: the app updates the framework once per frame at 60 frames per second.
        var frame = Stopwatch.StartNew();
        while (done < urls.Count)
        {
            var dt = (float)frame.Elapsed.TotalSeconds;
            frame.Restart();
            manager.Update(dt, dt);
            Thread.Sleep(16);
        }

        clock.Stop();
        return failure is null ? clock.Elapsed : throw new InvalidOperationException(failure);
    }

    public static TimeSpan WithCurl(IReadOnlyList<string> urls, string outFolder, int connections)
    {
        // Placed beside the output folder, so that folder holds only downloads: for out-curl the
        // name is curl-out-curl.cfg.
        var config = Path.Combine(outFolder, "..", "curl-" + Path.GetFileName(outFolder) + ".cfg");
        // curl pairs each url with an output in the order they appear, so the two lines of an
        // entry must stay together.
        File.WriteAllLines(config, urls.SelectMany((u, i) => new[]
        {
            $"url = \"{u}\"",
            $"output = \"{Path.Combine(outFolder, i.ToString(CultureInfo.InvariantCulture) + ".dat")}\"",
        }));
        var info = new ProcessStartInfo("curl") { UseShellExecute = false };
        // With --fail an HTTP error status counts as a failed transfer; without it the error page
        // would be saved as if it were the file.
        foreach (var arg in new[] { "--parallel", "--parallel-max", connections.ToString(CultureInfo.InvariantCulture),
            "--silent", "--no-progress-meter", "--show-error", "--fail", "--config", config })
        {
            info.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var curl = Process.Start(info)!;
        curl.WaitForExit();
        clock.Stop();
        File.Delete(config);
        return curl.ExitCode == 0 ? clock.Elapsed : throw new InvalidOperationException($"curl failed with exit code {curl.ExitCode}.");
    }
}
