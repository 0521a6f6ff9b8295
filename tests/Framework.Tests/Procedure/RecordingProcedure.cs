using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace Framework.Tests.Procedure;

/// <summary>Writes each step it receives to <see cref="Steps"/> as "Name.Step"; <see cref="OnEntered"/> lets a test act inside enter.</summary>
public abstract class RecordingProcedure : ProcedureState
{
    public static List<string> Steps { get; } = new();

    public static Action<RecordingProcedure, IFsm<IProcedureManager>>? OnEntered { get; set; }

    public static Action<RecordingProcedure, IFsm<IProcedureManager>>? OnUpdated { get; set; }

    public static void Reset()
    {
        Steps.Clear();
        OnEntered = null;
        OnUpdated = null;
    }

    public void Change<T>(IFsm<IProcedureManager> fsm) where T : ProcedureState => ChangeState<T>(fsm);

    public void Change(IFsm<IProcedureManager> fsm, Type type) => ChangeState(fsm, type);

    protected internal override void OnInit(IFsm<IProcedureManager> fsm) => Steps.Add($"{GetType().Name}.Init");

    protected internal override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        Steps.Add($"{GetType().Name}.Enter");
        OnEntered?.Invoke(this, fsm);
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        Steps.Add(FormattableString.Invariant($"{GetType().Name}.Update {fsm.CurrentStateTime:0.###}"));
        OnUpdated?.Invoke(this, fsm);
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown) => Steps.Add($"{GetType().Name}.Leave{(isShutdown ? " shutdown" : string.Empty)}");

    protected internal override void OnDestroy(IFsm<IProcedureManager> fsm) => Steps.Add($"{GetType().Name}.Destroy");
}
