using Platform.Framework.States;

namespace Platform.Framework.Procedure;

/// <summary>Runs the procedure state machine; updated by the framework each frame.</summary>
public sealed class ProcedureManager : IProcedureMachine, IFrameworkModule
{
    private StateMachine<IProcedureMachine>? m_Fsm;

    public int Priority => -2;

    public IStateMachine<IProcedureMachine>? Fsm => m_Fsm;

    public ProcedureState? CurrentProcedure => m_Fsm?.CurrentState as ProcedureState;

    public float CurrentProcedureTime => m_Fsm?.CurrentStateTime ?? 0f;

    public void Initialize(params ProcedureState[] procedures)
    {
        m_Fsm = StateMachine<IProcedureMachine>.Create("Procedure", this, procedures);
    }

    public void StartProcedure(Type procedureType)
    {
        (m_Fsm ?? throw new FrameworkException("You must initialize procedure first.")).Start(procedureType);
    }

    public bool HasProcedure(Type procedureType) => m_Fsm?.HasState(procedureType) ?? false;

    public ProcedureState? GetProcedure(Type procedureType) => m_Fsm?.GetState(procedureType) as ProcedureState;

    public void Update(float elapseSeconds, float realElapseSeconds) => m_Fsm?.Update(elapseSeconds, realElapseSeconds);

    public void Shutdown()
    {
        m_Fsm?.Shutdown();
        m_Fsm = null;
    }
}
