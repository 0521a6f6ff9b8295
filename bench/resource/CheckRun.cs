/*
 * Measures what the resource check costs beyond plainly reading the installed packs. RunAsync
 * builds the packs straight into a read-write folder, marks them as installed, and has a
 * ResourceManager accept the version list before any check is timed. Check and ReadOnly then take
 * turns over the same files, and the smallest time of each is printed. Since no pack may be
 * outdated, the check downloads nothing and no server is needed.
 */
using System.Diagnostics;
using BenchShared;
using Platform.Framework.Resource;

namespace ResourceBench;

/// <summary>
/// Installs 1 GB of packs (16 x 64 MB) as a finished update leaves them, then times the resource check, which
/// hashes every pack, against a read-only pass over the same files at the same parallelism; best of a few rounds.
/// </summary>
internal static class CheckRun
{
    private const int PackCount = 16;
    /// <summary>
    /// 67,108,864 bytes, which fits an int and so can size the buffer; shifting right by 20 gives
    /// the 64 that is printed.
    /// </summary>
    private const int PackBytes = 64 * 1024 * 1024;
    private const int Rounds = 5;

    public static async Task<int> RunAsync(string work)
    {
        var readWrite = Program.Fresh(work, "check-rw").FullName;
        var content = Program.Fresh(work, "check-content").FullName;
        Console.WriteLine($"Installing {PackCount} x {PackBytes >> 20} MB packs ...");
        var sources = new List<ResourceSource>();
        var random = new Random(42);
        // One buffer serves every pack; each write is awaited before the next fill.
        var buffer = new byte[PackBytes];
        for (var i = 0; i < PackCount; i++)
        {
            random.NextBytes(buffer);
            var path = Path.Combine(content, $"a{i:D2}.bin");
            await File.WriteAllBytesAsync(path, buffer);
            sources.Add(new ResourceSource($"set/r{i:D2}", null, [($"Assets/set/a{i:D2}.bin", path)]));
        }

        await ResourceSetBuilder.BuildAsync(sources, 1, "1.0", updateFolder: null, packageFolder: readWrite);
        // The packs now hold the data, so the sources can go and free about 1 GB.
        Directory.Delete(content, recursive: true);
        // Using the version list as the local list too records every pack as installed. Without it
        // the check would have no record of them and would not report 0 to update.
        File.Copy(Path.Combine(readWrite, ResourceNames.VersionListFileName), Path.Combine(readWrite, ResourceNames.LocalListFileName));
        // The resource names start with "set/", so the packs lie in that subfolder, apart from the
        // two lists.
        var packs = Directory.GetFiles(Path.Combine(readWrite, "set"));
        var bytes = packs.Sum(p => new FileInfo(p).Length);

        using var manager = new ResourceManager((_, _) => { })
        {
            ResourceMode = ResourceMode.Updatable,
            ReadWritePath = readWrite,
            ReadOnlyPath = Path.Combine(readWrite, "none"),
        };
        // The version must be the 1 passed to BuildAsync above. This also has to come before
        // CheckResources.
        if (manager.CheckVersionList(1) != VersionListStatus.UpToDate)
        {
            Console.Error.WriteLine("The installed version list was not found.");
            return 1;
        }

        // Both sides read from the page cache: warm it once, and alternate the rounds.
        ReadOnly(packs);
        var check = double.MaxValue;
        var read = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            read = Math.Min(read, ReadOnly(packs));
            check = Math.Min(check, Check(manager));
        }

        Directory.Delete(readWrite, recursive: true);
        var mb = bytes / (1024.0 * 1024);
        Console.WriteLine($"Resource check of {packs.Length} installed packs, {mb:F0} MB, all current, best of {Rounds}:");
        Console.WriteLine($"  {"check (length + CRC32)",-26} {check,7:F3} s  {mb / check,6:F0} MB/s");
        Console.WriteLine($"  {"read only, same files",-26} {read,7:F3} s  {mb / read,6:F0} MB/s");
        Console.WriteLine($"  CRC cost over reading: {check - read:F3} s ({check / read:F2} x)");
        return 0;
    }

    private static double Check(ResourceManager manager)
    {
        // Null until the callback has run, which tells "not finished" from a count of 0.
        int? update = null;
        var clock = Stopwatch.StartNew();
        manager.CheckResources((_, _, count, _, _) => update = count);
        // The time is read after the frame loop notices the result, so a 1 ms frame keeps the
        // added wait well below that of the default 16 ms.
        Frames.RunUntil(manager, () => update is not null, frameMilliseconds: 1);
        var seconds = clock.Elapsed.TotalSeconds;
        return update == 0 ? seconds : throw new InvalidOperationException($"The check found {update} packs to update; expected none.");
    }

    private static double ReadOnly(string[] packs)
    {
        var clock = Stopwatch.StartNew();
        // One worker per processor, at most 8: 4 processors give 4, 32 give 8. It has to stay in
        // step with the check's own parallelism for the comparison to hold.
        Parallel.ForEach(packs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, 8) }, path =>
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            var buffer = new byte[1024 * 1024];
            long offset = 0;
            int n;
            // A read may return fewer bytes than the buffer holds, so the offset moves by n; 0
            // means end of file.
            while ((n = RandomAccess.Read(file, buffer, offset)) > 0)
            {
                offset += n;
            }
        });
        return clock.Elapsed.TotalSeconds;
    }
}
