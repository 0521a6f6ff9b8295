/// <summary>The event face of objects that take part in the event bus (forms forward it to the bus).</summary>
public interface IMessenger
{
    void OnRegisterEvent();

    void OnUnRegisterEvent();

    void SendEvent(uint eventName, object? pSender);

    void RegisterEvent(uint eventName, RegistFunction pFunction);

    void UnRegisterEvent(uint eventName, RegistFunction pFunction);
}
