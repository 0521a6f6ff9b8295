using Platform.Framework.Event;

namespace Platform.Framework;

/// <summary>The framework's event component: subscribe by event id; queued events are delivered on the main thread.</summary>
public sealed class EventComponent : FrameworkComponent
{
    private readonly EventManager m_EventManager = new();

    public EventPool Pool => m_EventManager.Pool;

    public int Count(int id) => Pool.Count(id);

    public bool Check(int id, EventHandler<FrameworkEventArgs> handler) => Pool.Check(id, handler);

    public void Subscribe(int id, EventHandler<FrameworkEventArgs> handler) => Pool.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<FrameworkEventArgs> handler) => Pool.Unsubscribe(id, handler);

    /// <summary>Queues an event for delivery during the next framework update; safe from any thread.</summary>
    public void Fire(object sender, FrameworkEventArgs e) => Pool.Fire(sender, e);

    public void FireNow(object sender, FrameworkEventArgs e) => Pool.FireNow(sender, e);

    protected override void OnCreated()
    {
        base.OnCreated();
        ModuleRegistry.Register(m_EventManager);
    }
}
