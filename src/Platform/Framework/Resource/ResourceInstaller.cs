using System.Buffers;
using System.IO.Compression;

namespace Platform.Framework.Resource;

/// <summary>
/// Checks a downloaded compressed pack and puts it in place: compressed length and CRC32, then the unpacked
/// length and CRC32, all in one streamed pass; only a pack that passes every check replaces the old file.
/// </summary>
internal static class ResourceInstaller
{
    // Below the large-object threshold, and pooled: one install per small pack must not leave large garbage behind.
    private const int BufferSize = 64 * 1024;

    /// <exception cref="FrameworkException">A check failed; nothing was replaced and the download is deleted.</exception>
    public static async Task InstallAsync(ResourceUpdateTask task, CancellationToken cancellationToken)
    {
        var resource = task.Resource;
        var temp = task.FinalPath + ".installing";
        var installed = false;
        try
        {
            var zipLength = new FileInfo(task.ZipPath).Length;
            if (zipLength != resource.ZipLength)
            {
                throw Mismatch(resource, "compressed length", zipLength, resource.ZipLength);
            }

            var (length, hash, zipHash, decodeError) = await UnpackAsync(task.ZipPath, temp, resource.Length, cancellationToken)
                .ConfigureAwait(false);
            if (zipHash != resource.ZipHashCode)
            {
                throw Mismatch(resource, "compressed hash code", zipHash, resource.ZipHashCode);
            }

            if (decodeError is not null)
            {
                throw new FrameworkException($"Resource '{resource.FullName}' could not be decompressed: {decodeError}");
            }

            if (length != resource.Length)
            {
                throw Mismatch(resource, "length", length, resource.Length);
            }

            if (hash != resource.HashCode)
            {
                throw Mismatch(resource, "hash code", hash, resource.HashCode);
            }

            File.Move(temp, task.FinalPath, overwrite: true);
            installed = true;
        }
        finally
        {
            // A download that failed its checks is worthless for a resume; one that passed is spent.
            File.Delete(task.ZipPath);
            if (!installed)
            {
                File.Delete(temp);
            }
        }
    }

    private static async Task<(long Length, int Hash, int ZipHash, string? DecodeError)> UnpackAsync(
        string zipPath, string temp, long expectedLength, CancellationToken cancellationToken)
    {
        await using var zipFile = new FileStream(zipPath, FileMode.Open, FileAccess.Read, FileShare.Read,
            bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
        await using var zipHashing = new HashingStream(zipFile);
        string? decodeError = null;
        long length;
        int hash;
        await using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None,
            bufferSize: 0, FileOptions.Asynchronous))
        await using (var hashing = new HashingStream(output))
        {
            try
            {
                await using var gzip = new GZipStream(zipHashing, CompressionMode.Decompress, leaveOpen: true);
                var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
                try
                {
                    int read;

                    // Stops one byte past the expected length: a body that inflates without end is cut off early.
                    while (hashing.Count <= expectedLength
                        && (read = await gzip.ReadAsync(buffer.AsMemory(0, BufferSize), cancellationToken).ConfigureAwait(false)) > 0)
                    {
                        await hashing.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
                    }
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                }
            }
            catch (InvalidDataException e)
            {
                decodeError = e.Message;
            }

            length = hashing.Count;
            hash = hashing.HashCode;
        }

        // The compressed hash covers the whole file, also what the decompressor did not need to read.
        await zipHashing.CopyToAsync(Stream.Null, BufferSize, cancellationToken).ConfigureAwait(false);
        return (length, hash, zipHashing.HashCode, decodeError);
    }

    private static FrameworkException Mismatch(VersionListResource resource, string what, long actual, long expected)
        => new($"Resource '{resource.FullName}' {what} error, need '{expected}', downloaded '{actual}'.");
}
