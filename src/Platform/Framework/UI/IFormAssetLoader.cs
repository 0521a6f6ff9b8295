namespace Platform.Framework.UI;

/// <summary>Loads form assets for the UI manager.</summary>
/// <remarks>Answers on a later frame, on the main thread, through exactly one of the two callbacks.</remarks>
public interface IFormAssetLoader
{
    void LoadAsset(string assetName, Action<object> onSuccess, Action<string> onFailure);
}
