using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace UpdateBench;

/// <summary>
/// nginx in the foreground with a configuration of its own (its files in a folder of the bench, no access log,
/// sendfile on, no corking), serving one folder on 127.0.0.1. Disposing stops the master, which stops its workers.
/// Corking (tcp_nopush) stays off: with it about one small transfer in three hundred waits some 40 ms for a delayed
/// acknowledgement on loopback, curl's and the launcher's alike, and the small-pack figures swing by as much.
/// </summary>
internal sealed class NginxServer : IDisposable
{
    private readonly Process m_Process;

    private NginxServer(Process process, int port)
    {
        m_Process = process;
        Url = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}");
    }

    /// <summary>Base URL without a trailing "/".</summary>
    public string Url { get; }

    /// <summary>A port that is free now; the tree's URL must be known before it is published, so before nginx starts.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public static NginxServer Start(string nginx, string folder, string root, int port)
    {
        Directory.CreateDirectory(folder);
        var config = Path.Combine(folder, "nginx.conf");
        var errorLog = Path.Combine(folder, "error.log");

        // Run as root, nginx would hand the workers to "nobody", who cannot read a private temporary folder.
        var user = Environment.UserName == "root" ? "user root;\n" : string.Empty;
        File.WriteAllText(config, string.Create(CultureInfo.InvariantCulture, $$"""
            daemon off;
            {{user}}worker_processes auto;
            pid {{Path.Combine(folder, "nginx.pid")}};
            error_log {{errorLog}} warn;
            events { worker_connections 1024; }
            http {
                access_log off;
                sendfile on;
                tcp_nopush off;
                keepalive_requests 100000;
                default_type application/octet-stream;
                client_body_temp_path {{Path.Combine(folder, "body")}};
                proxy_temp_path {{Path.Combine(folder, "proxy")}};
                fastcgi_temp_path {{Path.Combine(folder, "fastcgi")}};
                uwsgi_temp_path {{Path.Combine(folder, "uwsgi")}};
                scgi_temp_path {{Path.Combine(folder, "scgi")}};
                server {
                    listen 127.0.0.1:{{port}};
                    root {{root}};
                }
            }
            """));

        var info = new ProcessStartInfo(nginx) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "-e", errorLog, "-p", folder, "-c", config })
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException($"'{nginx}' did not start.");
        var server = new NginxServer(process, port);
        var waited = Stopwatch.StartNew();
        while (!Accepts(port))
        {
            if (process.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10))
            {
                var reason = process.HasExited ? process.StandardError.ReadToEnd() : "no answer within 10 s";
                server.Dispose();
                throw new InvalidOperationException($"nginx did not serve on port {port} ({reason.Trim()}); its log: '{errorLog}'.");
            }

            Thread.Sleep(20);
        }

        return server;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            // SIGTERM: a killed master would leave its workers holding the port.
            using var kill = Process.Start("kill", ["-TERM", m_Process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            if (!m_Process.WaitForExit(10_000))
            {
                m_Process.Kill(entireProcessTree: true);
            }
        }

        m_Process.Dispose();
    }

    private static bool Accepts(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
