namespace Platform.Framework.Resource;

/// <summary>One asset load in flight; <see cref="StartTimestamp"/> is a timestamp of the loader's time provider.</summary>
internal sealed record LoadRequest(string AssetName, LoadAssetCallbacks Callbacks, object? UserData, long StartTimestamp);
