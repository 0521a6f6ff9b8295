namespace Platform.Framework.Event;

/// <summary>The event module: delivers the queued events each frame.</summary>
public sealed class EventManager : IFrameworkModule
{
    public EventPool Pool { get; } = new();

    public int Priority => 7;

    public void Update(float elapseSeconds, float realElapseSeconds) => Pool.Update();

    public void Shutdown() => Pool.Clear();
}
