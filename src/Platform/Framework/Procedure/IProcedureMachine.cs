namespace Platform.Framework.Procedure;

/// <summary>The procedure manager: the state machine whose states are the app's procedures.</summary>
public interface IProcedureMachine
{
    ProcedureState? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    bool HasProcedure(Type procedureType);

    ProcedureState? GetProcedure(Type procedureType);
}
