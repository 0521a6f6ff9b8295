using System.Collections.Concurrent;

namespace Platform.Engine;

/// <summary>
/// Assets packaged with the app under <see cref="Application.ResourcesPath"/>, loaded by path without extension
/// ("Settings/MirlGlobalSettings"). Loaded assets are cached until destroyed.
/// </summary>
public static class PackagedResources
{
    private static readonly Dictionary<(string, Type), EngineObject> s_Cache = new();
    private static readonly ConcurrentDictionary<string, Task<byte[]>> s_ReadAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading the file of an asset on a worker, so that its later <see cref="Load{T}"/> only decodes it (a
    /// large font takes a while to read). Any thread; a path with no file does nothing.
    /// </summary>
    /// <remarks>A read begun is kept across an engine reset, so that it may start before the host resets the engine; the load takes it.</remarks>
    public static void ReadAhead<T>(string path) where T : EngineObject
    {
        if (FindFile(path, typeof(T)) is { } file)
        {
            s_ReadAhead.TryAdd(file, Task.Run(() => File.ReadAllBytes(file)));
        }
    }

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
            // Waiting for a read begun earlier is never slower than reading here.
#pragma warning disable RS0030
            bytes = s_ReadAhead.TryRemove(file, out var reading) ? reading.GetAwaiter().GetResult() : File.ReadAllBytes(file);
#pragma warning restore RS0030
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
