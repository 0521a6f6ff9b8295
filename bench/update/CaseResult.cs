namespace UpdateBench;

/// <summary>The counted rounds of one case: the launcher's and curl's, in the same order.</summary>
internal sealed record CaseResult(BenchCase Case, int FileCount, long Bytes)
{
    public List<LauncherRun.Result> Launcher { get; } = [];

    public List<double> Curl { get; } = [];

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    public double LauncherSeconds => Median(Launcher.Select(r => r.Seconds));

    public double CurlSeconds => Median(Curl);

    public double PeakAboveStart => Median(Launcher.Select(r => (double)r.PeakAboveStart));
}
