namespace Platform.Framework.Procedure;

/// <summary>The procedure manager: the state machine whose states are the app's procedures.</summary>
public interface IProcedureMachine
{
    ProcedureState? ActiveProcedure { get; }

    float ActiveProcedureTime { get; }

    bool IncludesProcedure(Type procedureType);

    ProcedureState? FindProcedure(Type procedureType);
}
