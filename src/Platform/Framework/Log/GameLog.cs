namespace Platform.Framework.Log;

/// <summary>
/// The framework's leveled log. Messages are formatted with composite format arguments when any are given
/// and handed to every sink; with no sink attached lines are dropped.
/// </summary>
public static class GameLog
{
    private static readonly object s_Lock = new();
    private static ILogSink[] s_Sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (s_Lock)
        {
            s_Sinks = [.. s_Sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_Lock)
        {
            s_Sinks = s_Sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public static void Debug(string message, params object?[] args) => Write(LogLevel.Debug, message, args);

    public static void Info(string message, params object?[] args) => Write(LogLevel.Info, message, args);

    public static void Warning(string message, params object?[] args) => Write(LogLevel.Warning, message, args);

    public static void Error(string message, params object?[] args) => Write(LogLevel.Error, message, args);

    public static void Fatal(string message, params object?[] args) => Write(LogLevel.Fatal, message, args);

    /// <summary>Logs an object (an exception, say) by its text form.</summary>
    public static void Fatal(object? message) => Write(LogLevel.Fatal, message?.ToString() ?? string.Empty, []);

    public static void Write(LogLevel level, string message, params object?[] args)
    {
        var text = args is { Length: > 0 } ? Format(message, args) : message;
        foreach (var sink in s_Sinks)
        {
            sink.Write(level, text);
        }
    }

    // A bad format string must not turn a log line into an error of its caller: the line keeps its arguments.
    private static string Format(string message, object?[] args)
    {
        try
        {
            return string.Format(message, args);
        }
        catch (FormatException)
        {
            return $"{message} [{string.Join(", ", args)}]";
        }
    }
}
