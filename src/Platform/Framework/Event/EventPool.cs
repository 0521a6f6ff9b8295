using System.Collections.Concurrent;
using Platform.Framework.Log;

namespace Platform.Framework.Event;

/// <summary>
/// Subscribers by event id. <see cref="Fire"/> may be called from any thread: the event is queued and
/// delivered on the main thread by <see cref="Update"/>; <see cref="FireNow"/> delivers at once.
/// </summary>
/// <remarks>A handler that throws is logged as an error; the other handlers still get the event.</remarks>
public sealed class EventPool
{
    private readonly Dictionary<int, List<EventHandler<FrameworkEventArgs>>> m_Handlers = new();
    private readonly ConcurrentQueue<(object Sender, FrameworkEventArgs Args)> m_Queue = new();

    public int Count(int id) => m_Handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public bool Check(int id, EventHandler<FrameworkEventArgs> handler)
        => m_Handlers.TryGetValue(id, out var list) && list.Contains(handler);

    public void Subscribe(int id, EventHandler<FrameworkEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!m_Handlers.TryGetValue(id, out var list))
        {
            list = new List<EventHandler<FrameworkEventArgs>>();
            m_Handlers.Add(id, list);
        }

        list.Add(handler);
    }

    public void Unsubscribe(int id, EventHandler<FrameworkEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!m_Handlers.TryGetValue(id, out var list) || !list.Remove(handler))
        {
            throw new FrameworkException($"Event '{id}' not exists specified handler.");
        }
    }

    /// <summary>Queues the event; safe from any thread.</summary>
    public void Fire(object sender, FrameworkEventArgs e) => m_Queue.Enqueue((sender, e));

    /// <summary>Delivers the event at once, on the calling (main) thread.</summary>
    public void FireNow(object sender, FrameworkEventArgs e) => Deliver(sender, e);

    /// <summary>Delivers the queued events in the order they were fired. Main thread.</summary>
    public void Update()
    {
        // Only what was queued before this update: handlers that fire again are delivered next frame.
        var count = m_Queue.Count;
        for (var i = 0; i < count && m_Queue.TryDequeue(out var item); i++)
        {
            Deliver(item.Sender, item.Args);
        }
    }

    public void Clear()
    {
        m_Handlers.Clear();
        m_Queue.Clear();
    }

    private void Deliver(object sender, FrameworkEventArgs e)
    {
        if (!m_Handlers.TryGetValue(e.Id, out var list) || list.Count == 0)
        {
            return;
        }

        // A handler may subscribe or unsubscribe while the event is delivered.
        foreach (var handler in list.ToArray())
        {
            // Several subsystems listen to the same event; one failing handler must not hide it from the others.
            try
            {
                handler(sender, e);
            }
            catch (Exception exception)
            {
                GameLog.Error("Event '{0}' ({1}) handler {2} failed: {3}", e.Id, e.GetType().Name, handler.Method.Name, exception);
            }
        }
    }
}
