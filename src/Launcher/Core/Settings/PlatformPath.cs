using System.Text;
using Platform.Engine;

/// <summary>Path rules of the emulated platform (<see cref="Application.Platform"/>), not of the host machine.</summary>
/// <remarks>
/// Windows players and editors use "\" with "/" and ":" as separators too; every other platform uses "/" alone.
/// Remote URLs are joined with these rules as well, so a Windows build gets "\" in them unless the caller turns them into "/".
/// </remarks>
public static class PlatformPath
{
    // The classic set of characters that Windows forbids in paths; elsewhere only the zero character.
    private static readonly char[] s_WindowsForbidden = ['"', '<', '>', '|', .. Enumerable.Range(0, 32).Select(c => (char)c)];

    /// <summary>Whether the emulated platform follows the Windows path rules.</summary>
    public static bool IsWindows => Application.Platform is TargetPlatform.Windows or TargetPlatform.WindowsEditor;

    public static char DirectorySeparatorChar => IsWindows ? '\\' : '/';

    /// <summary>Line end of text files: CR LF on Windows, LF elsewhere.</summary>
    public static string NewLine => IsWindows ? "\r\n" : "\n";

    /// <summary>True when a path starts anew at this part: "/" first, or on Windows "\" or "/" first or ":" second.</summary>
    public static bool IsPathRooted(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsWindows)
        {
            return path.StartsWith('/');
        }

        return path.StartsWith('\\') || path.StartsWith('/') || (path.Length >= 2 && path[1] == ':');
    }

    /// <summary>
    /// Joins the parts: empty parts are skipped, a separator goes in unless the text already ends with one, and a
    /// rooted part discards everything before it.
    /// </summary>
    /// <exception cref="ArgumentNullException">A part is missing.</exception>
    /// <exception cref="ArgumentException">A part holds a character the platform forbids in paths.</exception>
    public static string Combine(params string?[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var windows = IsWindows;
        var result = new StringBuilder();
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i] ?? throw new ArgumentNullException(nameof(parts), $"Path part {i} is missing.");
            var bad = windows ? part.IndexOfAny(s_WindowsForbidden) : part.IndexOf('\0', StringComparison.Ordinal);
            if (bad >= 0)
            {
                throw new ArgumentException($"Path part {i} holds the forbidden character U+{(int)part[bad]:X4}.", nameof(parts));
            }

            if (part.Length == 0)
            {
                continue;
            }

            if (IsPathRooted(part))
            {
                result.Clear();
            }
            else if (result.Length > 0 && !EndsWithSeparator(result[^1], windows))
            {
                result.Append(windows ? '\\' : '/');
            }

            result.Append(part);
        }

        return result.ToString();
    }

    private static bool EndsWithSeparator(char last, bool windows)
        => windows ? last is '\\' or '/' or ':' : last == '/';
}
