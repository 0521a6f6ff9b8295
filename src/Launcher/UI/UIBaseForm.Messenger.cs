namespace Main.Runtime.UI;

public partial class UIBaseForm
{
    /// <summary>Registers the form's event-bus handlers; called when the form opens.</summary>
    public virtual void OnRegisterEvent()
    {
    }

    /// <summary>Removes the form's event-bus handlers; called when the form closes.</summary>
    public virtual void OnUnRegisterEvent()
    {
    }

    /// <remarks>The handlers' result is dropped; use the messenger component directly to read it.</remarks>
    public void SendEvent(uint eventName, object? pSender = null) => GameEntryMain.Messenger.SendEvent(eventName, pSender);

    public void RegisterEvent(uint eventName, RegistFunction pFunction) => GameEntryMain.Messenger.RegisterEvent(eventName, pFunction);

    public void UnRegisterEvent(uint eventName, RegistFunction pFunction) => GameEntryMain.Messenger.UnRegisterEvent(eventName, pFunction);
}
