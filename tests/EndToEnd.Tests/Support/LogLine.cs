using Platform.Framework.Log;

namespace EndToEnd.Tests.Support;

/// <summary>One line of the launch's log; engine lines come as Info, Warning or Error.</summary>
public sealed record LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
