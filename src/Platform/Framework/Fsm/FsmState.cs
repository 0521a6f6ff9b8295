namespace Platform.Framework.Fsm;

/// <summary>A state of a finite state machine: init once, then enter, update each frame, leave.</summary>
public abstract class FsmState<T> where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T> => ChangeState(fsm, typeof(TState));

    /// <summary>Leaves this state and enters the state of <paramref name="stateType"/> before returning.</summary>
    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm is not Fsm<T> machine)
        {
            throw new FrameworkException("FSM is invalid.");
        }

        if (stateType is null)
        {
            throw new FrameworkException("State type is invalid.");
        }

        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
        {
            throw new FrameworkException($"State type '{stateType.FullName}' is invalid.");
        }

        machine.ChangeState(stateType);
    }
}
