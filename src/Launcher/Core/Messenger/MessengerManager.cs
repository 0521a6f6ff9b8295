/// <summary>The in-process event bus: one chain of handlers per event id.</summary>
/// <remarks>Main thread only; sends may nest. Ids stay in the map once registered, also with an empty chain.</remarks>
public class MessengerManager
{
    // A null chain is an id whose handlers were all removed (or that was registered with no handler).
    private readonly Dictionary<uint, RegistFunction?> m_dispathcerMap;

    public MessengerManager()
    {
        m_dispathcerMap = new Dictionary<uint, RegistFunction?>();
    }

    /// <summary>Adds a handler at the end of the id's chain; a handler added twice runs twice per send.</summary>
    public void RegisterEvent(uint eventName, RegistFunction? pFunction)
    {
        m_dispathcerMap.TryGetValue(eventName, out var chain);
        m_dispathcerMap[eventName] = (RegistFunction?)Delegate.Combine(chain, pFunction);
    }

    /// <summary>Removes the last occurrence of the handler (or of the whole handler chain given) from the id's chain.</summary>
    public void UnRegisterEvent(uint eventName, RegistFunction? pFunction)
    {
        if (m_dispathcerMap.TryGetValue(eventName, out var chain))
        {
            m_dispathcerMap[eventName] = (RegistFunction?)Delegate.Remove(chain, pFunction);
        }
    }

    /// <summary>Calls the id's handlers in registration order; the result of the last one, or null when there is none.</summary>
    /// <remarks>A handler's error ends the send and reaches the caller unchanged.</remarks>
    public object? SendEvent(uint eventName, object? pSender1)
    {
        // Delegates are immutable, so the chain taken here is the one the send runs: registrations and removals
        // made by the handlers take effect from the next send.
        if (m_dispathcerMap.TryGetValue(eventName, out var chain) && chain is not null)
        {
            return chain(pSender1);
        }

        return null;
    }
}
