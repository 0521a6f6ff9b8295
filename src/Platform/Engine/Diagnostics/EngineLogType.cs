/*
 * Tells listeners which kind of EngineLog call produced a message.
 */
namespace Platform.Engine;

public enum EngineLogType
{
    Log,
    Warning,
    Error,
    Exception,
}
