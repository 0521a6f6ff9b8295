namespace Platform.Engine;

/// <summary>A scene document or template that cannot be built; the message names the document and the object.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message)
    {
    }

    public SceneLoadException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
