/*
 * Shares one plain list between adding, removing and invoking, so a listener added twice runs
 * twice.
 */
namespace Platform.Engine.UI;

/// <summary>Listeners of a click, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);

    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        // The copy lets a listener add or remove listeners while running; changes count from the
        // next call.
        foreach (var listener in m_Listeners.ToArray())
        {
            listener();
        }
    }
}
