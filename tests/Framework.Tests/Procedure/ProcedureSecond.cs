/*
 * Gives tests another procedure type, recorded under "ProcedureSecond", to change to or from.
 */
namespace Framework.Tests.Procedure;

public sealed class ProcedureSecond : RecordingProcedure
{
}
