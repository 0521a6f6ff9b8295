using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace Main.Runtime.Procedure;

/// <summary>Base of the launch procedures and of the game logic's procedures.</summary>
public abstract class ProcedureBase : ProcedureState
{
    protected IFsm<IProcedureManager>? m_ProcedureOwner;

    /// <summary>Whether the native dialog is in use while this procedure is current.</summary>
    public virtual bool UseNativeDialog => false;

    /// <summary>The state machine that entered this procedure last; null before the first entry.</summary>
    public virtual IFsm<IProcedureManager>? ProcedureOwner => m_ProcedureOwner;

    /// <summary>Moves <paramref name="fsm"/> to its procedure of <paramref name="stateType"/> (leave, then enter).</summary>
    public void ChangeStateByType(IFsm<IProcedureManager> fsm, Type stateType) => ChangeState(fsm, stateType);

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_ProcedureOwner = procedureOwner;
    }
}
