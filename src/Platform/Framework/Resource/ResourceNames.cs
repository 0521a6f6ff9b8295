using System.Globalization;

namespace Platform.Framework.Resource;

/// <summary>
/// File names of resources and version lists, and the check that keeps names from a version list inside their
/// folder. Names are relative, "/"-separated paths.
/// </summary>
public static class ResourceNames
{
    /// <summary>The latest version list in the read-write folder, and the packaged list in the read-only folder.</summary>
    public const string VersionListFileName = "VersionList.dat";

    /// <summary>The list of resources the read-write folder holds.</summary>
    public const string LocalListFileName = "LocalList.dat";

    public const string PackExtension = ".dat";

    private static readonly string[] s_Reserved = ["VersionList", "LocalList"];

    /// <summary>Name of the compressed list on the server; the hash keeps a new list from overwriting an old one.</summary>
    public static string RemoteVersionListFileName(int versionListHashCode)
        => string.Create(CultureInfo.InvariantCulture, $"VersionList.{(uint)versionListHashCode:x8}{PackExtension}");

    /// <summary>Where a pack's compressed download lies; named by its hash so a resume never mixes versions.</summary>
    internal static string PackDownloadPath(string packPath, VersionListResource resource)
        => packPath + string.Create(CultureInfo.InvariantCulture, $".{(uint)resource.ZipHashCode:x8}{PackDownloadExtension}");

    internal const string PackDownloadExtension = ".update";

    /// <summary>The pack's path below the read-write or read-only folder.</summary>
    public static string LocalFileName(VersionListResource resource) => resource.FullName + PackExtension;

    /// <summary>The compressed pack's path below the update prefix; named by content so versions never collide.</summary>
    public static string RemoteFileName(VersionListResource resource)
        => string.Create(CultureInfo.InvariantCulture, $"{resource.FullName}.{(uint)resource.HashCode:x8}{PackExtension}");

    /// <summary>Why <paramref name="name"/> is not a safe relative name, or null when it is.</summary>
    public static string? FindProblem(string? name, bool allowFolders = true)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "it is empty";
        }

        if (name.IndexOfAny(['\\', ':']) >= 0 || Path.IsPathRooted(name) || name[0] == '/')
        {
            return "it is rooted or holds a drive or a backslash";
        }

        foreach (var c in name)
        {
            if (c < ' ' || c is '<' or '>' or '"' or '|' or '?' or '*')
            {
                return "it holds a character not allowed in file names";
            }
        }

        var segments = name.Split('/');
        if (!allowFolders && segments.Length > 1)
        {
            return "it holds a folder";
        }

        foreach (var segment in segments)
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return "it climbs out of its folder or has an empty part";
            }

            if (segment.Trim() != segment || segment.EndsWith('.'))
            {
                return "a part begins or ends with a blank or ends with a dot";
            }
        }

        return null;
    }

    /// <exception cref="FrameworkException">The name is refused; the message names it.</exception>
    public static void Validate(string? name, string kind, bool allowFolders = true)
    {
        var problem = FindProblem(name, allowFolders);
        if (problem is not null)
        {
            throw new FrameworkException($"{kind} name '{name}' is refused: {problem}.");
        }
    }

    /// <exception cref="FrameworkException">The name is refused or names a file of the framework's own.</exception>
    public static void ValidateResource(VersionListResource resource)
    {
        Validate(resource.Name, "Resource");
        if (resource.Variant is not null)
        {
            Validate(resource.Variant, "Resource variant", allowFolders: false);
        }

        if (s_Reserved.Any(r => string.Equals(r, resource.FullName, StringComparison.OrdinalIgnoreCase)))
        {
            throw new FrameworkException($"Resource name '{resource.FullName}' is refused: it is reserved for version lists.");
        }
    }

    /// <summary>The full path of a checked relative name below <paramref name="root"/>.</summary>
    /// <exception cref="FrameworkException">The result would lie outside the root.</exception>
    public static string ResolveUnder(string root, string relativeName)
    {
        Validate(relativeName, "File");
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var fullPath = Path.GetFullPath(Path.Combine(fullRoot, relativeName));
        if (!fullPath.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new FrameworkException($"File name '{relativeName}' is refused: it leads out of '{root}'.");
        }

        return fullPath;
    }

    /// <summary>Joins an update prefix and a relative name with exactly one "/".</summary>
    public static string JoinUri(string prefix, string relativeName)
        => prefix.TrimEnd('/') + "/" + relativeName.TrimStart('/');
}
