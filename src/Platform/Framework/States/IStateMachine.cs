namespace Platform.Framework.States;

/// <summary>A finite state machine owned by a <typeparamref name="T"/>.</summary>
public interface IStateMachine<T> where T : class
{
    string Name { get; }

    T Owner { get; }

    MachineState<T>? CurrentState { get; }

    /// <summary>Seconds spent in the current state.</summary>
    float CurrentStateTime { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    bool HasState(Type stateType);

    MachineState<T>? GetState(Type stateType);

    MachineState<T>[] GetAllStates();
}
