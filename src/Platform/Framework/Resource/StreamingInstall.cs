using Microsoft.Win32.SafeHandles;
using Platform.Framework.Download;

namespace Platform.Framework.Resource;

/// <summary>
/// Unpacks and checks a large pack while it arrives: follows the download's temporary file from its first byte
/// through the decoder and both CRC32s into the pack's install temporary, so that once the download is complete
/// installing is a rename. The download layer keeps its own temporary file, so a resume still works, and a
/// resumed download is read again from its first byte, checked as a whole.
/// </summary>
/// <remarks>
/// Only a result that passed every check is used. When the file changed under the reader (the download started
/// over), or the bytes were bad, the install falls back to unpacking the finished download.
/// Progress and completion come from the download's worker as it writes; the reader runs on a worker of its own and
/// waits for them, never spins.
/// </remarks>
internal sealed class StreamingInstall
{
    /// <summary>Compressed length from which a pack is unpacked while it arrives; smaller ones arrive within a frame or two.</summary>
    public const int MinZipLength = 256 * 1024;

    private readonly ResourceUpdateTask m_Task;
    private readonly Task m_Previous;
    // One pending signal is enough: the reader reads all that has arrived each time it wakes.
    private readonly SemaphoreSlim m_Arrived = new(0, 1);
    private readonly CancellationTokenSource m_Abort = new();
    private readonly TaskCompletionSource<bool> m_Result = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long m_CompleteLength = -1;

    // 0 before the first byte, 1 once the reader runs, 2 when stopped before it ran.
    private int m_State;

    /// <param name="previous">The streamed install of an earlier try of the same pack; it must be done with the temporary first.</param>
    public StreamingInstall(ResourceUpdateTask task, Task previous)
    {
        m_Task = task;
        m_Previous = previous;
    }

    /// <summary>
    /// Completes with true once the install temporary holds the checked pack, false when it does not; in both cases
    /// only once the reader is done with the temporary.
    /// </summary>
    public Task<bool> Result => m_Result.Task;

    /// <summary>The download's file holds <paramref name="length"/> bytes. The transfer's worker; the first call starts the reader.</summary>
    public void OnWritten(ResourceWorkQueue work, long length)
    {
        if (length > 0 && Interlocked.CompareExchange(ref m_State, 1, 0) == 0)
        {
            work.Run(RunAsync);
            return;
        }

        Signal();
    }

    /// <summary>
    /// The download is complete with <paramref name="length"/> bytes; completes as <see cref="Result"/> does. The
    /// transfer's worker.
    /// </summary>
    public Task<bool> CompleteAsync(long length)
    {
        if (Volatile.Read(ref m_State) != 1)
        {
            m_Result.TrySetResult(false);
            return Result;
        }

        Interlocked.Exchange(ref m_CompleteLength, length);
        Signal();
        return Result;
    }

    // Only the transfer signals, one call after another, so the count cannot rise past one between the test and the
    // release.
    private void Signal()
    {
        if (m_Arrived.CurrentCount == 0)
        {
            m_Arrived.Release();
        }
    }

    /// <summary>The download failed; the reader stops. Main thread.</summary>
    public void Abort()
    {
        m_Abort.Cancel();
        if (Interlocked.CompareExchange(ref m_State, 2, 0) == 0)
        {
            m_Result.TrySetResult(false);
        }
    }

    private async Task RunAsync(CancellationToken shutdown)
    {
        var temp = ResourceInstaller.TemporaryPathOf(m_Task);
        var unpacked = false;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(shutdown, m_Abort.Token);
        try
        {
            await m_Previous.ConfigureAwait(false);
            using var handle = File.OpenHandle(m_Task.ZipPath + DownloadManager.TempExtension, FileMode.Open, FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete, FileOptions.Asynchronous);
            await using var source = new ArrivingFileStream(this, handle, stop.Token);
            await ResourceInstaller.UnpackCheckedAsync(source, temp, m_Task.Resource, stop.Token).ConfigureAwait(false);
            unpacked = true;
        }
        catch (Exception e) when (e is FrameworkException or IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            // Bad bytes are reported by the install that unpacks the finished download.
        }
        finally
        {
            if (!unpacked)
            {
                File.Delete(temp);
            }

            m_Result.TrySetResult(unpacked);
        }
    }

    /// <summary>Reads a file that is still being written, waiting for more until the download is complete.</summary>
    private sealed class ArrivingFileStream : Stream
    {
        private readonly StreamingInstall m_Owner;
        private readonly SafeFileHandle m_Handle;
        private readonly CancellationToken m_Stop;
        private long m_Offset;

        public ArrivingFileStream(StreamingInstall owner, SafeFileHandle handle, CancellationToken stop)
        {
            m_Owner = owner;
            m_Handle = handle;
            m_Stop = stop;
        }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => m_Offset;
            set => throw new NotSupportedException();
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            using var both = cancellationToken.CanBeCanceled && cancellationToken != m_Stop
                ? CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, m_Stop)
                : null;
            var token = both?.Token ?? m_Stop;
            while (true)
            {
                // Read before the file: once the download is complete, every byte is in the file.
                var complete = Interlocked.Read(ref m_Owner.m_CompleteLength);
                var read = await RandomAccess.ReadAsync(m_Handle, buffer, m_Offset, token).ConfigureAwait(false);
                if (read > 0)
                {
                    m_Offset += read;
                    return read;
                }

                if (complete >= 0)
                {
                    // Shorter than the finished download: the file was started over under the reader.
                    return m_Offset == complete ? 0 : throw new IOException("The download started over while it was read.");
                }

                await m_Owner.m_Arrived.WaitAsync(token).ConfigureAwait(false);
            }
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
