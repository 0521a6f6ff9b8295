namespace Platform.Engine;

/// <summary>
/// Assets packaged with the app under <see cref="Application.ResourcesPath"/>, loaded by path without extension
/// ("Settings/MirlGlobalSettings"). Loaded assets are cached until destroyed.
/// </summary>
public static class PackagedResources
{
    private static readonly Dictionary<(string, Type), EngineObject> s_Cache = new();

    /// <summary>The asset, or null when no file has that path; a file that cannot be read is an <see cref="AssetLoadException"/>.</summary>
    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    public static EngineObject? Load(string path, Type type)
    {
        if (s_Cache.TryGetValue((path, type), out var cached) && EngineObject.IsAlive(cached))
        {
            return cached;
        }

        var file = FindFile(path, type);
        if (file is null)
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            throw new AssetLoadException($"Asset file '{file}' cannot be read: {e.Message}", e);
        }

        EngineObject asset;
        try
        {
            asset = AssetDecoder.Decode(file, bytes, type == typeof(EngineObject) ? null : type);
        }
        catch (AssetLoadException e)
        {
            throw new AssetLoadException($"Asset file '{file}' cannot be read: {e.InnerException?.Message ?? e.Message}", e);
        }

        if (!type.IsInstanceOfType(asset))
        {
            return null;
        }

        if (asset is Font font && font.FilePath is null)
        {
            asset = new Font(font.Name, font.Data, file);
        }

        s_Cache[(path, type)] = asset;
        return asset;
    }

    internal static void Reset() => s_Cache.Clear();

    private static string? FindFile(string path, Type type)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        var full = Path.Combine(Application.ResourcesPath, path);
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return null;
        }

        var stem = Path.GetFileName(full);
        var candidates = Directory.GetFiles(folder, stem + ".*").Where(f => Path.GetFileName(f).StartsWith(stem + ".", StringComparison.Ordinal)).ToList();
        candidates.Sort(StringComparer.Ordinal);
        return candidates.FirstOrDefault(f => Fits(f, type)) ?? (type == typeof(EngineObject) ? candidates.FirstOrDefault() : null);
    }

    private static bool Fits(string file, Type type)
    {
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            return ext == ".json";
        }

        if (type == typeof(Texture2D))
        {
            return ext is ".png" or ".jpg" or ".jpeg";
        }

        if (type == typeof(Font))
        {
            return ext is ".ttf" or ".otf";
        }

        if (type == typeof(Template))
        {
            return ext == AssetDecoder.TemplateExtension;
        }

        if (type == typeof(TextAsset))
        {
            return ext is not (".png" or ".jpg" or ".jpeg" or ".ttf" or ".otf");
        }

        return true;
    }
}
