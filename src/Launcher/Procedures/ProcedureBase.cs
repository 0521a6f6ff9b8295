using Platform.Framework.States;
using Platform.Framework.Procedure;

namespace Main.Runtime.Procedure;

/// <summary>Base of the launch procedures and of the game logic's procedures.</summary>
public abstract class ProcedureBase : ProcedureState
{
    protected IStateMachine<IProcedureMachine>? m_ProcedureOwner;

    /// <summary>Whether the native dialog is in use while this procedure is current.</summary>
    public virtual bool UseNativeDialog => false;

    /// <summary>The state machine that entered this procedure last; null before the first entry.</summary>
    public virtual IStateMachine<IProcedureMachine>? ProcedureOwner => m_ProcedureOwner;

    /// <summary>Moves <paramref name="fsm"/> to its procedure of <paramref name="stateType"/> (leave, then enter).</summary>
    public void ChangeStateByType(IStateMachine<IProcedureMachine> fsm, Type stateType) => ChangeState(fsm, stateType);

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_ProcedureOwner = procedureOwner;
    }
}
