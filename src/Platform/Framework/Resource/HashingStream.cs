using System.Buffers;
using System.IO.Hashing;

namespace Platform.Framework.Resource;

/// <summary>
/// A pass-through stream that counts and CRC32-hashes every byte written to or read from it, so a file is
/// hashed while it is copied instead of in a second pass.
/// </summary>
public sealed class HashingStream : Stream
{
    private const int HashBlockSize = 1024 * 1024;

    private readonly Stream m_Inner;
    private readonly bool m_LeaveOpen;
    private readonly Crc32 m_Crc = new();

    public HashingStream(Stream inner, bool leaveOpen = false)
    {
        m_Inner = inner;
        m_LeaveOpen = leaveOpen;
    }

    /// <summary>Bytes passed through so far.</summary>
    public long Count { get; private set; }

    /// <summary>CRC32 of the bytes passed through so far, as a signed 32-bit integer.</summary>
    public int HashCode => unchecked((int)m_Crc.GetCurrentHashAsUInt32());

    public override bool CanRead => m_Inner.CanRead;

    public override bool CanSeek => false;

    public override bool CanWrite => m_Inner.CanWrite;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => Count;
        set => throw new NotSupportedException();
    }

    /// <summary>Length and CRC32 of a whole file, streamed.</summary>
    /// <remarks>Reads in large blocks: the hash runs at memory speed, so small reads would make the calls the cost.</remarks>
    public static async Task<(long Length, int HashCode)> HashFileAsync(string path, CancellationToken cancellationToken = default)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.Asynchronous | FileOptions.SequentialScan);
        var buffer = ArrayPool<byte>.Shared.Rent(HashBlockSize);
        try
        {
            var crc = new Crc32();
            long offset = 0;
            int read;
            while ((read = await RandomAccess.ReadAsync(file, buffer.AsMemory(0, HashBlockSize), offset, cancellationToken).ConfigureAwait(false)) > 0)
            {
                crc.Append(buffer.AsSpan(0, read));
                offset += read;
            }

            return (offset, unchecked((int)crc.GetCurrentHashAsUInt32()));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var read = m_Inner.Read(buffer);
        Append(buffer[..read]);
        return read;
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var read = await m_Inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        Append(buffer.Span[..read]);
        return read;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
        => ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        m_Inner.Write(buffer);
        Append(buffer);
    }

    // Hashed before it is handed on: no state machine per write, and a failed write throws anyway.
    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        Append(buffer.Span);
        return m_Inner.WriteAsync(buffer, cancellationToken);
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
        => WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush() => m_Inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => m_Inner.FlushAsync(cancellationToken);

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && !m_LeaveOpen)
        {
            m_Inner.Dispose();
        }

        base.Dispose(disposing);
    }

    public override async ValueTask DisposeAsync()
    {
        if (!m_LeaveOpen)
        {
            await m_Inner.DisposeAsync().ConfigureAwait(false);
        }

        await base.DisposeAsync().ConfigureAwait(false);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        m_Crc.Append(bytes);
        Count += bytes.Length;
    }
}
