using Platform.Framework.Log;

namespace App;

/// <summary>Writes each log line to standard output with its level, and to the log file when one is open.</summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    private readonly object m_Lock = new();
    private readonly StreamWriter? m_File;

    public ConsoleLogSink(string? logFilePath)
    {
        if (logFilePath is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
        m_File = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"[{level}] {message}";
        lock (m_Lock)
        {
            Console.Out.WriteLine(line);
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
