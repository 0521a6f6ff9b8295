using Platform.Framework.Log;

namespace Platform.Framework.Resource;

public sealed partial class ResourceManager
{
    private VersionList? m_LatestList;
    private Dictionary<string, AssetLocation>? m_Assets;

    /// <summary>
    /// Package mode: reads the packaged version list from the read-only folder and answers on a later
    /// <see cref="Update"/>. In editor resource mode it answers at once on the next Update, reading nothing.
    /// </summary>
    /// <param name="callback">Runs when the packaged resources are ready.</param>
    /// <param name="failureCallback">Runs with the reason when the packaged list can not be used; the reason is also logged.</param>
    public void InitResources(Action callback, Action<string>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (EditorResourceMode)
        {
            Post(callback);
            return;
        }

        if (ResourceMode != ResourceMode.Package)
        {
            throw new InvalidOperationException($"InitResources is for package mode, not '{ResourceMode}'.");
        }

        var readOnlyPath = ReadOnlyPath;
        RunWorker(_ =>
        {
            try
            {
                var (list, assets) = ReadPackage(readOnlyPath);
                Post(() =>
                {
                    m_LatestList = list;
                    m_Assets = assets;
                    callback();
                });
            }
            catch (Exception e) when (e is FrameworkException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                Post(() =>
                {
                    GameLog.Error("Init resources failure: {0}", e.Message);
                    failureCallback?.Invoke(e.Message);
                });
            }

            return Task.CompletedTask;
        });
    }

    private static (VersionList List, Dictionary<string, AssetLocation> Assets) ReadPackage(string readOnlyPath)
    {
        var list = VersionListFile.TryRead(Path.Combine(readOnlyPath, ResourceNames.VersionListFileName), out var error)
            ?? throw new FrameworkException(error!);
        var assets = new Dictionary<string, AssetLocation>(StringComparer.Ordinal);
        foreach (var resource in list.Resources)
        {
            AddAssets(assets, resource, ResourceNames.ResolveUnder(readOnlyPath, ResourceNames.LocalFileName(resource)));
        }

        return (list, assets);
    }

    private static void AddAssets(Dictionary<string, AssetLocation> assets, VersionListResource resource, string packPath)
    {
        var location = new AssetLocation(resource, packPath);
        foreach (var asset in resource.Assets)
        {
            assets[asset] = location;
        }
    }
}
