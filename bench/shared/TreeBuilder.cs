using System.Text.Json;
using ResourceServer;

namespace BenchShared;

/// <summary>Writes a content folder of random files, one resource each, and publishes it.</summary>
internal static class TreeBuilder
{
    public const string Version = "1";

    /// <returns>The publish result and the server paths of the packs below the tree's root.</returns>
    public static async Task<(PublishResult Result, IReadOnlyList<string> Packs)> PublishAsync(
        string folder, IReadOnlyList<(string Name, long Length)> files)
    {
        var content = Path.Combine(folder, "content");
        var tree = Path.Combine(folder, "tree");
        var resources = new List<object>();
        var random = new Random(42);
        var buffer = new byte[1 << 20];
        foreach (var (name, length) in files)
        {
            var asset = $"Assets/{name}.bin";
            var path = Path.Combine(content, asset);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await using (var file = File.Create(path))
            {
                for (var left = length; left > 0; left -= buffer.Length)
                {
                    random.NextBytes(buffer);
                    await file.WriteAsync(buffer.AsMemory(0, (int)Math.Min(left, buffer.Length)));
                }
            }

            resources.Add(new { Name = name, Assets = new[] { asset } });
        }

        await File.WriteAllTextAsync(Path.Combine(content, "content.json"), JsonSerializer.Serialize(new { Resources = resources }));
        var result = await ResourceServerPublisher.PublishAsync(new PublishOptions
        {
            ContentDirectory = content,
            OutputDirectory = tree,
            BaseUrl = "http://127.0.0.1:1",
            Version = Version,
            Platform = "Android",
        });

        // The sources are not needed any more; the 1 GB set would otherwise be on disk three times.
        Directory.Delete(content, recursive: true);
        var packs = Directory.GetFiles(result.UpdatePrefixDirectory, "*.dat", SearchOption.AllDirectories)
            .Where(p => !Path.GetFileName(p).StartsWith("VersionList.", StringComparison.Ordinal))
            .Select(p => Path.GetRelativePath(tree, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        return (result, packs);
    }
}
