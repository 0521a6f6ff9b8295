namespace Platform.Framework.Log;

/// <summary>Receives every framework log line; may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
