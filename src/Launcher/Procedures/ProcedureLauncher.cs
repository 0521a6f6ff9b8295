using Main.Runtime.UI;
using Platform.Framework.States;
using Platform.Framework.Procedure;

namespace Main.Runtime.Procedure;

/// <summary>The entrance: brings up the launch screen and hands on to the splash.</summary>
public class ProcedureLauncher : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntryMain.UI.OpenUIInitRootForm();
        ChangeState<ProcedureSplash>(procedureOwner);
    }
}
