using Platform.Framework;
using Platform.Framework.Resource;
using Platform.Framework.UI;

namespace HotfixMain;

/// <summary>
/// Form loader of the game: form assets under "Assets/" come from the resource packs (downloaded or packaged),
/// other names from the app's packaged resources as before.
/// </summary>
public sealed class GameFormAssetLoader : IFormAssetLoader
{
    private readonly ResourceComponent m_Resource;
    private readonly PackagedFormLoader m_Packaged = new();

    public GameFormAssetLoader(ResourceComponent resource)
    {
        m_Resource = resource;
        ModuleRegistry.Register(m_Packaged);
    }

    public void LoadAsset(string assetName, Action<object> onSuccess, Action<string> onFailure)
    {
        if (!assetName.StartsWith("Assets/", StringComparison.Ordinal))
        {
            m_Packaged.LoadAsset(assetName, onSuccess, onFailure);
            return;
        }

        m_Resource.LoadAsset(assetName, new LoadAssetCallbacks(
            (_, asset, _, _) => onSuccess(asset),
            (name, status, error, _) => onFailure($"UI form asset '{name}' cannot be loaded ({status}): {error}")));
    }
}
