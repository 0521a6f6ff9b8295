/*
 * Each resource is packed and hashed in turn, then optionally gzipped from the finished pack, and
 * its lengths and hashes become one entry of the version list. The list is serialized only after
 * the last pack is done, so a resource that fails stops the build before a list naming it is
 * written. The returned stamp holds the list's own lengths and hashes, with the compressed pair
 * left at zero when there is no update folder.
 */
using System.IO.Compression;

namespace Platform.Framework.Resource;

/// <summary>
/// Builds the files a resource server and a packaged app hold for a set of resources: compressed packs and the
/// compressed version list below the update folder, plain packs and the plain version list in the package folder.
/// Everything is streamed; the largest thing held in memory is the version list.
/// </summary>
public static class ResourceSetBuilder
{
    public static async Task<VersionListStamp> BuildAsync(
        IReadOnlyList<ResourceSource> resources,
        int internalResourceVersion,
        string applicableGameVersion,
        string? updateFolder,
        string? packageFolder,
        CompressionLevel compressionLevel = CompressionLevel.Optimal,
        CancellationToken cancellationToken = default)
    {
        // BuildResourceAsync relies on this check: without a package folder it builds the pack
        // below the update folder, which must then be given.
        if (updateFolder is null && packageFolder is null)
        {
            throw new ArgumentException("Give an update folder, a package folder or both.");
        }

        var entries = new List<VersionListResource>();
        foreach (var resource in resources)
        {
            entries.Add(await BuildResourceAsync(resource, updateFolder, packageFolder, compressionLevel, cancellationToken)
                .ConfigureAwait(false));
        }

        var list = new VersionList
        {
            ApplicableGameVersion = applicableGameVersion,
            InternalResourceVersion = internalResourceVersion,
            Resources = entries,
        };
        // Runs before either form of the list is written, though the packs are already on disk by
        // now.
        VersionListSerializer.Validate(list);
        var bytes = VersionListSerializer.Serialize(list);
        // A CRC above int.MaxValue wraps to a negative number instead of throwing: 0xFFFFFFFF is
        // kept as -1, and the file name casts it back to uint and shows "ffffffff".
        var hash = unchecked((int)System.IO.Hashing.Crc32.HashToUInt32(bytes));
        if (packageFolder is not null)
        {
            await File.WriteAllBytesAsync(Path.Combine(packageFolder, ResourceNames.VersionListFileName), bytes, cancellationToken)
                .ConfigureAwait(false);
        }

        if (updateFolder is null)
        {
            return new VersionListStamp(bytes.Length, hash, 0, 0);
        }

        var zipPath = Path.Combine(updateFolder, ResourceNames.RemoteVersionListFileName(hash));
        await using var source = new MemoryStream(bytes, writable: false);
        var (zipLength, zipHash) = await CompressAsync(source, zipPath, compressionLevel, cancellationToken).ConfigureAwait(false);
        return new VersionListStamp(bytes.Length, hash, checked((int)zipLength), zipHash);
    }

    /// <summary>
    /// Writes one pack and returns its list entry; the name is validated before it is used in a
    /// path.
    /// </summary>
    private static async Task<VersionListResource> BuildResourceAsync(
        ResourceSource source, string? updateFolder, string? packageFolder, CompressionLevel compressionLevel,
        CancellationToken cancellationToken)
    {
        var draft = new VersionListResource { Name = source.Name, Variant = source.Variant };
        ResourceNames.ValidateResource(draft);
        var localName = ResourceNames.LocalFileName(draft);
        // With a package folder the pack is written straight to its final place and stays there.
        // Otherwise it is only input for the compression, for example "ui.dat.building", and is
        // deleted below.
        var packPath = packageFolder is not null
            ? ResourceNames.ResolveUnder(packageFolder, localName)
            : ResourceNames.ResolveUnder(updateFolder!, localName + ".building");
        Directory.CreateDirectory(Path.GetDirectoryName(packPath)!);

        long length;
        int hash;
        await using (var file = new FileStream(packPath, FileMode.Create, FileAccess.Write, FileShare.None,
            bufferSize: 128 * 1024, FileOptions.Asynchronous))
        await using (var hashing = new HashingStream(file))
        {
            await ResourcePackWriter.WriteAsync(hashing, source.Assets, cancellationToken).ConfigureAwait(false);
            length = hashing.Count;
            hash = hashing.HashCode;
        }

        long zipLength = 0;
        var zipHash = 0;
        // The remote file name contains the pack's hash, known only once the pack is written, so
        // the draft cannot supply it: hash 0x1a2b on "ui" gives "ui.00001a2b.dat".
        var resource = new VersionListResource { Name = source.Name, Variant = source.Variant, HashCode = hash };
        try
        {
            if (updateFolder is not null)
            {
                var zipPath = ResourceNames.ResolveUnder(updateFolder, ResourceNames.RemoteFileName(resource));
                Directory.CreateDirectory(Path.GetDirectoryName(zipPath)!);
                await using var pack = new FileStream(packPath, FileMode.Open, FileAccess.Read, FileShare.Read,
                    bufferSize: 128 * 1024, FileOptions.Asynchronous | FileOptions.SequentialScan);
                (zipLength, zipHash) = await CompressAsync(pack, zipPath, compressionLevel, cancellationToken).ConfigureAwait(false);
            }
        }
        finally
        {
            // Also reached when compression throws or is cancelled; the read stream is closed by
            // then, as its scope ends inside the try.
            if (packageFolder is null)
            {
                File.Delete(packPath);
            }
        }

        // The checked casts throw OverflowException for a pack over 2,147,483,647 bytes rather
        // than record a wrong length.
        return new VersionListResource
        {
            Name = source.Name,
            Variant = source.Variant,
            Length = checked((int)length),
            HashCode = hash,
            ZipLength = checked((int)zipLength),
            ZipHashCode = zipHash,
            Assets = source.Assets.Select(a => a.AssetName).ToArray(),
        };
    }

    /// <summary>
    /// Counts and hashes the compressed bytes, as the hashing stream sits between gzip and the
    /// file; an existing file is overwritten.
    /// </summary>
    private static async Task<(long Length, int HashCode)> CompressAsync(
        Stream source, string zipPath, CompressionLevel compressionLevel, CancellationToken cancellationToken)
    {
        await using var file = new FileStream(zipPath, FileMode.Create, FileAccess.Write, FileShare.None,
            bufferSize: 128 * 1024, FileOptions.Asynchronous);
        await using var hashing = new HashingStream(file);
        // Disposing gzip writes its last block and trailer, so count and hash are complete only
        // after this block; leaveOpen keeps the hashing stream usable until they are read.
        await using (var gzip = new GZipStream(hashing, compressionLevel, leaveOpen: true))
        {
            await source.CopyToAsync(gzip, 128 * 1024, cancellationToken).ConfigureAwait(false);
        }

        return (hashing.Count, hashing.HashCode);
    }
}
