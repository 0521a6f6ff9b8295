namespace App;

/// <summary>The session could not start (a broken install, no display, an unreadable data folder); the message is the cause's.</summary>
public sealed class LaunchStartException : Exception
{
    public LaunchStartException(Exception cause)
        : base(cause.Message, cause)
    {
    }
}
