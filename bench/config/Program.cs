/*
 * Measures how long CheckConfigVersion takes over an up-to-date config tree against the md5sum
 * program reading the same files. Main has BuildTree write the files and their listing, points the
 * application paths at them, creates the framework objects, then times both sides in turn and
 * keeps the smallest time of each. Check and Md5Sum throw when their run did not do the expected
 * work, so such a run yields no figure. The exit code is 0 when the check took no longer than
 * md5sum, 1 when it was slower and 2 for wrong arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;

namespace ConfigBench;

/// <summary>"WORK": builds the config tree in WORK, then times the config check and md5sum over it, best of a few rounds.</summary>
public static class Program
{
    private const int FileCount = 2000;
    private const long TotalBytes = 400L * 1024 * 1024;
    private const int Rounds = 5;

    public static int Main(string[] args)
    {
        if (args is not [var work])
        {
            Console.Error.WriteLine("usage: ConfigBench WORK");
            return 2;
        }

        work = Path.GetFullPath(work);
        var readWrite = Path.Combine(work, "rw");
        var files = BuildTree(readWrite);

        // The paths are set before any component is added, so code that reads them while a
        // component is created already sees the bench tree.
        Application.PersistentDataPath = readWrite;
        Application.ResourcesPath = Path.Combine(work, "no-resources");
        var host = new HeadlessHost();
        var framework = new SceneObject("Framework");
        framework.AddComponent<EventComponent>();
        framework.AddComponent<DownloadComponent>();
        framework.AddComponent<ResourceComponent>();
        var entry = new SceneObject("GameEntryMain").AddComponent<GameEntryMain>();
        host.StepFrame();

        // Both sides read from the page cache: warm it once, and alternate the rounds.
        Md5Sum(files);
        var check = double.MaxValue;
        var md5sum = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            md5sum = Math.Min(md5sum, Md5Sum(files));
            check = Math.Min(check, Check(entry));
        }

        var ratio = check / md5sum;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FileCount} config files, {TotalBytes / (1024 * 1024)} MB, all current, best of {Rounds}:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  CheckConfigVersion  {check:F3} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  md5sum              {md5sum:F3} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio (check / md5sum) {ratio:F2} ({(ratio <= 1 ? "within target" : "SLOWER than md5sum")})"));
        return ratio <= 1 ? 0 : 1;
    }

    private static double Check(GameEntryMain entry)
    {
        // Stays null if the callback never runs. Since null != 0 is true, a check that reports
        // only after returning is rejected as well as one that finds outdated files.
        int? outdated = null;
        var clock = Stopwatch.StartNew();
        entry.CheckConfigVersion((_, _, count, _) => outdated = count);
        var seconds = clock.Elapsed.TotalSeconds;
        if (outdated != 0)
        {
            throw new InvalidOperationException($"The check must report 0 outdated files before it returns; it reported {outdated?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}.");
        }

        return seconds;
    }

    private static double Md5Sum(string[] files)
    {
        var start = new ProcessStartInfo("md5sum") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var file in files)
        {
            start.ArgumentList.Add(file);
        }

        // The clock covers process start as well as hashing, because one md5sum process handles
        // the whole list.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // The output is drained before waiting: 2000 lines can fill the pipe, and md5sum would
        // then block on writing and never exit.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"md5sum exited with {process.ExitCode}.");
        }

        return seconds;
    }

    // READ_WRITE/Configs/tNNNN.bytes, 200 KB each of seeded random bytes, and READ_WRITE/ConfigVersion.xml listing them.
    private static string[] BuildTree(string readWrite)
    {
        var folder = Path.Combine(readWrite, "Configs", "tables");
        Directory.CreateDirectory(folder);
        // Integer division: 419,430,400 / 2000 gives 209,715 bytes a file.
        var size = (int)(TotalBytes / FileCount);
        // The fixed seed gives the same file contents on every run.
        var random = new Random(20);
        var bytes = new byte[size];
        var listing = new StringBuilder("<Root>\n");
        var files = new string[FileCount];
        for (var i = 0; i < FileCount; i++)
        {
            random.NextBytes(bytes);
            var name = string.Create(CultureInfo.InvariantCulture, $"t{i:D4}.bytes");
            files[i] = Path.Combine(folder, name);
            File.WriteAllBytes(files[i], bytes);
            // The hash comes from the buffer just written, so each entry matches its file. For i =
            // 7 the entry has name t0007 and file tables/t0007.bytes, relative to Configs.
            listing.Append(CultureInfo.InvariantCulture, $"  <fileversion name=\"t{i:D4}\" file=\"tables/{name}\" md5=\"{Convert.ToHexStringLower(MD5.HashData(bytes))}\" size=\"{size}\"/>\n");
        }

        File.WriteAllText(Path.Combine(readWrite, "ConfigVersion.xml"), listing.Append("</Root>\n").ToString());
        return files;
    }
}
