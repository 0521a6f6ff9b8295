using System.Net;

namespace Platform.Framework.Download;

/// <summary>The process-wide HTTP client of the download managers, and how its answers read in error messages.</summary>
internal static class DownloadHttp
{
    public static readonly HttpClient SharedClient = CreateClient();

    /// <summary>The answer's status line, e.g. "HTTP/1.1 404 Not Found".</summary>
    public static string StatusLine(HttpResponseMessage response)
    {
        var line = $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode}";
        return string.IsNullOrEmpty(response.ReasonPhrase) ? line : line + " " + response.ReasonPhrase;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Concurrency is limited by the managers; the handler must never queue one of their requests.
            MaxConnectionsPerServer = int.MaxValue,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        };

        // The managers time out on silence themselves; a whole-request limit would cut large files.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }
}
