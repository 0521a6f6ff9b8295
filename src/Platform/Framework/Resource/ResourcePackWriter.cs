using System.Text;

namespace Platform.Framework.Resource;

/// <summary>
/// Writes a resource pack: "RPAK", format 1, the asset count, an index of (name, offset, length) and then the
/// assets' bytes in index order. Integers are little-endian; names are UTF-8 with a 32-bit length.
/// </summary>
public static class ResourcePackWriter
{
    public static readonly byte[] Magic = "RPAK"u8.ToArray();
    public const int FormatVersion = 1;
    public const int MaxNameBytes = 4096;

    /// <summary>Streams the files into <paramref name="output"/>; no file is held in memory whole.</summary>
    public static async Task WriteAsync(
        Stream output, IReadOnlyList<(string AssetName, string SourcePath)> assets, CancellationToken cancellationToken = default)
    {
        var names = assets.Select(a => Encoding.UTF8.GetBytes(a.AssetName)).ToArray();
        var lengths = assets.Select(a => new FileInfo(a.SourcePath).Length).ToArray();
        long offset = Magic.Length + 4 + 4 + names.Sum(n => 4L + n.Length + 8 + 8);

        using (var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(assets.Count);
            for (var i = 0; i < assets.Count; i++)
            {
                if (names[i].Length is 0 or > MaxNameBytes)
                {
                    throw new FrameworkException($"Asset name '{assets[i].AssetName}' is too long for a pack.");
                }

                writer.Write(names[i].Length);
                writer.Write(names[i]);
                writer.Write(offset);
                writer.Write(lengths[i]);
                offset += lengths[i];
            }
        }

        for (var i = 0; i < assets.Count; i++)
        {
            await using var source = new FileStream(assets[i].SourcePath, FileMode.Open, FileAccess.Read, FileShare.Read,
                bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
            if (source.Length != lengths[i])
            {
                throw new FrameworkException($"Asset file '{assets[i].SourcePath}' changed while it was packed.");
            }

            await source.CopyToAsync(output, 128 * 1024, cancellationToken).ConfigureAwait(false);
        }
    }
}
