using Main.Runtime.Procedure;

namespace Launcher.Tests.Procedures;

public sealed class LaunchGameLogicOtherProcedure : ProcedureBase
{
}
