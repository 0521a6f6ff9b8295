using System.Text.RegularExpressions;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// Takes over the version lists an earlier build left at the root of the read-write folder under names of its own,
/// so that its packs count as installed instead of being fetched again.
/// </summary>
/// <remarks>
/// The old files are known by content, not by name: a "*.dat" file other than the current lists that parses as a
/// version list. Packs are binary and never parse. One whose name ends in "Version.dat" was the latest version
/// list, one ending in "List.dat" the local list.
/// </remarks>
internal static partial class EarlierListTakeover
{
    private static readonly byte[] s_ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>Moves each earlier list to its current name, or deletes it when the current one exists.</summary>
    public static void Run(string readWritePath)
    {
        if (!Directory.Exists(readWritePath))
        {
            return;
        }

        foreach (var path in Directory.EnumerateFiles(readWritePath, "*" + ResourceNames.PackExtension).Order(StringComparer.Ordinal).ToArray())
        {
            var target = TargetOf(Path.GetFileName(path));
            if (target is null || !LooksLikeList(path) || VersionListFile.TryRead(path, out _) is null)
            {
                continue;
            }

            var targetPath = Path.Combine(readWritePath, target);
            if (File.Exists(targetPath))
            {
                GameLog.Info("Deleting '{0}', a version list of an earlier build: '{1}' is current.", path, target);
                File.Delete(path);
                continue;
            }

            GameLog.Info("Taking over '{0}', a version list of an earlier build, as '{1}'.", path, target);
            File.Move(path, targetPath);
        }
    }

    private static string? TargetOf(string fileName)
    {
        if (fileName is ResourceNames.VersionListFileName or ResourceNames.LocalListFileName || FetchedListPattern().IsMatch(fileName))
        {
            return null;
        }

        if (fileName.EndsWith("Version" + ResourceNames.PackExtension, StringComparison.Ordinal))
        {
            return ResourceNames.VersionListFileName;
        }

        return fileName.EndsWith("List" + ResourceNames.PackExtension, StringComparison.Ordinal) ? ResourceNames.LocalListFileName : null;
    }

    // A list is JSON: an object after optional blanks and byte-order mark. Spares reading a large pack whole.
    private static bool LooksLikeList(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> head = stackalloc byte[64];
        var read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var bytes = head[..read];
        if (bytes.StartsWith(s_ByteOrderMark))
        {
            bytes = bytes[3..];
        }

        var start = bytes.IndexOfAnyExcept(" \t\r\n"u8);
        return start >= 0 && bytes[start] == (byte)'{';
    }

    [GeneratedRegex(@"^VersionList\.[0-9a-f]{8}\.dat$")]
    private static partial Regex FetchedListPattern();
}
