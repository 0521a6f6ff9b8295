using Platform.Framework.States;

namespace Platform.Framework.Procedure;

/// <summary>Base of the app's procedures: a state of the procedure state machine.</summary>
public abstract class ProcedureState : MachineState<IProcedureMachine>
{
}
