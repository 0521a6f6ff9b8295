using System.Text;

namespace Platform.Framework.Resource;

/// <summary>Reads packs written by <see cref="ResourcePackWriter"/>; every offset is checked against the file.</summary>
public static class ResourcePackReader
{
    /// <exception cref="FrameworkException">The stream is no pack or its index points outside it.</exception>
    public static IReadOnlyList<ResourcePackEntry> ReadIndex(Stream pack)
    {
        using var reader = new BinaryReader(pack, Encoding.UTF8, leaveOpen: true);
        try
        {
            var magic = reader.ReadBytes(ResourcePackWriter.Magic.Length);
            if (!magic.AsSpan().SequenceEqual(ResourcePackWriter.Magic) || reader.ReadInt32() != ResourcePackWriter.FormatVersion)
            {
                throw new FrameworkException("The file is not a resource pack.");
            }

            var count = reader.ReadInt32();
            if (count < 0 || count > pack.Length / 24)
            {
                throw new FrameworkException("The resource pack's index is damaged.");
            }

            var entries = new ResourcePackEntry[count];
            for (var i = 0; i < count; i++)
            {
                var nameLength = reader.ReadInt32();
                if (nameLength is <= 0 or > ResourcePackWriter.MaxNameBytes)
                {
                    throw new FrameworkException("The resource pack's index is damaged.");
                }

                var name = Encoding.UTF8.GetString(reader.ReadBytes(nameLength));
                var offset = reader.ReadInt64();
                var length = reader.ReadInt64();
                if (offset < 0 || length < 0 || offset > pack.Length - length)
                {
                    throw new FrameworkException($"Asset '{name}' lies outside its resource pack.");
                }

                entries[i] = new ResourcePackEntry(name, offset, length);
            }

            return entries;
        }
        catch (EndOfStreamException e)
        {
            throw new FrameworkException("The resource pack is truncated.", e);
        }
    }

    /// <summary>Reads one asset's bytes; runs on the calling thread's I/O, meant for a worker.</summary>
    /// <exception cref="FrameworkException">The pack is damaged or does not hold the asset.</exception>
    public static async Task<byte[]> ReadAssetAsync(string packPath, string assetName, CancellationToken cancellationToken = default)
    {
        // Delete sharing lets an update replace the pack while an asset is read from the old one.
        await using var pack = new FileStream(packPath, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete,
            bufferSize: 4096, FileOptions.Asynchronous);
        var entry = ReadIndex(pack).FirstOrDefault(e => e.AssetName == assetName);
        if (entry.AssetName is null)
        {
            throw new FrameworkException($"Resource pack '{packPath}' does not hold asset '{assetName}'.");
        }

        if (entry.Length > Array.MaxLength)
        {
            throw new FrameworkException($"Asset '{assetName}' is too large to load.");
        }

        var bytes = new byte[entry.Length];
        pack.Position = entry.Offset;
        await pack.ReadExactlyAsync(bytes, cancellationToken).ConfigureAwait(false);
        return bytes;
    }
}
