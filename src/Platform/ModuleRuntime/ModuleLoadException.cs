namespace Platform.ModuleRuntime;

/// <summary>A module image could not be loaded; the message names the cause, the caller adds the module name.</summary>
public class ModuleLoadException : Exception
{
    public ModuleLoadException()
    {
    }

    public ModuleLoadException(string message) : base(message)
    {
    }

    public ModuleLoadException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
