using Microsoft.AspNetCore.Http;

namespace TestSupport.Http;

/// <summary>Writes the answer a fault asks for, bypassing the static file server.</summary>
internal static class FaultyAnswer
{
    private const long MaxEndlessBytes = 1L << 30;

    /// <param name="lastModified">Sent as the static server would, so a client can resume with If-Range.</param>
    public static async Task WriteAsync(HttpContext context, byte[] file, DateTimeOffset? lastModified, HttpFault fault, CancellationToken stopping)
    {
        var response = context.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/octet-stream";
        response.GetTypedHeaders().LastModified = lastModified;
        var cut = (int)Math.Clamp(fault.Amount, 0, file.Length);
        switch (fault.Kind)
        {
            case HttpFaultKind.Empty:
                response.ContentLength = 0;
                return;
            case HttpFaultKind.Corrupt:
                var corrupt = (byte[])file.Clone();
                corrupt[Math.Min(cut, corrupt.Length - 1)] ^= 0xFF;
                await SendAsync(response, corrupt, corrupt.Length);
                return;
            case HttpFaultKind.Longer:
                var longer = file.Concat(Enumerable.Repeat((byte)0x5A, (int)fault.Amount)).ToArray();
                await SendAsync(response, longer, longer.Length);
                return;
            case HttpFaultKind.Shorter:
                await SendAsync(response, file.AsMemory(0, file.Length - cut), file.Length - cut);
                return;
            case HttpFaultKind.ShortOfContentLength:
                await SendAsync(response, file.AsMemory(0, file.Length - cut), file.Length);
                return;
            case HttpFaultKind.Truncate:
                await SendAsync(response, file.AsMemory(0, cut), file.Length);
                context.Abort();
                return;
            case HttpFaultKind.Stall:
                await SendAsync(response, file.AsMemory(0, cut), file.Length);
                using (var waiting = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping))
                {
                    try
                    {
                        // Holds the answer open until the client gives up or the server stops.
                        await Task.Delay(Timeout.Infinite, waiting.Token);
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }

                context.Abort();
                return;
            case HttpFaultKind.Drip:
                await DripAsync(context, file, fault, stopping);
                return;
            case HttpFaultKind.Endless:
                await SendEndlessAsync(context, file, stopping);
                return;
            case HttpFaultKind.Status:
                response.StatusCode = (int)fault.Amount;
                response.ContentLength = 0;
                return;
            case HttpFaultKind.Drop:
                context.Abort();
                return;
            case HttpFaultKind.Redirect:
                response.StatusCode = StatusCodes.Status302Found;
                response.Headers.Location = fault.Location;
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault.Kind, "Not an answer fault.");
        }
    }

    private static async Task SendAsync(HttpResponse response, ReadOnlyMemory<byte> body, long contentLength)
    {
        response.ContentLength = contentLength;
        await response.Body.WriteAsync(body);
        await response.Body.FlushAsync();
    }

    private static async Task DripAsync(HttpContext context, byte[] file, HttpFault fault, CancellationToken stopping)
    {
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        context.Response.ContentLength = file.Length;
        try
        {
            var step = (int)Math.Max(1, fault.Amount);
            for (var sent = 0; sent < file.Length; sent += step)
            {
                await context.Response.Body.WriteAsync(file.AsMemory(sent, Math.Min(step, file.Length - sent)), ending.Token);
                await context.Response.Body.FlushAsync(ending.Token);
                await Task.Delay(TimeSpan.FromSeconds(1), fault.Clock, ending.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }

        context.Abort();
    }

    private static async Task SendEndlessAsync(HttpContext context, byte[] file, CancellationToken stopping)
    {
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var filler = new byte[64 * 1024];
        Array.Fill(filler, (byte)0x5A);
        try
        {
            await context.Response.Body.WriteAsync(file, ending.Token);

            // The client is expected to cut the answer off; the cap only bounds a client that never does.
            for (var sent = 0L; sent < MaxEndlessBytes; sent += filler.Length)
            {
                await context.Response.Body.WriteAsync(filler, ending.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
        }

        context.Abort();
    }
}
