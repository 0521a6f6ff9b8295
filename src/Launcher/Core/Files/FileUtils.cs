using System.Text;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.Utility;

namespace Main.Runtime;

/// <summary>Static file operations: creating files, listing folders, forming paths and size texts.</summary>
/// <remarks>
/// No state, no locks; the launcher calls them on the main thread. A missing folder is the one failure the
/// creating operations report themselves (a log line and false); other file-system errors reach the caller.
/// </remarks>
public partial class FileUtils
{
    private const string FileUrlPrefix = "file://";
    private const string PackedAssetsMarker = "!assets/";

    private static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>True when a file exists at <paramref name="filePath"/> afterwards; an existing file is left untouched.</summary>
    public static bool CreateFile(string filePath, bool isCreateDir)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (File.Exists(filePath))
        {
            return true;
        }

        if (!PrepareFolder(filePath, isCreateDir))
        {
            return false;
        }

        File.Create(filePath).Dispose();
        return true;
    }

    /// <summary>Appends <paramref name="info"/> and the platform's line end (UTF-8, no byte-order mark); an existing file is never cut.</summary>
    public static bool CreateFile(string filePath, string info, bool isCreateDir)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (!File.Exists(filePath) && !PrepareFolder(filePath, isCreateDir))
        {
            return false;
        }

        File.AppendAllText(filePath, info + PlatformPath.NewLine, s_Utf8NoBom);
        return true;
    }

    /// <summary>Writes <paramref name="info"/> as the whole content of the file, replacing what it held.</summary>
    public static bool CreateFileByByte(string filePath, byte[] info, bool isCreateDir)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(info);
        if (!File.Exists(filePath) && !PrepareFolder(filePath, isCreateDir))
        {
            return false;
        }

        File.WriteAllBytes(filePath, info);
        return true;
    }

    /// <summary>The folder's files in listing order, then (with <paramref name="subfolder"/>) each sub-folder's files as one block.</summary>
    /// <remarks>
    /// A missing folder gives an empty list. Linked folders are followed, apart from one that leads back to a folder
    /// it lies in (a cycle); a folder linked from two places is listed under each.
    /// </remarks>
    public static List<string> FindFiles(string path, bool subfolder)
    {
        var result = new List<string>();
        var ancestors = new HashSet<string>(StringComparer.Ordinal);
        Collect(path, subfolder, result, ancestors);
        return result;
    }

    /// <summary>True when a file, not a folder, exists at <paramref name="filePath"/>.</summary>
    public static bool ExistsFile(string filePath) => File.Exists(filePath);

    /// <summary>
    /// <paramref name="filePath"/> below the engine folder of <paramref name="pathType"/>, as "{folder}/{filePath}";
    /// with <paramref name="isUrl"/> prefixed by "file://".
    /// </summary>
    /// <remarks>For the packed form of the Android packaged assets use <see cref="GetStreamingAssetsPlatformPath"/>.</remarks>
    public static string GetPlatformPath(string filePath, PlatformPathType pathType, bool isUrl)
    {
        var folder = pathType switch
        {
            PlatformPathType.dataPath => Application.DataPath,
            PlatformPathType.streamingAssetsPath => Application.StreamingAssetsPath,
            PlatformPathType.persistentDataPath => Application.PersistentDataPath,
            PlatformPathType.temporaryCachePath => Application.TemporaryCachePath,
            _ => throw new ArgumentOutOfRangeException(nameof(pathType), pathType, "Unknown folder kind."),
        };
        var path = folder + "/" + filePath;
        return isUrl ? FileUrlPrefix + path : path;
    }

    /// <summary>The engine's data path, "!assets/", then <paramref name="filePath"/>, with nothing between.</summary>
    public static string GetStreamingAssetsPlatformPath(string filePath) => Application.DataPath + PackedAssetsMarker + filePath;

    /// <summary>The same text as <see cref="GetStreamingAssetsPlatformPath"/>: it is built on the data path, not the persistent-data path.</summary>
    public static string GetPersistentDataPlatformPath(string filePath) => GetStreamingAssetsPlatformPath(filePath);

    /// <summary><paramref name="path"/> with every "\" turned into "/".</summary>
    public static string GetPath(string path) => PathUtility.WithForwardSlashes(path) ?? throw new ArgumentNullException(nameof(path));

    private static bool PrepareFolder(string filePath, bool isCreateDir)
    {
        var folder = Path.GetDirectoryName(filePath);

        // A bare file name lies in the current folder, which exists.
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
        {
            return true;
        }

        if (!isCreateDir)
        {
            GameLog.Error("文件夹不存在 Path=" + folder);
            return false;
        }

        Directory.CreateDirectory(folder);
        return true;
    }

    // Links can name one folder by several paths; a depth bound stops a cycle the path comparison does not see.
    private const int MaxFolderDepth = 64;

    private static void Collect(string path, bool subfolder, List<string> into, HashSet<string> ancestors)
    {
        if (!Directory.Exists(path) || ancestors.Count >= MaxFolderDepth)
        {
            return;
        }

        var real = Path.TrimEndingDirectorySeparator(Directory.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path));
        if (!ancestors.Add(real))
        {
            return;
        }

        into.AddRange(Directory.GetFiles(path));
        if (subfolder)
        {
            foreach (var folder in Directory.GetDirectories(path))
            {
                Collect(folder, subfolder: true, into, ancestors);
            }
        }

        ancestors.Remove(real);
    }
}
