namespace Platform.Framework.Fsm;

/// <summary>A finite state machine owned by a <typeparamref name="T"/>.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    T Owner { get; }

    FsmState<T>? CurrentState { get; }

    /// <summary>Seconds spent in the current state.</summary>
    float CurrentStateTime { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    bool HasState(Type stateType);

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();
}
