using Platform.Framework.States;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;

namespace Main.Runtime.Procedure;

/// <summary>Routes the launch by resource mode: editor, package, or the updatable road.</summary>
public class ProcedureSplash : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        if (GameEntryMain.Base.EditorResourceMode)
        {
            GameLog.Info("Editor resource mode detected.");
            ChangeState<ProcedureLoadAssembly>(procedureOwner);
            return;
        }

        if (GameEntryMain.Resource.ResourceMode == ResourceMode.Package)
        {
            GameLog.Info("Package resource mode detected.");
            ChangeState<ProcedureInitResources>(procedureOwner);
        }
        else
        {
            GameLog.Info("Updatable resource mode detected.");
            ChangeState<ProcedureCheckVersion>(procedureOwner);
        }
    }
}
