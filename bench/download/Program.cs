/*
 * Compares DownloadManager with curl on the same published files, then reports the memory used to
 * update a 1 GB resource set. AllAsync publishes each tree with TreeBuilder and serves it from a
 * ServerProcess that lives as long as its using block. For the memory part it starts this same
 * assembly again with the "memory" arguments and parses the line the child prints, so the
 * publishing work done here does not count in the child's figures. The targets are only printed;
 * they do not change the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using BenchShared;

namespace DownloadBench;

/// <summary>
/// "all WORK SERVER_DLL": the speed comparison and the memory figure, printed as ratios.
/// "memory PREFIX_URI RECORD READ_WRITE": the child process of the memory figure.
/// </summary>
public static class Program
{
    private const int Connections = 4;
    private const int Rounds = 3;
    private const long MB = 1024 * 1024;

    public static async Task<int> Main(string[] args)
    {
        // The patterns fix the number of arguments as well as the first word, so "all" with one
        // path ends in Usage and exit code 2.
        return args switch
        {
            ["all", var work, var serverDll] => await AllAsync(Path.GetFullPath(work), Path.GetFullPath(serverDll)),
            ["memory", var prefix, var record, var readWrite] => MeasureRun.Run(prefix, record, readWrite),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: DownloadBench all WORK SERVER_DLL | memory PREFIX_URI RECORD READ_WRITE");
        return 2;
    }

    private static async Task<int> AllAsync(string work, string serverDll)
    {
        Directory.CreateDirectory(work);
        // 300 x 64 KB is 18.75 MB and 4 x 64 MB is 256 MB: the small files bring out the cost per
        // file, the large ones the throughput.
        var speedFiles = Enumerable.Range(0, 300).Select(i => ($"small/s{i:D3}", 64 * 1024L))
            .Concat(Enumerable.Range(0, 4).Select(i => ($"large/l{i}", 64 * MB))).ToArray();
        Console.WriteLine("Publishing 300 x 64 KB + 4 x 64 MB ...");
        var (_, speedPacks) = await TreeBuilder.PublishAsync(Path.Combine(work, "speed"), speedFiles);
        using (var server = ServerProcess.Start(serverDll, Path.Combine(work, "speed", "tree")))
        {
            var urls = speedPacks.Select(p => server.Url + "/" + p).ToArray();
            // Counts the packs as published, since those are the bytes that go over the
            // connection, not the source files.
            var bytes = speedPacks.Sum(p => new FileInfo(Path.Combine(work, "speed", "tree", p)).Length);
            var ours = new List<double>();
            var curl = new List<double>();

            // One warm-up round each, then alternating rounds so both see the same page cache and CPU state.
            for (var round = 0; round <= Rounds; round++)
            {
                var a = Fresh(work, "out-dm").FullName;
                var dm = SpeedRun.WithDownloadManager(urls, a, Connections).TotalSeconds;
                var b = Fresh(work, "out-curl").FullName;
                var c = SpeedRun.WithCurl(urls, b, Connections).TotalSeconds;
                // Round 0 is the warm-up, so the loop makes four passes and keeps three.
                if (round > 0)
                {
                    ours.Add(dm);
                    curl.Add(c);
                }
            }

            var oursMedian = Median(ours);
            var curlMedian = Median(curl);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Fetch {speedPacks.Count} files, {bytes / (double)MB:F1} MB, {Connections} connections, median of {Rounds}:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  download manager {oursMedian:F3} s ({bytes / MB / oursMedian:F0} MB/s), curl --parallel {curlMedian:F3} s ({bytes / MB / curlMedian:F0} MB/s)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ratio download manager / curl = {oursMedian / curlMedian:F2} (target <= 1.25)"));
        }

        // Frees the disk space of the speed tree before the 1 GB set is written.
        Directory.Delete(Path.Combine(work, "speed"), recursive: true);
        DeleteIfThere(Path.Combine(work, "out-dm"));
        DeleteIfThere(Path.Combine(work, "out-curl"));

        Console.WriteLine("Publishing a 1 GB resource set (16 x 64 MB) ...");
        var memoryFiles = Enumerable.Range(0, 16).Select(i => ($"set/r{i:D2}", 64 * MB)).ToArray();
        var (memoryTree, _) = await TreeBuilder.PublishAsync(Path.Combine(work, "memory"), memoryFiles);
        var recordPath = Path.Combine(memoryTree.UpdatePrefixDirectory, "ResourceVersion.txt");
        using (var server = ServerProcess.Start(serverDll, Path.Combine(work, "memory", "tree")))
        {
            // Must match the folder layout below the served tree; with version 1 it ends in
            // Default_1/Android.
            var prefix = $"{server.Url}/Default_{TreeBuilder.Version}/Android";
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            // dotnet takes the assembly path first; the other four arguments have to fit the
            // "memory" pattern in Main. The read-write folder is emptied so that every pack has to
            // be fetched.
            foreach (var arg in new[] { typeof(Program).Assembly.Location, "memory", prefix, recordPath, Fresh(work, "rw").FullName })
            {
                info.ArgumentList.Add(arg);
            }

            using var child = Process.Start(info)!;
            // Reads to the end before waiting, so the child cannot block on a full pipe. Its
            // standard error is not redirected and appears on the console.
            var output = await child.StandardOutput.ReadToEndAsync();
            await child.WaitForExitAsync();
            if (child.ExitCode != 0)
            {
                Console.Error.WriteLine("The memory run failed.");
                return 1;
            }

            // The order is set by MeasureRun: total bytes, idle, peak, seconds in all, seconds of
            // the pack update. The fifth is not used here. Both sides format and parse with the
            // invariant culture, so the decimal point agrees.
            var figures = output.Trim().Split(' ').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            var (total, idle, peak, seconds) = (figures[0], figures[1], figures[2], figures[3]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Download, check and install {total / MB:F0} MB with the resource manager: {seconds:F1} s"));
            // Peak minus idle leaves out what the runtime held before the manager was created.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  resident memory idle {idle / MB:F1} MB, peak {peak / MB:F1} MB, peak above idle {(peak - idle) / MB:F1} MB (target < 150 MB)"));
        }

        return 0;
    }

    private static DirectoryInfo Fresh(string work, string name)
    {
        var path = Path.Combine(work, name);
        DeleteIfThere(path);
        return Directory.CreateDirectory(path);
    }

    private static void DeleteIfThere(string path)
    {
        // Directory.Delete throws on a missing folder, which is the normal case on a first run.
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// Takes the element at Length / 2: index 1 of three values, the upper of the two middle ones
    /// for an even count. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
