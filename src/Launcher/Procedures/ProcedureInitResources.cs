using Platform.Framework.States;
using Platform.Framework.Log;
using Platform.Framework.Procedure;

namespace Main.Runtime.Procedure;

/// <summary>Package mode: has the framework prepare the packaged resources, then loads the game logic.</summary>
public class ProcedureInitResources : ProcedureBase
{
    private bool m_InitResourcesComplete;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_InitResourcesComplete = false;
        GameEntryMain.Resource.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(IStateMachine<IProcedureMachine> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (!m_InitResourcesComplete)
        {
            return;
        }

        ChangeState<ProcedureLoadAssembly>(procedureOwner);
    }

    private void OnInitResourcesComplete()
    {
        m_InitResourcesComplete = true;
        GameLog.Info("Init resources complete.");
    }
}
