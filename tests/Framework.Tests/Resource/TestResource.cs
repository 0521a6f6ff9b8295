namespace Framework.Tests.Resource;

/// <summary>A resource for a test tree: its assets' names and bytes.</summary>
internal sealed record TestResource(string Name, IReadOnlyList<(string AssetName, byte[] Bytes)> Assets)
{
    /// <summary>A resource of <paramref name="assetCount"/> random assets named "Assets/{name}/{i}.bytes".</summary>
    public static TestResource Of(string name, int assetLength = 50_000, int seed = 1, int assetCount = 2)
    {
        var random = new Random(HashCode.Combine(name, seed));
        var assets = Enumerable.Range(0, assetCount).Select(i =>
        {
            var bytes = new byte[assetLength + i];
            random.NextBytes(bytes);
            return ($"Assets/{name}/{i}.bytes", bytes);
        }).ToArray();
        return new TestResource(name, assets);
    }
}
