namespace Platform.Framework.Resource;

/// <summary>Version lists on disk. Writes go to a temporary file that is then moved over the old one.</summary>
internal static class VersionListFile
{
    /// <summary>The list at <paramref name="path"/>, or null with the reason when it is missing or refused.</summary>
    public static VersionList? TryRead(string path, out string? error)
    {
        try
        {
            var list = VersionListSerializer.Deserialize(File.ReadAllBytes(path));
            error = null;
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException)
        {
            error = $"Version list '{path}' can not be used: {e.Message}";
            return null;
        }
    }

    public static void Write(string path, VersionList list) => WriteBytes(path, VersionListSerializer.Serialize(list));

    public static void WriteBytes(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".writing";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
