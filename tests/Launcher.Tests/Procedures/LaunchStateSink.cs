using Platform.Framework.Log;
using Platform.Framework.Procedure;

namespace Launcher.Tests.Procedures;

/// <summary>Records each info line with the procedure that was current when it was written.</summary>
public sealed class LaunchStateSink : ILogSink, IDisposable
{
    private readonly Func<ProcedureState?> m_Current;

    public LaunchStateSink(Func<ProcedureState?> current)
    {
        m_Current = current;
        GameLog.AddSink(this);
    }

    public List<(string Line, Type? Current)> Lines { get; } = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            Lines.Add((message, m_Current()?.GetType()));
        }
    }

    public void Dispose() => GameLog.RemoveSink(this);
}
