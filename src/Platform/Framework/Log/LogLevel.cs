namespace Platform.Framework.Log;

public enum LogLevel
{
    Debug = 0,
    Info,
    Warning,
    Error,
    Fatal,
}
