namespace Main.Runtime.Procedure;

public class ProcedureInitResources : ProcedureBase
{
    public override bool UseNativeDialog => true;
}
