using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport.Http;

/// <summary>
/// A listener on 127.0.0.1 with a free port that answers every request with the same bytes and closes the
/// connection: for answers the file server cannot give, such as an HTTP/1.0 status line.
/// </summary>
public sealed class RawAnswerServer : IAsyncDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly byte[] m_Answer;
    private readonly CancellationTokenSource m_Stopping = new();
    private readonly Task m_Accepting;

    /// <param name="answer">The whole answer, status line and headers included, e.g. "HTTP/1.0 404 Not Found\r\n\r\n".</param>
    public RawAnswerServer(string answer)
    {
        m_Answer = Encoding.ASCII.GetBytes(answer);
        m_Listener.Start();
        m_Accepting = AcceptAsync();
    }

    /// <summary>Base URL without a trailing "/".</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";

    public int RequestCount { get; private set; }

    public async ValueTask DisposeAsync()
    {
        m_Stopping.Cancel();
        m_Listener.Stop();
        await m_Accepting;
        m_Stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!m_Stopping.IsCancellationRequested)
        {
            try
            {
                using var client = await m_Listener.AcceptTcpClientAsync(m_Stopping.Token);
                await AnswerAsync(client.GetStream());
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task AnswerAsync(NetworkStream stream)
    {
        // Reads the request head up to its empty line; a request has no body here.
        var head = new List<byte>();
        var buffer = new byte[1024];
        while (head.Count < 64 * 1024 && !EndsWithEmptyLine(head))
        {
            var read = await stream.ReadAsync(buffer, m_Stopping.Token);
            if (read == 0)
            {
                return;
            }

            head.AddRange(buffer.AsSpan(0, read));
        }

        RequestCount++;
        await stream.WriteAsync(m_Answer, m_Stopping.Token);
    }

    private static bool EndsWithEmptyLine(List<byte> head)
        => head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
