/*
 * Records the life cycle of procedure states in one static list, so that steps of different
 * procedures appear in the order they happened. The static hooks let a test act inside enter or
 * update, for instance by calling Change to switch state. List and hooks outlive a test, so Reset
 * has to run before the next one relies on them.
 */
using Platform.Framework.States;
using Platform.Framework.Procedure;

namespace Framework.Tests.Procedure;

/// <summary>Writes each step it receives to <see cref="Steps"/> as "Name.Step"; <see cref="OnEntered"/> lets a test act inside enter.</summary>
public abstract class RecordingProcedure : ProcedureState
{
    public static List<string> Steps { get; } = new();

    public static Action<RecordingProcedure, IStateMachine<IProcedureMachine>>? OnEntered { get; set; }

    public static Action<RecordingProcedure, IStateMachine<IProcedureMachine>>? OnUpdated { get; set; }

    public static void Reset()
    {
        Steps.Clear();
        OnEntered = null;
        OnUpdated = null;
    }

    public void Change<T>(IStateMachine<IProcedureMachine> fsm) where T : ProcedureState => ChangeState<T>(fsm);

    public void Change(IStateMachine<IProcedureMachine> fsm, Type type) => ChangeState(fsm, type);

    protected internal override void OnInit(IStateMachine<IProcedureMachine> fsm) => Steps.Add($"{GetType().Name}.Init");

    protected internal override void OnEnter(IStateMachine<IProcedureMachine> fsm)
    {
        // Recorded before the hook runs, so a change of state made inside the hook lists its steps
        // after this Enter.
        Steps.Add($"{GetType().Name}.Enter");
        OnEntered?.Invoke(this, fsm);
    }

    protected internal override void OnUpdate(IStateMachine<IProcedureMachine> fsm, float elapseSeconds, float realElapseSeconds)
    {
        // Invariant formatting keeps the decimal point in any culture; an active time of 0.25
        // gives "ProcedureFirst.Update 0.25".
        Steps.Add(FormattableString.Invariant($"{GetType().Name}.Update {fsm.ActiveStateTime:0.###}"));
        OnUpdated?.Invoke(this, fsm);
    }

    protected internal override void OnLeave(IStateMachine<IProcedureMachine> fsm, bool isShutdown) => Steps.Add($"{GetType().Name}.Leave{(isShutdown ? " shutdown" : string.Empty)}");

    /// <summary>
    /// The recorded word is "Destroy", not the method's name, and expectations must use it.
    /// </summary>
    protected internal override void OnRemoved(IStateMachine<IProcedureMachine> fsm) => Steps.Add($"{GetType().Name}.Destroy");
}
