namespace Main.Runtime.Procedure;

public partial class ProcedureCheckVersion
{
    /// <summary>User data of the version check's own downloads: which file each one fetches.</summary>
    private class CheckData
    {
        public ResourcesType CheckType { get; set; }
    }
}
