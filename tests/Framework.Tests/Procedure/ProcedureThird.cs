/*
 * Supplies a further procedure type, with its steps recorded under "ProcedureThird".
 */
namespace Framework.Tests.Procedure;

public sealed class ProcedureThird : RecordingProcedure
{
}
