/*
 * Turns the collected case results into two console tables. Print first builds the comparison rows
 * in groups: update time, the 300 to 900 share, the whole run, then memory. It then builds a
 * second table that splits the launcher's time into phases. Targets are looked up by case key, and
 * a case without one shows "-" instead of a verdict. Cells are formatted to text first, because
 * Write derives the column widths from the finished strings.
 */
using System.Globalization;

namespace UpdateBench;

/// <summary>The figures as a table: measure, launcher, anchor, ratio, target, met; then where the launcher's time goes.</summary>
internal static class ResultTable
{
    private const double MB = 1024 * 1024;

    // The update at most this many times curl's time for the same files, by case.
    private static readonly Dictionary<string, double> s_TimeTargets = new() { ["900"] = 1.5, ["4x256"] = 1.2 };

    // Peak resident memory above the start of the update, by case.
    private static readonly Dictionary<string, double> s_MemoryTargets = new() { ["900"] = 40 * MB, ["4x256"] = 40 * MB };

    // 300 packs should take about a third of 900: the time grows with the packs, not with a fixed cost per run.
    private const double ThirdLow = 0.25;
    private const double ThirdHigh = 0.42;

    /// <summary>
    /// Also used for the round lines that Program prints. MB is a double, so fractions survive:
    /// 1572864 bytes give "1.5 MB".
    /// </summary>
    public static string Megabytes(double bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / MB:F1} MB");

    public static void Print(IReadOnlyList<CaseResult> results, int rounds)
    {
        var rows = new List<string[]> { new[] { "measure", "launcher", "anchor", "ratio", "target", "met" } };
        foreach (var r in results)
        {
            // A ratio of two medians, not the median of the rounds' ratios. If the launcher's
            // median is NaN because the update's start or end was not seen, the comparison below
            // is false and the row says "NO".
            var ratio = r.UpdateSeconds / r.CurlUpdateSeconds;
            var hasTime = s_TimeTargets.TryGetValue(r.Case.Key, out var maxRatio);
            rows.Add([$"{r.Case.Label}: update", Seconds(r.UpdateSeconds), Seconds(r.CurlUpdateSeconds), Ratio(ratio),
                hasTime ? $"<= {maxRatio.ToString(CultureInfo.InvariantCulture)} x anchor" : "-", hasTime ? Met(ratio <= maxRatio) : "-"]);
        }

        // The scaling row needs both cases in the run; with only one of them it is left out.
        if (results.FirstOrDefault(r => r.Case.Key == "300") is { } r300 && results.FirstOrDefault(r => r.Case.Key == "900") is { } r900)
        {
            // With 3 s for 300 packs and 9 s for 900 the share is 0.33 and met. A fixed cost of 6
            // s on top makes it 9 / 15 = 0.60, which is "NO".
            var share = r300.UpdateSeconds / r900.UpdateSeconds;
            // The anchor column shows curl's own share for comparison; only the launcher's share
            // decides the verdict.
            rows.Add(["300 / 900 x 64 KB: update", Ratio(share), Ratio(r300.CurlUpdateSeconds / r900.CurlUpdateSeconds), "-",
                string.Create(CultureInfo.InvariantCulture, $"about 1/3 ({ThirdLow}-{ThirdHigh})"), Met(share is >= ThirdLow and <= ThirdHigh)]);
        }

        // For reference: the whole run, start-up, version check and hand-off included, against curl fetching the whole tree.
        foreach (var r in results)
        {
            rows.Add([$"{r.Case.Label}: process start to hand-off", Seconds(r.WholeSeconds), Seconds(r.CurlAllSeconds),
                Ratio(r.WholeSeconds / r.CurlAllSeconds), "-", "-"]);
        }

        foreach (var r in results)
        {
            // The limit is strict, unlike that of the time rows: a peak of exactly 40 MB above the
            // start prints "NO".
            var hasTarget = s_MemoryTargets.TryGetValue(r.Case.Key, out var max);
            rows.Add([$"{r.Case.Label}: peak memory above start", Megabytes(r.PeakAboveStart), "-", "-",
                hasTarget ? $"< {Megabytes(max)}" : "-", hasTarget ? Met(r.PeakAboveStart < max) : "-"]);
        }

        Console.WriteLine($"Update (size prompt confirmed -> update complete), launcher against curl --parallel --parallel-max {CurlRun.Connections} "
            + $"on the same files, median of {rounds} round(s):");
        Write(rows);

        Console.WriteLine();
        Console.WriteLine("Where the launcher's time goes (medians, seconds):");
        var phases = new List<string[]> { new[] { "case", "files", "MB", "to update start", "update", "after, to hand-off", "peak resident" } };
        foreach (var r in results)
        {
            // Each phase is a median of its own, so the three need not add up to the median of the
            // whole run. The last column is the full resident peak, not the part above the start.
            phases.Add([r.Case.Label, r.FileCount.ToString(CultureInfo.InvariantCulture), (r.Bytes / MB).ToString("F1", CultureInfo.InvariantCulture),
                Phase(r, x => x.UpdateStart), Phase(r, x => x.UpdateEnd - x.UpdateStart), Phase(r, x => x.Seconds - x.UpdateEnd),
                Megabytes(CaseResult.Median(r.Launcher.Select(x => (double)x.PeakResident)))]);
        }

        Write(phases);
    }

    private static string Phase(CaseResult r, Func<LauncherRun.Result, double?> part)
    {
        // One round without the value is enough for "n/a", so a median shown here always covers
        // every counted round.
        var values = r.Launcher.Select(part).ToArray();
        return values.All(v => v is not null) ? Seconds(CaseResult.Median(values.Select(v => v!.Value))) : "n/a";
    }

    private static string Seconds(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds:F3} s");

    private static string Ratio(double ratio) => ratio.ToString("F2", CultureInfo.InvariantCulture);

    private static string Met(bool met) => met ? "yes" : "NO";

    private static void Write(List<string[]> rows)
    {
        // The header row sets the number of columns. Each row must have exactly as many cells,
        // since a shorter or longer one would index out of range here or below.
        var widths = Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            // The first column holds names and is padded on the right; the others are padded on
            // the left so that their figures line up.
            Console.WriteLine("  " + string.Join("  ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))).TrimEnd());
        }
    }
}
