namespace UpdateBench;

/// <summary>The counted rounds of one case: the launcher's and curl's (the update's files, and the whole tree), in the same order.</summary>
internal sealed record CaseResult(BenchCase Case, int FileCount, long Bytes)
{
    public List<LauncherRun.Result> Launcher { get; } = [];

    public List<double> CurlUpdate { get; } = [];

    public List<double> CurlAll { get; } = [];

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>The update as such: from the size prompt's confirm until every part it started has ended.</summary>
    public double UpdateSeconds => Median(Launcher.Select(r => r.UpdateEnd - r.UpdateStart ?? double.NaN));

    public double CurlUpdateSeconds => Median(CurlUpdate);

    /// <summary>Process start to the hand-off.</summary>
    public double WholeSeconds => Median(Launcher.Select(r => r.Seconds));

    public double CurlAllSeconds => Median(CurlAll);

    public double PeakAboveStart => Median(Launcher.Select(r => (double)r.PeakAboveStart));
}
