using Platform.Engine;
using Platform.Framework.Log;

namespace TestSupport;

/// <summary>Records the framework's and the engine's log lines while it is alive; safe to read from any thread.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<Entry> m_Entries = new();

    public LogCapture()
    {
        GameLog.AddSink(this);
        EngineLog.AddListener(OnEngineLog);
    }

    /// <summary>The framework log's lines.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
        => Entries().Where(e => e.EngineType is null).Select(e => (e.Level, e.Message)).ToArray();

    /// <summary>Both logs in the order written; an engine line counts as Info, Warning or Error.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Combined => Entries().Select(e => (e.Level, e.Message)).ToArray();

    /// <summary>Both logs in the order written, as "Level: message".</summary>
    public string[] AllLines => Entries().Select(e => $"{e.Level}: {e.Message}").ToArray();

    /// <summary>Every engine log line.</summary>
    public IReadOnlyList<string> EngineLines => Entries().Where(e => e.EngineType is not null).Select(e => e.Message).ToArray();

    /// <summary>The engine log's error and exception lines.</summary>
    public IReadOnlyList<string> EngineErrors
        => Entries().Where(e => e.EngineType is EngineLogType.Error or EngineLogType.Exception).Select(e => e.Message).ToArray();

    /// <summary>The framework log's messages at <paramref name="level"/>.</summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message) => Add(new Entry(level, message, null));

    public void Dispose()
    {
        GameLog.RemoveSink(this);
        EngineLog.RemoveListener(OnEngineLog);
    }

    private void OnEngineLog(EngineLogType type, string message)
    {
        var level = type switch
        {
            EngineLogType.Log => LogLevel.Info,
            EngineLogType.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        Add(new Entry(level, message, type));
    }

    private void Add(Entry entry)
    {
        lock (m_Entries)
        {
            m_Entries.Add(entry);
        }
    }

    private Entry[] Entries()
    {
        lock (m_Entries)
        {
            return m_Entries.ToArray();
        }
    }

    private sealed record Entry(LogLevel Level, string Message, EngineLogType? EngineType);
}
