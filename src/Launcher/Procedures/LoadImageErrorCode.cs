/// <summary>Names of the module runtime's supplementary metadata results, for log lines; a number without a name prints as the number.</summary>
public enum LoadImageErrorCode
{
    OK = 0,
    BAD_IMAGE = 1,
    NOT_IMPLEMENT = 2,
    AOT_ASSEMBLY_NOT_FIND = 3,
    HOMOLOGOUS_ONLY_SUPPORT_AOT_ASSEMBLY = 4,
    HOMOLOGOUS_ASSEMBLY_HAS_LOADED = 5,
}
