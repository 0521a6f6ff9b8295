using Main.Runtime.Procedure;

namespace Launcher.Tests.Procedures;

/// <summary>A procedure as the game logic would write one: derived from the base, nothing overridden.</summary>
public sealed class LaunchGameLogicProcedure : ProcedureBase
{
}
