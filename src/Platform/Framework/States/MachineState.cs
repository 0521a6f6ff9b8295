namespace Platform.Framework.States;

/// <summary>A state of a finite state machine: init once, then enter, update each frame, leave.</summary>
public abstract class MachineState<T> where T : class
{
    protected internal virtual void OnInit(IStateMachine<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IStateMachine<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IStateMachine<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(IStateMachine<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnRemoved(IStateMachine<T> fsm)
    {
    }

    protected void ChangeState<TState>(IStateMachine<T> fsm) where TState : MachineState<T> => ChangeState(fsm, typeof(TState));

    /// <summary>Leaves this state and enters the state of <paramref name="stateType"/> before returning.</summary>
    protected void ChangeState(IStateMachine<T> fsm, Type stateType)
    {
        if (fsm is not StateMachine<T> machine)
        {
            throw new FrameworkException("FSM is invalid.");
        }

        if (stateType is null)
        {
            throw new FrameworkException("State type is invalid.");
        }

        if (!typeof(MachineState<T>).IsAssignableFrom(stateType))
        {
            throw new FrameworkException($"State type '{stateType.FullName}' is invalid.");
        }

        machine.ChangeState(stateType);
    }
}
