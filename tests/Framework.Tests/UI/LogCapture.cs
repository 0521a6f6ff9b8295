/*
 * Registers with both logs on construction and gathers their lines into one list of "Level:
 * message" texts, which tests compare literally. It keeps receiving lines until Dispose takes it
 * off both logs again.
 */
using Platform.Engine;
using Platform.Framework.Log;

namespace Framework.Tests.UI;

/// <summary>Collects the framework's and the engine's log lines while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object m_Lock = new();
    private readonly List<string> m_Lines = new();

    public LogCapture()
    {
        GameLog.AddSink(this);
        EngineLog.AddListener(OnEngineLog);
    }

    public string[] Lines
    {
        get
        {
            // Copies under the lock, so the caller's array stays fixed while logging goes on.
            lock (m_Lock)
            {
                return m_Lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_Lock)
        {
            m_Lines.Add($"{level}: {message}");
        }
    }

    public void Dispose()
    {
        GameLog.RemoveSink(this);
        EngineLog.RemoveListener(OnEngineLog);
    }

    /// <summary>
    /// Anything but a plain engine log counts as Error.
    /// </summary>
    private void OnEngineLog(EngineLogType type, string message) => Write(type == EngineLogType.Log ? LogLevel.Info : LogLevel.Error, message);
}
