/*
 * Measures full updates into an empty folder for several pack counts and sizes. For each tree,
 * RunAsync publishes the packs, starts a server, and calls MeasureAsync once per round, which runs
 * this assembly as a child and parses its line of figures. A new process per round matters because
 * the peak memory of a process never goes down. The first failed round ends the run with exit code
 * 1.
 */
using System.Diagnostics;
using System.Globalization;
using BenchShared;

namespace ResourceBench;

/// <summary>
/// Publishes trees of many small and of a few large packs, serves each from the resource server in a process of
/// its own, and has a child process update an empty folder from it; prints time and peak memory per tree.
/// </summary>
internal static class UpdateRun
{
    private const int Rounds = 3;
    private const long KB = 1024;
    private const long MB = 1024 * KB;

    /// <param name="only">The name of the one tree to run, e.g. "900x64KB"; all when null.</param>
    public static async Task<int> RunAsync(string work, string serverDll, string? only = null)
    {
        (string Name, int Count, long Length)[] trees = [("100x64KB", 100, 64 * KB), ("300x64KB", 300, 64 * KB), ("900x64KB", 900, 64 * KB), ("4x256MB", 4, 256 * MB)];
        // A name that matches no tree leaves the array empty, and then only the heading is
        // printed.
        trees = trees.Where(t => only is null || t.Name == only).ToArray();
        Console.WriteLine($"Update into an empty folder from the loopback server, 60 frames a second, median of {Rounds}:");
        foreach (var (name, count, length) in trees)
        {
            var folder = Program.Fresh(work, "update-" + name).FullName;
            var (tree, _) = await TreeBuilder.PublishAsync(folder, Enumerable.Range(0, count).Select(i => ($"p{i:D4}", length)).ToArray());
            // Scoped to the loop body, so each tree has its own server, stopped at the end of the
            // pass and on the early return.
            using var server = ServerProcess.Start(serverDll, Path.Combine(folder, "tree"));
            var prefix = $"{server.Url}/Default_1/Android";
            var record = Path.Combine(tree.UpdatePrefixDirectory, "ResourceVersion.txt");
            var runs = new List<double[]>();
            for (var round = 0; round < Rounds; round++)
            {
                // The folder is emptied each round; packs left from the previous one would not
                // need fetching again.
                var figures = await MeasureAsync(prefix, record, Program.Fresh(folder, "rw").FullName);
                if (figures is null)
                {
                    return 1;
                }

                runs.Add(figures);
            }

            var seconds = Median(runs.Select(r => r[3]));
            var packs = Median(runs.Select(r => r[4]));
            // Index 2 is the peak and 1 the idle size. They are subtracted within each run before
            // the median, so figures of different processes are not mixed.
            var above = Median(runs.Select(r => r[2] - r[1]));
            Console.WriteLine($"  {name,-9} {seconds,7:F3} s in all, {packs,7:F3} s of pack update  peak memory above idle {above / MB,6:F1} MB");
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    private static async Task<double[]?> MeasureAsync(string prefix, string record, string readWrite)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "measure", prefix, record, readWrite })
        {
            info.ArgumentList.Add(arg);
        }

        using var child = Process.Start(info)!;
        // Drains the output before waiting, so the child cannot block on a full pipe.
        var output = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine("The update run failed.");
            return null;
        }

        return output.Trim().Split(' ').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>
    /// The upper middle value for an even count; at least one value is required.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
