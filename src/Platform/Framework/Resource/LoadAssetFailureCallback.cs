/*
 * Tells the requester why a load failed, handing back its userData.
 */
namespace Platform.Framework.Resource;

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);
