namespace Platform.Framework.Resource;

/// <summary>Why an asset did not load.</summary>
public enum LoadResourceStatus
{
    Success = 0,

    /// <summary>No resource holds the asset, or its file is missing.</summary>
    NotExist,

    /// <summary>The resource holding the asset is not initialised or not yet updated.</summary>
    NotReady,

    /// <summary>The asset decoder refused the bytes.</summary>
    TypeError,

    /// <summary>The pack is damaged, does not hold the asset, or could not be read.</summary>
    AssetError,
}
