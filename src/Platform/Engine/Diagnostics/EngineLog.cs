/*
 * Turns each message into text and passes it, with its type, to the listeners in the order they
 * were added, on the calling thread. Adding or removing a listener builds a new array under the
 * lock.
 */
namespace Platform.Engine;

/// <summary>The engine's own log: plain message lines, handed to every listener; safe from any thread.</summary>
public static class EngineLog
{
    private static readonly object s_Lock = new();
    private static Action<EngineLogType, string>[] s_Listeners = [];

    public static void AddListener(Action<EngineLogType, string> listener)
    {
        lock (s_Lock)
        {
            s_Listeners = [.. s_Listeners, listener];
        }
    }

    public static void RemoveListener(Action<EngineLogType, string> listener)
    {
        lock (s_Lock)
        {
            // Delegates compare by target and method, so this drops every registration equal to
            // the given one.
            s_Listeners = s_Listeners.Where(l => l != listener).ToArray();
        }
    }

    public static void Log(object? message) => Write(EngineLogType.Log, message);

    public static void LogWarning(object? message) => Write(EngineLogType.Warning, message);

    public static void LogError(object? message) => Write(EngineLogType.Error, message);

    public static void LogException(Exception exception, EngineObject? context = null)
        => Write(EngineLogType.Exception, context is null ? exception.ToString() : $"{exception} (in '{context.Name}')");

    private static void Write(EngineLogType type, object? message)
    {
        var text = message?.ToString() ?? "Null";
        // The loop keeps the array it started with, so a listener may add or remove listeners
        // meanwhile; the change counts from the next message.
        foreach (var listener in s_Listeners)
        {
            listener(type, text);
        }
    }
}
