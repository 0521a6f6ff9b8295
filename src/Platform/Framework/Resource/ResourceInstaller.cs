using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Platform.Framework.Resource;

/// <summary>
/// Checks a downloaded compressed pack and puts it in place: compressed length and CRC32, then the unpacked
/// length and CRC32, all in one streamed pass; only a pack that passes every check replaces the old file.
/// </summary>
internal static class ResourceInstaller
{
    // Below the large-object threshold, and pooled: one install per small pack must not leave large garbage behind.
    private const int BufferSize = 64 * 1024;
    private const int LargeZipLength = 1024 * 1024;
    private const int LargeReadSize = 256 * 1024;

    private static int s_WarmedUp;

    /// <summary>Where a pack is unpacked to before it replaces the installed one.</summary>
    public static string TemporaryPathOf(ResourceUpdateTask task) => task.FinalPath + ".installing";

    /// <summary>Installs the compressed pack downloaded to <see cref="ResourceUpdateTask.ZipPath"/>.</summary>
    /// <param name="unpacked">True when a streamed install already unpacked and checked the download.</param>
    /// <exception cref="FrameworkException">A check failed; nothing was replaced and the download is deleted.</exception>
    public static async Task InstallAsync(ResourceUpdateTask task, bool unpacked, CancellationToken cancellationToken)
    {
        var resource = task.Resource;
        try
        {
            await PutInPlaceAsync(task, unpacked ? null : async temp =>
            {
                var zipLength = new FileInfo(task.ZipPath).Length;
                if (zipLength != resource.ZipLength)
                {
                    throw Mismatch(resource, "compressed length", zipLength, resource.ZipLength);
                }

                if (zipLength < LargeZipLength)
                {
                    await UnpackSmallAsync(task.ZipPath, (int)zipLength, temp, resource, cancellationToken).ConfigureAwait(false);
                }
                else
                {
                    await using var zipFile = new FileStream(task.ZipPath, FileMode.Open, FileAccess.Read, FileShare.Read,
                        bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
                    await UnpackCheckedAsync(zipFile, temp, resource, cancellationToken).ConfigureAwait(false);
                }
            }).ConfigureAwait(false);
        }
        finally
        {
            // A download that failed its checks is worthless for a resume; one that passed is spent.
            File.Delete(task.ZipPath);
        }
    }

    /// <summary>Installs the compressed pack <paramref name="zip"/>, which came whole in memory and has no file.</summary>
    /// <exception cref="FrameworkException">A check failed; nothing was replaced.</exception>
    public static Task InstallAsync(ResourceUpdateTask task, ReadOnlyMemory<byte> zip, CancellationToken cancellationToken)
    {
        var resource = task.Resource;
        if (zip.Length != resource.ZipLength)
        {
            throw Mismatch(resource, "compressed length", zip.Length, resource.ZipLength);
        }

        return PutInPlaceAsync(task, async temp =>
        {
            var segment = MemoryMarshal.TryGetArray(zip, out var array) ? array : new ArraySegment<byte>(zip.ToArray());
            await using var source = new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false);
            await UnpackCheckedAsync(source, temp, resource, cancellationToken).ConfigureAwait(false);
        });
    }

    // Unpacks into the install temporary (unless that is done already) and moves it over the installed pack; the
    // temporary goes when anything fails.
    private static async Task PutInPlaceAsync(ResourceUpdateTask task, Func<string, Task>? unpack)
    {
        var temp = TemporaryPathOf(task);
        var installed = false;
        try
        {
            if (unpack is not null)
            {
                await unpack(temp).ConfigureAwait(false);
            }

            File.Move(temp, task.FinalPath, overwrite: true);
            installed = true;
        }
        finally
        {
            if (!installed)
            {
                File.Delete(temp);
            }
        }
    }

