using Platform.Framework;

/// <summary>Owns the event bus; reached through <c>GameEntryMain.Messenger</c>.</summary>
public class MessengerComponent : FrameworkComponent
{
    private MessengerManager? m_messengerManager;

    public void RegisterEvent(uint eventName, RegistFunction pFunction) => Manager.RegisterEvent(eventName, pFunction);

    public void UnRegisterEvent(uint eventName, RegistFunction pFunction) => Manager.UnRegisterEvent(eventName, pFunction);

    /// <summary>Sends to the bus; the result of the last handler called, or null.</summary>
    public object? SendEvent(uint eventName, object? pSender) => Manager.SendEvent(eventName, pSender);

    protected override void OnCreated()
    {
        base.OnCreated();
        m_messengerManager = new MessengerManager();
    }

    private MessengerManager Manager => m_messengerManager
        ?? throw new InvalidOperationException("The messenger component has not been created yet: its scene object was never active.");
}
