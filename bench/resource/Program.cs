/*
 * Picks the benchmark from the command line and returns its result as the exit code, 2 for
 * arguments that fit no form. CheckRun works inside this process, while UpdateRun starts this
 * assembly again with "measure", which lands in MeasureRun.
 */
using System.Globalization;
using BenchShared;

namespace ResourceBench;

/// <summary>
/// "check|update|all WORK SERVER_DLL [TREE]": the benchmarks, printed side by side; TREE picks one update tree.
/// "measure PREFIX_URI RECORD READ_WRITE": the child process of one update figure.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // The benchmarks print with plain interpolation, so the culture is set for this thread and
        // as the default for the pool threads on which awaited code may resume.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        switch (args)
        {
            case ["check", var work, _]:
                return await CheckRun.RunAsync(Path.GetFullPath(work));
            // The slice takes zero or one tree name; with none, FirstOrDefault gives null and
            // every tree runs.
            case ["update", var work, var serverDll, .. var only] when only.Length <= 1:
                return await UpdateRun.RunAsync(Path.GetFullPath(work), Path.GetFullPath(serverDll), only.FirstOrDefault());
            case ["all", var work, var serverDll]:
                var check = await CheckRun.RunAsync(Path.GetFullPath(work));
                var update = await UpdateRun.RunAsync(Path.GetFullPath(work), Path.GetFullPath(serverDll));
                // The update runs even if the check failed, and the higher code wins, so either
                // failure shows.
                return Math.Max(check, update);
            case ["measure", var prefix, var record, var readWrite]:
                return MeasureRun.Run(prefix, record, readWrite);
            default:
                Console.Error.WriteLine("usage: ResourceBench check|update|all WORK SERVER_DLL [TREE] | measure PREFIX_URI RECORD READ_WRITE");
                return 2;
        }
    }

    /// <summary>
    /// Clears what an earlier run left, so callers start from an empty folder.
    /// </summary>
    internal static DirectoryInfo Fresh(string work, string name)
    {
        var path = Path.Combine(work, name);
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        return Directory.CreateDirectory(path);
    }
}
