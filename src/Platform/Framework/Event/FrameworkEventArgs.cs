namespace Platform.Framework.Event;

/// <summary>Base of every framework event; <see cref="Id"/> selects the subscribers.</summary>
public abstract class FrameworkEventArgs : EventArgs
{
    public abstract int Id { get; }
}
