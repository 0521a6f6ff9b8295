using System.Text.Json;
using System.Text.Json.Nodes;
using ResourceServer;

namespace UpdateBench;

/// <summary>
/// Publishes the app's sample content (configs, the signed game module, the sample packs) together with the
/// case's random packs, so that the launcher runs its whole launch, hand-off included, against the tree.
/// </summary>
internal static class BenchTree
{
    // The asset names under which the app publishes its sample module images.
    private const string ModuleAssetName = "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes";
    private const string MetadataAssetName = "Assets/Mirl/AssetsHotfix/Assemblies/AOT/Platform.Engine.dll.bytes";

    /// <summary>Writes the tree into <paramref name="tree"/> for the server at <paramref name="baseUrl"/>.</summary>
    /// <returns>Every file of the tree, relative to its root, "/"-separated.</returns>
    public static async Task<IReadOnlyList<string>> PublishAsync(BenchCase benchCase, string appDirectory, string scratch, string tree, string baseUrl)
    {
        var content = Path.Combine(scratch, "content");
        CopyFolder(Path.Combine(appDirectory, "SampleContent"), content);
        var manifestPath = Path.Combine(content, "content.json");
        var manifest = JsonNode.Parse(await File.ReadAllTextAsync(manifestPath), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!.AsObject();
        var resources = manifest["Resources"]?.AsArray() ?? [];
        manifest["Resources"] = resources;

        var buffer = new byte[1 << 20];
        var random = new Random(42);
        for (var i = 0; i < benchCase.PackCount; i++)
        {
            var name = $"Bulk/p{i:D4}";
            var asset = $"Assets/{name}.bin";
            var path = Path.Combine(content, asset);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await using (var file = File.Create(path))
            {
                for (var left = benchCase.PackLength; left > 0; left -= buffer.Length)
                {
                    // Random bytes: the gzip of the packs cannot shrink them, so every byte goes over the wire.
                    random.NextBytes(buffer);
                    await file.WriteAsync(buffer.AsMemory(0, (int)Math.Min(left, buffer.Length)));
                }
            }

            resources.Add(new JsonObject { ["Name"] = name, ["Assets"] = new JsonArray(asset) });
        }

        await File.WriteAllTextAsync(manifestPath, manifest.ToJsonString());
        await ResourceServerPublisher.PublishAsync(new PublishOptions
        {
            ContentDirectory = content,
            OutputDirectory = tree,
            BaseUrl = baseUrl,
            Version = Platform.Engine.Application.Version,
            Platform = "Android",
            SigningKeyPath = Require(Path.Combine(appDirectory, "SampleKeys", "module-signing.pem")),
            AssetFiles = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                [ModuleAssetName] = Require(Path.Combine(appDirectory, "SampleModules", "HotfixMain.dll")),
                [MetadataAssetName] = Require(Path.Combine(appDirectory, "Platform.Engine.dll")),
            },
        });

        // The sources are not needed any more; the 1 GB case would otherwise be on disk twice more.
        Directory.Delete(content, recursive: true);
        return Directory.GetFiles(tree, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(tree, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// The files the update itself fetches once the size prompt is confirmed: the config tables and the packs. The
    /// version check's files (the version record, the config and resource version files, the version list) come before.
    /// </summary>
    public static IReadOnlyList<string> UpdateFiles(IReadOnlyList<string> files)
        => files.Where(f =>
        {
            var name = f[(f.LastIndexOf('/') + 1)..];
            return name is not ("Version.xml" or "ConfigVersion.xml" or "ResourceVersion.txt")
                && !name.StartsWith("VersionList.", StringComparison.Ordinal);
        }).ToArray();

    private static string Require(string path)
        => File.Exists(path) ? path : throw new FileNotFoundException($"'{path}' is missing beside the app: build src/App first.", path);

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            throw new DirectoryNotFoundException($"The sample content '{from}' is missing beside the app: build src/App first.");
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
