namespace Platform.Framework.Resource;

/// <summary>The asset is loaded; <paramref name="duration"/> is the seconds since the request.</summary>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);
