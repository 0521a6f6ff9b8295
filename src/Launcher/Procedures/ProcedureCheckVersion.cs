namespace Main.Runtime.Procedure;

public class ProcedureCheckVersion : ProcedureBase
{
    public override bool UseNativeDialog => true;
}
