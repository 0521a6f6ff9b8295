using Platform.Engine;
using Platform.Framework.Log;

namespace TestSupport;

/// <summary>Records the framework's and the engine's log lines while it is alive; safe to read from any thread.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object m_Lock = new();
    private readonly List<(LogLevel Level, string Message)> m_Lines = new();
    private readonly List<(EngineLogType Type, string Message)> m_EngineLines = new();
    private readonly List<string> m_AllLines = new();

    public LogCapture()
    {
        GameLog.AddSink(this);
        EngineLog.AddListener(OnEngineLog);
    }

    /// <summary>The framework log's lines.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => Copy(m_Lines);

    /// <summary>Every engine log line.</summary>
    public IReadOnlyList<string> EngineLines => Copy(m_EngineLines).Select(l => l.Message).ToArray();

    /// <summary>The engine log's error and exception lines.</summary>
    public IReadOnlyList<string> EngineErrors
        => Copy(m_EngineLines).Where(l => l.Type is EngineLogType.Error or EngineLogType.Exception).Select(l => l.Message).ToArray();

    /// <summary>Both logs in the order written, as "Level: message"; an engine line counts as Info or Error.</summary>
    public string[] AllLines => Copy(m_AllLines).ToArray();

    /// <summary>The framework log's messages at <paramref name="level"/>.</summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (m_Lock)
        {
            m_Lines.Add((level, message));
            m_AllLines.Add($"{level}: {message}");
        }
    }

    public void Dispose()
    {
        GameLog.RemoveSink(this);
        EngineLog.RemoveListener(OnEngineLog);
    }

    private void OnEngineLog(EngineLogType type, string message)
    {
        lock (m_Lock)
        {
            m_EngineLines.Add((type, message));
            m_AllLines.Add($"{(type == EngineLogType.Log ? LogLevel.Info : LogLevel.Error)}: {message}");
        }
    }

    private T[] Copy<T>(List<T> list)
    {
        lock (m_Lock)
        {
            return list.ToArray();
        }
    }
}
