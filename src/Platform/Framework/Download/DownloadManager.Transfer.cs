using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Platform.Framework.Download;

public sealed partial class DownloadManager
{
    private const int BufferSize = 128 * 1024;

    // A large body goes to disk in large steps: each asynchronous write is a hop through the thread pool.
    private const int LargeBufferSize = 1024 * 1024;
    private const long PreallocateFrom = 4 * 1024 * 1024;

    // Never throws: every outcome becomes a notice, except a stop by Dispose, which reports nothing.
    // Returns the work on the finished file or body, which goes on beside the worker's next transfers, and whether it
    // holds a body in memory.
    private async Task<(Task Work, bool HoldsBody)> TransferAsync(DownloadTask task)
    {
        using var watch = new TransferWatch(m_Time, TimeSpan.FromSeconds(Timeout), MinimumSpeed,
            TimeSpan.FromSeconds(MinimumSpeedWindow), m_Shutdown.Token);
        task.AnswerStatus = null;
        try
        {
            var resumeFrom = ResumableLength(task);
            task.CurrentLength = resumeFrom;
            m_Notices.Enqueue(new DownloadNotice(DownloadNoticeKind.Started, task, resumeFrom));
            var (length, body) = await FetchAsync(task, watch).ConfigureAwait(false);
            if (body is not null)
            {
                return (ReportWhenDoneAsync(TakeBodyAsync(task.Callbacks!.FetchedInMemory!, body, (int)length), task, length), true);
            }

            if (task.Callbacks?.Fetched is { } fetched)
            {
                return (ReportWhenDoneAsync(fetched(length), task, length), false);
            }
            else
            {
                m_Notices.Enqueue(new DownloadNotice(DownloadNoticeKind.Succeeded, task, length));
            }
        }
        catch (OperationCanceledException) when (m_Shutdown.IsCancellationRequested)
        {
        }
        catch (OperationCanceledException) when (watch.Fired)
        {
            m_Notices.Enqueue(new DownloadNotice(DownloadNoticeKind.Failed, task, 0, watch.Reason, task.AnswerStatus));
        }
        catch (IOException e) when (DiskSpace.IsFull(e))
        {
            m_Notices.Enqueue(new DownloadNotice(DownloadNoticeKind.Failed, task, 0, e.Message, task.AnswerStatus, DiskFull: true));
        }
        catch (Exception e)
        {
            m_Notices.Enqueue(new DownloadNotice(DownloadNoticeKind.Failed, task, 0, e.Message, task.AnswerStatus));
        }

        return (Task.CompletedTask, false);
    }

    private async Task ReportWhenDoneAsync(Task work, DownloadTask task, long length)
    {
        try
        {
            await work.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.GameLog.Error("Work on the finished download '{0}' failed: {1}", task.DownloadPath, e.Message);
        }

        if (!m_Shutdown.IsCancellationRequested)
        {
            m_Notices.Enqueue(new DownloadNotice(DownloadNoticeKind.Succeeded, task, length));
        }
    }

    private static async Task TakeBodyAsync(Func<ReadOnlyMemory<byte>, Task> work, byte[] body, int length)
    {
        try
        {
            await work(body.AsMemory(0, length)).ConfigureAwait(false);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(body);
        }
    }

    /// <returns>The body's length, and the body itself when it was gathered in memory for <see cref="DownloadCallbacks.FetchedInMemory"/>.</returns>
    private async Task<(long Length, byte[]? Body)> FetchAsync(DownloadTask task, TransferWatch watch)
    {
        var directory = Path.GetDirectoryName(task.FullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // The second round starts over after the server could not serve the range asked for.
        for (var round = 0; round < 2; round++)
        {
            var offset = File.Exists(task.TempPath) ? new FileInfo(task.TempPath).Length : 0;
            using var request = new HttpRequestMessage(HttpMethod.Get, task.DownloadUri);
            if (offset > 0)
            {
                request.Headers.Range = new RangeHeaderValue(offset, null);
                ResumeValidator.AddTo(request, task);
            }

            // Each round reports its own answer: a lost connection after a refused range has none.
            task.AnswerStatus = null;
            using var response = await m_Client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, watch.Token)
                .ConfigureAwait(false);
            task.AnswerStatus = (int)response.StatusCode;
            if (offset > 0 && response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable)
            {
                DeleteTemp(task);
                continue;
            }

            if (!response.IsSuccessStatusCode)
            {
                if (!IsPassing(response.StatusCode))
                {
                    DeleteTemp(task);
                }

                throw new DownloadFailedException(DownloadHttp.StatusLine(response));
            }

            long? total;
            var append = offset > 0 && response.StatusCode == HttpStatusCode.PartialContent;
            if (append)
            {
                var range = response.Content.Headers.ContentRange;
                if (range?.From != offset)
                {
                    DeleteTemp(task);
                    continue;
                }

                total = range.Length ?? offset + response.Content.Headers.ContentLength;
            }
            else
            {
                offset = 0;
                total = response.Content.Headers.ContentLength;

                // A body of one buffer is fetched again rather than resumed: not worth a file write per download.
                if (total is null or > BufferSize)
                {
                    ResumeValidator.Save(task, response);
                }
                else
                {
                    ResumeValidator.Delete(task);
                }
            }

            if (task.LengthLimit is { } limit && total > limit)
            {
                DeleteTemp(task);
                throw new DownloadFailedException(string.Format(CultureInfo.InvariantCulture,
                    "'{0}' is announced as {1} bytes, past its limit of {2} bytes; {3} bytes received.",
                    task.DownloadPath, total, limit, offset));
            }

            if (!append && total is > 0 and <= BufferSize && task.Callbacks?.FetchedInMemory is not null)
            {
                // Whatever part an earlier try left is of no use now.
                DeleteTemp(task);
                var body = await GatherBodyAsync(task, response, (int)total.Value, watch).ConfigureAwait(false);
                return (total.Value, body);
            }

            task.CurrentLength = offset;
            var received = await CopyBodyAsync(task, response, append, total - offset, watch).ConfigureAwait(false);
            var length = offset + received;
            if (NotWhole(length, total) is { } problem)
            {
                DeleteTemp(task);
                throw problem;
            }

            File.Move(task.TempPath, task.FullPath, overwrite: true);
            ResumeValidator.Delete(task);
            return (length, null);
        }

        throw new DownloadFailedException("The server did not serve the requested range.");
    }

