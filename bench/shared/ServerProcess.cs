/*
 * Runs the server as a child process and learns its address from the first line it prints. Start
 * returns only once that line has arrived, so callers can use Url at once, and Dispose must be
 * called to stop the child.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace BenchShared;

/// <summary>The resource server's "serve" command in a process of its own, so it does not share the client's CPU and memory figures.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process m_Process;

    private ServerProcess(Process process, string url)
    {
        m_Process = process;
        Url = url;
    }

    public string Url { get; }

    public static ServerProcess Start(string serverDll, string root)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // Port 0 lets the system choose a free port, which is why the real one has to be read from
        // the output.
        foreach (var arg in new[] { serverDll, "serve", "--root", root, "--port", "0" })
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The server ended before it served.");
        var match = UrlPattern().Match(line);
        if (!match.Success)
        {
            process.Kill();
            throw new InvalidOperationException("Unexpected server output: " + line);
        }

        return new ServerProcess(process, match.Groups[1].Value);
    }

    public void Dispose()
    {
        // Process.Kill would end the server at once; TERM lets it shut down in order, with Kill as
        // the fallback after 10 seconds.
        using (var kill = Process.Start("kill", ["-TERM", m_Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        if (!m_Process.WaitForExit(10_000))
        {
            m_Process.Kill();
        }

        m_Process.Dispose();
    }

    /// <summary>
    /// Captures scheme, host and port without the final slash, so callers add their own.
    /// </summary>
    [GeneratedRegex(@" at (http://\S+?)/ ")]
    private static partial Regex UrlPattern();
}
