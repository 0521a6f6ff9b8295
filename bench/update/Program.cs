/*
 * Runs the update benchmark case by case and collects one CaseResult for each, which ResultTable
 * turns into the final tables. Within a case the order is fixed: pick a port, publish the tree for
 * that URL, start nginx on the port, then run the rounds. Every round times the launcher first,
 * then curl on the update's files, then curl on the whole tree. The exit code is 2 for bad usage,
 * 1 for a reported failure and 0 otherwise; missed targets do not change it.
 */
using System.Globalization;

namespace UpdateBench;

/// <summary>
/// "WORK APP_DLL NGINX ROUNDS CASES": for each case, publishes a tree, serves it with nginx, and times the
/// launcher's update (and its whole run) against curl, alternating, ROUNDS times after a warm-up round; prints the table.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // NumberStyles.None accepts digits only, so "-1", "+3" and " 3" end in the usage text, as
        // does "0".
        if (args is not [var work, var appDll, var nginx, var roundsText, var casesText]
            || !int.TryParse(roundsText, NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) || rounds < 1)
        {
            Console.Error.WriteLine("usage: UpdateBench WORK APP_DLL NGINX ROUNDS CASES (CASES: all, or a comma list of "
                + string.Join(", ", BenchCase.All.Select(c => c.Key)) + ")");
            return 2;
        }

        // A list keeps the order given, so "300,100" runs 300 first, and a key named twice runs
        // twice.
        var cases = casesText == "all"
            ? BenchCase.All
            : casesText.Split(',').Select(k => BenchCase.All.FirstOrDefault(c => c.Key == k)
                ?? throw new ArgumentException($"Unknown case '{k}'.")).ToArray();
        appDll = Path.GetFullPath(appDll);
        // The tree's path ends up as nginx's root, and nginx resolves a relative root against its
        // own prefix folder, so it must be absolute.
        work = Path.GetFullPath(work);
        try
        {
            var results = new List<CaseResult>();
            foreach (var benchCase in cases)
            {
                // An exception here skips the tables as well, so the figures of cases already
                // finished remain only in their round lines.
                results.Add(await RunCaseAsync(benchCase, work, appDll, nginx, rounds));
            }

            Console.WriteLine();
            ResultTable.Print(results, rounds);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static async Task<CaseResult> RunCaseAsync(BenchCase benchCase, string work, string appDll, string nginx, int rounds)
    {
        var folder = Path.Combine(work, benchCase.Key);
        var tree = Path.Combine(folder, "tree");
        var port = NginxServer.FreePort();
        var url = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}");
        Console.WriteLine($"{benchCase.Label}: publishing ...");
        var files = await BenchTree.PublishAsync(benchCase, Path.GetDirectoryName(appDll)!, folder, tree, url);
        var bytes = files.Sum(f => new FileInfo(Path.Combine(tree, f)).Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{benchCase.Label}: {files.Count} files, {bytes / (1024.0 * 1024):F1} MB, served by nginx at {url}"));

        var updateFiles = BenchTree.UpdateFiles(files);
        var result = new CaseResult(benchCase, files.Count, bytes);
        // nginx keeps its configuration, log and pid file under the case's folder, so it has to be
        // stopped before that folder is deleted below.
        using (NginxServer.Start(nginx, Path.Combine(folder, "nginx"), tree, port))
        {
            // Round 0 warms the page cache and the disk for both; only the later rounds count.
            for (var round = 0; round <= rounds; round++)
            {
                // Starting from an empty data directory keeps files fetched in one round from
                // shortening the next.
                var data = Fresh(Path.Combine(folder, "data"));
                var launcher = await LauncherRun.RunAsync(appDll, url, data);
                Directory.Delete(data, recursive: true);
                var curlUpdate = Fetch(folder, url, updateFiles);
                var curlAll = Fetch(folder, url, files);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {(round == 0 ? "warm-up" : "round " + round)}: launcher update {launcher.UpdateEnd - launcher.UpdateStart:F3} s, to hand-off {launcher.Seconds:F2} s, peak {ResultTable.Megabytes(launcher.PeakAboveStart)} above start; curl update files {curlUpdate:F3} s, all files {curlAll:F3} s"));
                if (round > 0)
                {
                    // The three lists grow together, so the same index means the same round. As
                    // rounds is at least 1, none is empty when Median, which fails on an empty
                    // list, reads it.
                    result.Launcher.Add(launcher);
                    result.CurlUpdate.Add(curlUpdate);
                    result.CurlAll.Add(curlAll);
                }
            }
        }

        // Reached only when every round succeeded; after a failure the folder stays, with the
        // nginx log that the error message may name.
        Directory.Delete(folder, recursive: true);
        return result;
    }

    private static double Fetch(string folder, string url, IReadOnlyList<string> files)
    {
        // Preparing and removing the output folder falls outside the seconds returned, which cover
        // the curl process alone.
        var fetched = Fresh(Path.Combine(folder, "curl"));
        var seconds = CurlRun.Run(url, files, fetched);
        Directory.Delete(fetched, recursive: true);
        return seconds;
    }

    private static string Fresh(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        return Directory.CreateDirectory(path).FullName;
    }
}
