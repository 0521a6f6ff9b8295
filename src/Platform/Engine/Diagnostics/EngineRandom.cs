namespace Platform.Engine;

/// <summary>The engine's random numbers; seedable for tests.</summary>
public static class EngineRandom
{
    private static Random s_Random = new();

    public static void Seed(int seed) => s_Random = new Random(seed);

    /// <summary>An integer with <paramref name="minInclusive"/> ≤ n &lt; <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Between(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : s_Random.Next(minInclusive, maxExclusive);

    public static float NextFloat => (float)s_Random.NextDouble();
}
