using System.Globalization;

namespace UpdateBench;

/// <summary>The figures as a table: measure, launcher, anchor, ratio, target, met; then where the launcher's time goes.</summary>
internal static class ResultTable
{
    private const double MB = 1024 * 1024;

    // At most this many times curl's time, by case.
    private static readonly Dictionary<string, double> s_TimeTargets = new() { ["900"] = 1.5, ["4x256"] = 1.2 };

    // Peak resident memory above the start of the update, by case.
    private static readonly Dictionary<string, double> s_MemoryTargets = new() { ["900"] = 40 * MB, ["4x256"] = 40 * MB };

    // 300 packs should take about a third of 900: the time grows with the packs, not with a fixed cost per run.
    private const double ThirdLow = 0.25;
    private const double ThirdHigh = 0.42;

    public static string Megabytes(double bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / MB:F1} MB");

    public static void Print(IReadOnlyList<CaseResult> results, int rounds)
    {
        var rows = new List<string[]> { new[] { "measure", "launcher", "anchor", "ratio", "target", "met" } };
        foreach (var r in results)
        {
            var ratio = r.LauncherSeconds / r.CurlSeconds;
            var hasTime = s_TimeTargets.TryGetValue(r.Case.Key, out var maxRatio);
            rows.Add([$"{r.Case.Label}: time to hand-off", Seconds(r.LauncherSeconds), Seconds(r.CurlSeconds), Ratio(ratio),
                hasTime ? $"<= {maxRatio.ToString(CultureInfo.InvariantCulture)} x anchor" : "-", hasTime ? Met(ratio <= maxRatio) : "-"]);
        }

        if (results.FirstOrDefault(r => r.Case.Key == "300") is { } r300 && results.FirstOrDefault(r => r.Case.Key == "900") is { } r900)
        {
            var share = r300.LauncherSeconds / r900.LauncherSeconds;
            rows.Add(["300 / 900 x 64 KB: time", Ratio(share), Ratio(r300.CurlSeconds / r900.CurlSeconds), "-",
                string.Create(CultureInfo.InvariantCulture, $"about 1/3 ({ThirdLow}-{ThirdHigh})"), Met(share is >= ThirdLow and <= ThirdHigh)]);

            // The same share without the fixed cost of start-up and hand-off, for reference.
            var downloads = CaseResult.Median(r300.Launcher.Select(x => x.DownloadEnd - x.DownloadStart ?? double.NaN))
                / CaseResult.Median(r900.Launcher.Select(x => x.DownloadEnd - x.DownloadStart ?? double.NaN));
            rows.Add(["300 / 900 x 64 KB: downloads only", Ratio(downloads), "-", "-", "-", "-"]);
        }

        foreach (var r in results)
        {
            var hasTarget = s_MemoryTargets.TryGetValue(r.Case.Key, out var max);
            rows.Add([$"{r.Case.Label}: peak memory above start", Megabytes(r.PeakAboveStart), "-", "-",
                hasTarget ? $"< {Megabytes(max)}" : "-", hasTarget ? Met(r.PeakAboveStart < max) : "-"]);
        }

        Console.WriteLine($"Whole update, launcher against curl --parallel --parallel-max {CurlRun.Connections}, median of {rounds} round(s):");
        Write(rows);

        Console.WriteLine();
        Console.WriteLine("Where the launcher's time goes (medians, seconds from process start):");
        var phases = new List<string[]> { new[] { "case", "files", "MB", "to downloads", "downloads", "after, to hand-off", "peak resident" } };
        foreach (var r in results)
        {
            phases.Add([r.Case.Label, r.FileCount.ToString(CultureInfo.InvariantCulture), (r.Bytes / MB).ToString("F1", CultureInfo.InvariantCulture),
                Phase(r, x => x.DownloadStart), Phase(r, x => x.DownloadEnd - x.DownloadStart), Phase(r, x => x.Seconds - x.DownloadEnd),
                Megabytes(CaseResult.Median(r.Launcher.Select(x => (double)x.PeakResident)))]);
        }

        Write(phases);
    }

    private static string Phase(CaseResult r, Func<LauncherRun.Result, double?> part)
    {
        var values = r.Launcher.Select(part).ToArray();
        return values.All(v => v is not null) ? Seconds(CaseResult.Median(values.Select(v => v!.Value))) : "n/a";
    }

    private static string Seconds(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds:F3} s");

    private static string Ratio(double ratio) => ratio.ToString("F2", CultureInfo.InvariantCulture);

    private static string Met(bool met) => met ? "yes" : "NO";

    private static void Write(List<string[]> rows)
    {
        var widths = Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            Console.WriteLine("  " + string.Join("  ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))).TrimEnd());
        }
    }
}
