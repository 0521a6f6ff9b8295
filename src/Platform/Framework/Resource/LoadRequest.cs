namespace Platform.Framework.Resource;

/// <summary>One asset load in flight; <see cref="StartTimestamp"/> is a <see cref="TimeProvider.System"/> timestamp.</summary>
internal sealed record LoadRequest(string AssetName, LoadAssetCallbacks Callbacks, object? UserData, long StartTimestamp);
