/// <summary>Which file a download of the version check fetches.</summary>
public enum ResourcesType
{
    None = 0,
    Resources = 1,
    Config = 2,
    Version = 3,
}
