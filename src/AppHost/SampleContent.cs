using ResourceServer;

namespace App;

/// <summary>The sample content shipped beside the app, and how it is published with the sample game's module images.</summary>
public static class SampleContent
{
    public const string ModuleAssetName = "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes";

    public const string MetadataAssetName = "Assets/Mirl/AssetsHotfix/Assemblies/AOT/Platform.Engine.dll.bytes";

    /// <summary>The content folder copied from samples/Content.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "SampleContent");

    /// <summary>The sample game module's build output.</summary>
    public static string ModuleImagePath => Path.Combine(AppContext.BaseDirectory, "SampleModules", "HotfixMain.dll");

    /// <summary>The sample signing key (private, sample only) whose public half the sample settings hold.</summary>
    public static string SigningKeyPath => Path.Combine(AppContext.BaseDirectory, "SampleKeys", "module-signing.pem");

    /// <summary>Publish options for a content folder, with the module images taken from the builds beside the app.</summary>
    public static PublishOptions CreatePublishOptions(string contentDirectory, string outputDirectory, string baseUrl, string platform, string? packageDirectory = null)
        => new()
        {
            ContentDirectory = contentDirectory,
            OutputDirectory = outputDirectory,
            BaseUrl = baseUrl,
            Version = Platform.Engine.Application.Version,
            Platform = platform,
            PackageDirectory = packageDirectory,
            AssetFiles = AssetFiles(),
            SigningKeyPath = Require(SigningKeyPath, "the sample signing key"),
        };

    /// <summary>The module images that are content of the sample, by asset name, from the builds beside the app.</summary>
    public static IReadOnlyDictionary<string, string> AssetFiles() => new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ModuleAssetName] = Require(ModuleImagePath, "the sample game module"),
        [MetadataAssetName] = Require(Path.Combine(AppContext.BaseDirectory, "Platform.Engine.dll"), "the engine module"),
    };

    private static string Require(string path, string what)
        => File.Exists(path) ? path : throw new FileNotFoundException($"The file of {what} is missing beside the app: '{path}'. Build src/App again.", path);
}
