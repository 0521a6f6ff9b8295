namespace Main.Runtime.Procedure;

public class ProcedureSplash : ProcedureBase
{
    public override bool UseNativeDialog => true;
}
