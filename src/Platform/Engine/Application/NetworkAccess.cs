namespace Platform.Engine;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkAccess
{
    Offline,
    MobileData,
    LocalNetwork,
}
