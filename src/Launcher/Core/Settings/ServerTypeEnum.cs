/// <summary>Which resource server base URL is in use.</summary>
public enum ServerTypeEnum
{
    None = 0,
    Intranet = 1,
    Extranet = 2,
    Formal = 3,
}
