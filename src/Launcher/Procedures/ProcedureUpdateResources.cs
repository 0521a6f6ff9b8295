namespace Main.Runtime.Procedure;

public class ProcedureUpdateResources : ProcedureBase
{
    public override bool UseNativeDialog => true;
}
