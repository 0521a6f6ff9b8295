/*
 * Adds itself to GameLog on construction and removes itself on dispose, so it must be disposed or
 * it goes on collecting lines from later tests.
 */
using Platform.Framework.Log;

namespace Launcher.Tests.Core.Support;

/// <summary>Records the framework's log lines while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> m_Lines = new();

    public LogCapture()
    {
        GameLog.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Copies under the lock that Write takes, so a caller can enumerate the result while
            // another thread logs.
            lock (m_Lines)
            {
                return m_Lines.ToArray();
            }
        }
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (m_Lines)
        {
            m_Lines.Add((level, message));
        }
    }

    public void Dispose() => GameLog.RemoveSink(this);
}
