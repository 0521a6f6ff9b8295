using Platform.Framework.States;

namespace Platform.Framework.Procedure;

/// <summary>Runs the procedure state machine; updated by the framework each frame.</summary>
public sealed class ProcedureRunner : IProcedureMachine, IFrameworkModule
{
    private StateMachine<IProcedureMachine>? m_Fsm;

    public int Priority => -2;

    public IStateMachine<IProcedureMachine>? Fsm => m_Fsm;

    public ProcedureState? ActiveProcedure => m_Fsm?.ActiveState as ProcedureState;

    public float ActiveProcedureTime => m_Fsm?.ActiveStateTime ?? 0f;

    public void Initialize(params ProcedureState[] procedures)
    {
        m_Fsm = StateMachine<IProcedureMachine>.Create("Procedure", this, procedures);
    }

    public void StartAt(Type procedureType)
    {
        (m_Fsm ?? throw new FrameworkException("You must initialize procedure first.")).Start(procedureType);
    }

    public bool IncludesProcedure(Type procedureType) => m_Fsm?.IncludesState(procedureType) ?? false;

    public ProcedureState? FindProcedure(Type procedureType) => m_Fsm?.FindState(procedureType) as ProcedureState;

    public void Update(float elapseSeconds, float realElapseSeconds) => m_Fsm?.Update(elapseSeconds, realElapseSeconds);

    public void Shutdown()
    {
        m_Fsm?.Shutdown();
        m_Fsm = null;
    }
}
