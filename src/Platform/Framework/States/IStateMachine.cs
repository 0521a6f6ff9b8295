namespace Platform.Framework.States;

/// <summary>A finite state machine owned by a <typeparamref name="T"/>.</summary>
public interface IStateMachine<T> where T : class
{
    string Name { get; }

    T Owner { get; }

    MachineState<T>? ActiveState { get; }

    /// <summary>Seconds spent in the current state.</summary>
    float ActiveStateTime { get; }

    bool IsRunning { get; }

    bool IsShutDown { get; }

    bool IncludesState(Type stateType);

    MachineState<T>? FindState(Type stateType);

    MachineState<T>[] ListStates();
}
