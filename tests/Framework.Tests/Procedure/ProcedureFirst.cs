/*
 * Gives tests a distinct procedure type whose inherited steps are recorded under "ProcedureFirst".
 */
namespace Framework.Tests.Procedure;

public sealed class ProcedureFirst : RecordingProcedure
{
}
