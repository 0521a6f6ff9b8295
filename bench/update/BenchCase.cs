namespace UpdateBench;

/// <summary>One server tree to update from: the sample content plus <see cref="PackCount"/> packs of random bytes.</summary>
internal sealed record BenchCase(string Key, int PackCount, long PackLength)
{
    private const long KB = 1024;
    private const long MB = 1024 * KB;

    public static IReadOnlyList<BenchCase> All { get; } =
    [
        // The sample content alone: what every launch costs, whatever it downloads.
        new("0", 0, 0),
        new("100", 100, 64 * KB),
        new("300", 300, 64 * KB),
        new("900", 900, 64 * KB),
        new("4x256", 4, 256 * MB),
    ];

    public string Label => PackCount == 0 ? "sample only" : PackLength >= MB ? $"{PackCount} x {PackLength / MB} MB" : $"{PackCount} x {PackLength / KB} KB";
}
