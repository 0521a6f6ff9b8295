using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;
using ResourceServer;

namespace TestSupport.Http;

/// <summary>
/// Kestrel on 127.0.0.1 with a free port, serving a folder as static files (ranges, Content-Length, unknown file
/// types), with faults that tests queue per path. Every request is logged in <see cref="Requests"/>.
/// </summary>
public sealed class LoopbackFileServer : IAsyncDisposable
{
    private readonly string m_Root;
    private readonly List<FaultEntry> m_Faults = new();
    private readonly ConcurrentQueue<ServedRequest> m_Requests = new();
    private readonly CancellationTokenSource m_Stopping = new();

    private StaticFileServer? m_Server;

    private LoopbackFileServer(string root)
    {
        m_Root = root;
    }

    /// <summary>Base URL without a trailing "/", e.g. "http://127.0.0.1:41234".</summary>
    public string Url => m_Server!.Url;

    public IReadOnlyCollection<ServedRequest> Requests => m_Requests.ToArray();

    public static async Task<LoopbackFileServer> StartAsync(string root)
    {
        var server = new LoopbackFileServer(root);
        server.m_Server = await StaticFileServer.StartAsync(root, 0, server.HandleAsync);
        return server;
    }

    /// <summary>A loopback URL where nothing listens, so connecting is refused.</summary>
    public static string UnusedUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public string UrlOf(string relativePath) => Url + "/" + relativePath.TrimStart('/');

    /// <summary>Applies <paramref name="fault"/> to the next <paramref name="times"/> requests of a path ("*" for any).</summary>
    public void AddFault(string relativePath, HttpFault fault, int times = 1)
    {
        lock (m_Faults)
        {
            m_Faults.Add(new FaultEntry(relativePath.TrimStart('/'), fault) { Remaining = times });
        }
    }

    public int CountRequests(string relativePath) => m_Requests.Count(r => r.Path == relativePath.TrimStart('/'));

    public async ValueTask DisposeAsync()
    {
        m_Stopping.Cancel();
        await m_Server!.DisposeAsync();
        m_Stopping.Dispose();
    }

    private HttpFault? TakeFault(string path)
    {
        lock (m_Faults)
        {
            var entry = m_Faults.FirstOrDefault(f => f.Remaining > 0 && (f.Path == path || f.Path == "*"));
            if (entry is null)
            {
                return null;
            }

            entry.Remaining--;
            return entry.Fault;
        }
    }

    private async Task HandleAsync(HttpContext context, RequestDelegate next)
    {
        var path = Uri.UnescapeDataString(context.Request.Path.Value ?? string.Empty).TrimStart('/');
        var fault = TakeFault(path);
        m_Requests.Enqueue(new ServedRequest(path, context.Request.Headers.Range.FirstOrDefault(), fault?.Kind));
        if (fault is null)
        {
            await next(context);
            return;
        }

        if (fault.Kind == HttpFaultKind.RefuseRanges)
        {
            context.Request.Headers.Remove("Range");
            await next(context);
            return;
        }

        if (fault.Kind == HttpFaultKind.NotFound)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var file = Path.Combine(m_Root, path);
        var exists = File.Exists(file);
        var bytes = exists ? await File.ReadAllBytesAsync(file) : [];
        DateTimeOffset? lastModified = exists ? File.GetLastWriteTimeUtc(file) : null;
        await FaultyAnswer.WriteAsync(context, bytes, lastModified, fault, m_Stopping.Token);
    }

    private sealed class FaultEntry
    {
        public FaultEntry(string path, HttpFault fault)
        {
            Path = path;
            Fault = fault;
        }

        public string Path { get; }

        public HttpFault Fault { get; }

        public int Remaining { get; set; }
    }
}
