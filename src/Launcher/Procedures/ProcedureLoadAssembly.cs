namespace Main.Runtime.Procedure;

public class ProcedureLoadAssembly : ProcedureBase
{
    public override bool UseNativeDialog => true;
}
