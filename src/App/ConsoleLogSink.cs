/*
 * Sends log lines to an optional file and an optional console, with one lock around both so that
 * lines from several threads stay whole and keep the same order in each. Logging must stop before
 * Dispose, because writing to the closed file throws.
 */
using Platform.Framework.Log;

namespace App;

/// <summary>Writes each log line with its level to the log file, and to standard output when asked. Any thread.</summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    private readonly object m_Lock = new();
    private readonly StreamWriter? m_File;
    private readonly bool m_Console;

    public ConsoleLogSink(string? logFilePath, bool console = true)
    {
        m_Console = console;
        if (logFilePath is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
        // Appends after earlier runs and flushes at each write, so logged lines survive a process
        // that ends without Dispose.
        m_File = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"[{level}] {message}";
        lock (m_Lock)
        {
            if (m_Console)
            {
                Console.Out.WriteLine(line);
            }

            m_File?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            m_File?.Dispose();
        }
    }
}
