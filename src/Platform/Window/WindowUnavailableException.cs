namespace Platform.Window;

/// <summary>No window could be opened: there is no display, or the window system refused.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
