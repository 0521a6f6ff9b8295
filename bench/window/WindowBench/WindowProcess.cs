using System.Diagnostics;

namespace WindowBench;

/// <summary>A window program started with "dotnet", its standard output read line by line against a clock started with it.</summary>
internal sealed class WindowProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly Stopwatch m_Clock;
    private readonly List<(double Seconds, string Line)> m_Lines = new();
    private bool m_Ended;

    private WindowProcess(Process process, Stopwatch clock)
    {
        m_Process = process;
        m_Clock = clock;

        // Read all along, so that a full pipe never stalls the program being measured.
        var reader = new Thread(Read) { IsBackground = true };
        reader.Start();
    }

    public static WindowProcess Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        return new WindowProcess(process, clock);
    }

    /// <summary>Seconds from the start until a line containing <paramref name="marker"/> was printed.</summary>
    public double WaitForLine(string marker, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        lock (m_Lines)
        {
            while (true)
            {
                foreach (var (seconds, line) in m_Lines)
                {
                    if (line.Contains(marker, StringComparison.Ordinal))
                    {
                        return seconds;
                    }
                }

                var left = timeout - deadline.Elapsed;
                if (m_Ended || left <= TimeSpan.Zero)
                {
                    throw new InvalidOperationException($"'{m_Process.StartInfo.ArgumentList[0]}' printed no \"{marker}\" ({(m_Ended ? "it ended" : $"within {timeout.TotalSeconds} s")}).");
                }

                Monitor.Wait(m_Lines, left);
            }
        }
    }

    /// <summary>CPU time of all its threads over <paramref name="span"/>, as a percentage of one core.</summary>
    public double CpuPercent(TimeSpan span)
    {
        m_Process.Refresh();
        var before = m_Process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(span);
        m_Process.Refresh();
        var used = m_Process.TotalProcessorTime - before;
        return 100 * used.TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    private void Read()
    {
        while (m_Process.StandardOutput.ReadLine() is { } line)
        {
            lock (m_Lines)
            {
                m_Lines.Add((m_Clock.Elapsed.TotalSeconds, line));
                Monitor.PulseAll(m_Lines);
            }
        }

        lock (m_Lines)
        {
            m_Ended = true;
            Monitor.PulseAll(m_Lines);
        }
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
            m_Process.WaitForExit();
        }

        m_Process.Dispose();
    }
}