    // A small pack is read whole in one step and decoded from memory: read in the decoder's small steps, each would
    // be a hop through the thread pool with a state machine or two of its own.
    private static async Task UnpackSmallAsync(string zipPath, int zipLength, string temp, VersionListResource resource, CancellationToken cancellationToken)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(zipLength);
        try
        {
            var filled = 0;
            using (var file = File.OpenHandle(zipPath, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.Asynchronous))
            {
                int read;
                while (filled < zipLength
                    && (read = await RandomAccess.ReadAsync(file, bytes.AsMemory(filled, zipLength - filled), filled, cancellationToken).ConfigureAwait(false)) > 0)
                {
                    filled += read;
                }
            }

            await using var source = new MemoryStream(bytes, 0, filled, writable: false);
            await UnpackCheckedAsync(source, temp, resource, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>Unpacks the compressed pack read from <paramref name="zipSource"/> to its end into <paramref name="temp"/>, and checks it.</summary>
    /// <exception cref="FrameworkException">A check failed; <paramref name="temp"/> holds what was unpacked.</exception>
    public static async Task UnpackCheckedAsync(Stream zipSource, string temp, VersionListResource resource, CancellationToken cancellationToken)
    {
        // A large pack goes in large steps: each step of an asynchronous read or write is a hop through the thread
        // pool, and on a busy machine the hops, not the decoding, would set the pace.
        await using var source = resource.ZipLength >= LargeZipLength
            ? new BufferedStream(zipSource, LargeReadSize)
            : zipSource;
        var bufferSize = resource.ZipLength >= LargeZipLength ? LargeReadSize : BufferSize;
        var (length, hash, zipLength, zipHash, decodeError) = await UnpackAsync(source, temp, resource.Length, bufferSize, cancellationToken)
            .ConfigureAwait(false);
        if (zipLength != resource.ZipLength)
        {
            throw Mismatch(resource, "compressed length", zipLength, resource.ZipLength);
        }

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
    }

    private static async Task<(long Length, int Hash, long ZipLength, int ZipHash, string? DecodeError)> UnpackAsync(
        Stream zipSource, string temp, long expectedLength, int bufferSize, CancellationToken cancellationToken)
    {
        await using var zipHashing = new HashingStream(zipSource, leaveOpen: true);
        string? decodeError = null;
        long length;
        int hash;
        await using (var output = new FileStream(temp, new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
            Options = FileOptions.Asynchronous,

            // Reserved at once: a large pack written in many steps would otherwise grow its extents step by step.
            PreallocationSize = expectedLength,
        }))
        await using (var hashing = new HashingStream(output))
        {
            try
            {
                await using var gzip = new GZipStream(zipHashing, CompressionMode.Decompress, leaveOpen: true);
                var buffer = ArrayPool<byte>.Shared.Rent(bufferSize);
                try
                {
                    int filled;

                    // Stops one byte past the expected length: a body that inflates without end is cut off early.
                    while (hashing.Count <= expectedLength
                        && (filled = await FillAsync(gzip, buffer.AsMemory(0, bufferSize), cancellationToken).ConfigureAwait(false)) > 0)
                    {
                        await hashing.WriteAsync(buffer.AsMemory(0, filled), cancellationToken).ConfigureAwait(false);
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
        await zipHashing.CopyToAsync(Stream.Null, bufferSize, cancellationToken).ConfigureAwait(false);
        return (length, hash, zipHashing.Count, zipHashing.HashCode, decodeError);
    }

    /// <summary>
    /// Installs a small pack made up in memory into the system's temporary folder and deletes it, once per process:
    /// the first installs of an update would otherwise all wait together for the code of the unpacking and of the
    /// file writes to be compiled and the decoder to load, some 10 to 20 ms. A failure is of no consequence.
    /// </summary>
    public static async Task WarmUpAsync(CancellationToken cancellationToken)
    {
        if (Interlocked.Exchange(ref s_WarmedUp, 1) != 0)
        {
            return;
        }

        var plain = new byte[BufferSize];
        using var packed = new MemoryStream();
        await using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            await gzip.WriteAsync(plain, cancellationToken).ConfigureAwait(false);
        }

        // Through the same install a pack that came whole in memory takes, checks included.
        var zip = packed.ToArray();
        var resource = new VersionListResource
        {
            Name = "warm-up",
            Length = plain.Length,
            HashCode = unchecked((int)Crc32.HashToUInt32(plain)),
            ZipLength = zip.Length,
            ZipHashCode = unchecked((int)Crc32.HashToUInt32(zip)),
        };
        var installed = Path.Combine(Path.GetTempPath(), "pack-warm-up-" + Path.GetRandomFileName());
        var task = new ResourceUpdateTask(resource, installed, installed + ".update", string.Empty);
        try
        {
            await InstallAsync(task, zip, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException)
        {
        }
        finally
        {
            File.Delete(installed);
        }
    }

    // The decoder hands out a few KB per read (as much as its small input buffer inflates to): the output goes to
    // the file a whole buffer at a time, since each write of an asynchronous file is a hop through the thread pool.
    private static async ValueTask<int> FillAsync(Stream source, Memory<byte> buffer, CancellationToken cancellationToken)
    {
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = await source.ReadAsync(buffer[filled..], cancellationToken).ConfigureAwait(false)) > 0)
        {
            filled += read;
        }

        return filled;
    }

    private static FrameworkException Mismatch(VersionListResource resource, string what, long actual, long expected)
        => new($"Resource '{resource.FullName}' {what} error, need '{expected}', downloaded '{actual}'.");
}