    // A server error or a request to slow down may pass: a large part is worth keeping for the next try. Any other
    // refusal says the file is not there to be resumed.
    private static bool IsPassing(HttpStatusCode status)
        => status == HttpStatusCode.TooManyRequests || (int)status >= 500;

    // Only a part whose validator was kept is resumed: without one a changed file could not be told apart.
    private static long ResumableLength(DownloadTask task)
    {
        if (!File.Exists(task.TempPath))
        {
            return 0;
        }

        if (!File.Exists(ResumeValidator.PathOf(task)))
        {
            File.Delete(task.TempPath);
            return 0;
        }

        return new FileInfo(task.TempPath).Length;
    }

    private static void DeleteTemp(DownloadTask task)
    {
        File.Delete(task.TempPath);
        ResumeValidator.Delete(task);
    }

    // Why a body of `received` bytes is not the whole file, or null when it is.
    private static DownloadFailedException? NotWhole(long received, long? announced)
    {
        if (received == 0)
        {
            return new DownloadFailedException("Received no data in response");
        }

        return announced is { } expected && received != expected
            ? new DownloadFailedException(string.Format(CultureInfo.InvariantCulture, "Received {0} bytes, {1} were announced.", received, expected))
            : null;
    }

    // The whole body in a pooled buffer, which the caller returns; nothing is written.
    private async Task<byte[]> GatherBodyAsync(DownloadTask task, HttpResponseMessage response, int length, TransferWatch watch)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync(watch.Token).ConfigureAwait(false);
            watch.StartBody();
            var filled = 0;
            int read;
            while (filled < length && (read = await body.ReadAsync(buffer.AsMemory(filled, length - filled), watch.Token).ConfigureAwait(false)) > 0)
            {
                watch.Received(read);
                filled += read;
                Interlocked.Add(ref m_ReceivedBytes, read);
            }

            if (NotWhole(filled, length) is { } problem)
            {
                throw problem;
            }

            task.CurrentLength = length;
            return buffer;
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    private async Task<long> CopyBodyAsync(DownloadTask task, HttpResponseMessage response, bool append, long? expected, TransferWatch watch)
    {
        // A small body is gathered whole and written in one step: it is never resumed, so nothing is lost when it
        // is cut short. A larger one goes to disk read by read, so a part cut short stays for the resume; reads of
        // a fast body fill large steps.
        var size = expected is { } known ? (int)Math.Clamp(known, 1, LargeBufferSize) : BufferSize;
        var gather = expected <= BufferSize;
        var buffer = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            long received = 0;
            await using var file = new FileStream(task.TempPath, new FileStreamOptions
            {
                Mode = append ? FileMode.Append : FileMode.Create,
                Access = FileAccess.Write,
                Share = FileShare.Read,
                BufferSize = 0,
                Options = FileOptions.Asynchronous,

                // Reserved at once, so a large file does not grow its extents step by step.
                PreallocationSize = !append && expected >= PreallocateFrom ? expected.Value : 0,
            });
            await using var body = await response.Content.ReadAsStreamAsync(watch.Token).ConfigureAwait(false);
            watch.StartBody();
            var filled = 0;
            while (true)
            {
                var read = await body.ReadAsync(buffer.AsMemory(filled, size - filled), watch.Token).ConfigureAwait(false);
                if (read > 0)
                {
                    watch.Received(read);
                    var held = task.CurrentLength + filled + read;
                    if (task.LengthLimit is { } limit && held > limit)
                    {
                        // Nothing past the limit reaches the disk: a hostile body could fill it.
                        await file.DisposeAsync().ConfigureAwait(false);
                        DeleteTemp(task);
                        throw new DownloadFailedException(string.Format(CultureInfo.InvariantCulture,
                            "'{0}' went past its limit of {1} bytes; {2} bytes received.", task.DownloadPath, limit, held));
                    }

                    filled += read;
                    Interlocked.Add(ref m_ReceivedBytes, read);
                    if (gather && filled < size)
                    {
                        continue;
                    }
                }

                if (filled > 0)
                {
                    // Progress counts what is on disk: a reader following the file finds every byte it was told of.
                    await file.WriteAsync(buffer.AsMemory(0, filled), watch.Token).ConfigureAwait(false);
                    received += filled;
                    task.CurrentLength += filled;
                    filled = 0;
                    task.Callbacks?.Written?.Invoke(task.CurrentLength);
                }

                if (read == 0)
                {
                    return received;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
