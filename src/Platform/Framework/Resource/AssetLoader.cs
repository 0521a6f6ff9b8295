/*
 * Load validates the name, then picks a source: a loose file under the editor root in editor mode,
 * otherwise the pack that m_Assets gives for the name. ReadAsync fetches the bytes as work on
 * m_Work and posts either Decode or Fail through the same queue. Decode turns the bytes into an
 * object, counts it in m_LoadedAssets and reports success; Unload takes one count off and disposes
 * the object with the last. Outside editor mode UseCatalog must come before Load can find
 * anything, and AddPack then extends the same map.
 */
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// Knows which pack holds each asset, reads assets on workers and answers on the main thread; counts the loads of
/// each asset object for its release.
/// </summary>
internal sealed class AssetLoader
{
    private readonly ResourceSettings m_Settings;
    private readonly ResourceWorkQueue m_Work;
    private readonly TimeProvider m_Time;
    /// <summary>
    /// Keyed by reference, so two equal but distinct objects keep separate counts. An entry exists
    /// only while its count is at least 1.
    /// </summary>
    private readonly Dictionary<object, int> m_LoadedAssets = new(ReferenceEqualityComparer.Instance);
    private VersionList? m_CatalogList;
    /// <summary>
    /// Null until UseCatalog, which Load answers with NotReady; holds only assets whose pack can be
    /// read now.
    /// </summary>
    private Dictionary<string, AssetLocation>? m_Assets;

    public AssetLoader(ResourceSettings settings, ResourceWorkQueue work, TimeProvider time)
    {
        m_Settings = settings;
        m_Work = work;
        m_Time = time;
    }

    public Func<string, byte[], object> Decoder { get; set; } = static (_, bytes) => bytes;

    /// <summary>Serves the assets of <paramref name="list"/> from the packs in <paramref name="assets"/>.</summary>
    public void UseCatalog(VersionList list, Dictionary<string, AssetLocation> assets)
    {
        m_CatalogList = list;
        m_Assets = assets;
    }

    /// <summary>Where <paramref name="assetName"/> is read from; null when no catalog knows it.</summary>
    public AssetLocation? Find(string assetName)
        => m_Assets is not null && m_Assets.TryGetValue(assetName, out var location) ? location : null;

    /// <summary>Serves the assets of a pack that has just been put in place.</summary>
    public void AddPack(VersionListResource resource, string packPath)
    {
        // Without a catalog there is no map to extend, so the pack is passed over.
        if (m_Assets is not null)
        {
            AddAssets(m_Assets, resource, packPath);
        }
    }

    /// <summary>The assets of the packaged list, served from the read-only folder. Any thread.</summary>
    /// <exception cref="FrameworkException">The packaged list is missing or refused.</exception>
    public static (VersionList List, Dictionary<string, AssetLocation> Assets) ReadPackage(string readOnlyPath)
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

    public static void AddAssets(Dictionary<string, AssetLocation> assets, VersionListResource resource, string packPath)
    {
        var location = new AssetLocation(resource, packPath);
        foreach (var asset in resource.Assets)
        {
            // The indexer overwrites: an asset already mapped moves to this pack instead of
            // throwing as a duplicate.
            assets[asset] = location;
        }
    }

    public void Load(string assetName, LoadAssetCallbacks callbacks, object? userData)
    {
        // Stamped before any check or queueing, so the reported duration covers waiting, reading
        // and decoding.
        var request = new LoadRequest(assetName, callbacks, userData, m_Time.GetTimestamp());
        var problem = ResourceNames.FindProblem(assetName);
        if (problem is not null)
        {
            m_Work.Post(() => Fail(request, LoadResourceStatus.NotExist, $"Asset name '{assetName}' is refused: {problem}."));
            return;
        }

        // Tested before the catalog, so editor mode needs no UseCatalog.
        if (m_Settings.EditorResourceMode)
        {
            if (string.IsNullOrEmpty(m_Settings.EditorAssetRoot))
            {
                throw new InvalidOperationException("Set the editor asset root first.");
            }

            var path = ResourceNames.ResolveUnder(m_Settings.EditorAssetRoot, assetName);
            m_Work.Run(token => ReadAsync(request, t => File.ReadAllBytesAsync(path, t), token));
            return;
        }

        if (m_Assets is null)
        {
            m_Work.Post(() => Fail(request, LoadResourceStatus.NotReady, "Resources are not initialised."));
            return;
        }

        if (!m_Assets.TryGetValue(assetName, out var location))
        {
            // A name that is in the catalog but not in m_Assets belongs to a pack not yet in
            // place: NotReady, which AddPack can cure. A name in neither is NotExist.
            var listed = m_CatalogList?.Resources.FirstOrDefault(r => r.Assets.Contains(assetName));
            m_Work.Post(() => Fail(request, listed is null ? LoadResourceStatus.NotExist : LoadResourceStatus.NotReady, listed is null
                ? $"Can not load asset '{assetName}'."
                : $"Resource '{listed.FullName}' of asset '{assetName}' is not ready."));
            return;
        }

        // The location is captured here; a later AddPack affects new loads, not this read.
        m_Work.Run(token => ReadAsync(request, t => ResourcePackReader.ReadAssetAsync(location.PackPath, assetName, t), token));
    }

    public void Unload(object asset)
    {
        if (!m_LoadedAssets.TryGetValue(asset, out var count))
        {
            throw new FrameworkException("Can not find asset to unload.");
        }

        // An object handed out by two loads has count 2: the first Unload leaves 1, the second
        // removes and disposes it.
        if (count > 1)
        {
            m_LoadedAssets[asset] = count - 1;
            return;
        }

        m_LoadedAssets.Remove(asset);
        (asset as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Cancellation ends the request silently, with neither callback. The missing-file catch must
    /// stay ahead of the IOException one, since both of its types derive from IOException.
    /// </summary>
    private async Task ReadAsync(LoadRequest request, Func<CancellationToken, Task<byte[]>> read, CancellationToken token)
    {
        try
        {
            var bytes = await read(token).ConfigureAwait(false);
            m_Work.Post(() => Decode(request, bytes));
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            m_Work.Post(() => Fail(request, LoadResourceStatus.NotExist, e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException)
        {
            m_Work.Post(() => Fail(request, LoadResourceStatus.AssetError, e.Message));
        }
    }

    private void Decode(LoadRequest request, byte[] bytes)
    {
        object asset;
        try
        {
            // Decoder is replaceable code, so whatever it throws becomes a TypeError for this
            // request alone.
            asset = Decoder(request.AssetName, bytes);
        }
        catch (Exception e)
        {
            Fail(request, LoadResourceStatus.TypeError, $"Can not decode asset '{request.AssetName}': {e.Message}");
            return;
        }

        // Counted before the callback runs, so the callback may already call Unload. A decoder
        // that returns the same object again raises its count from 1 to 2.
        m_LoadedAssets[asset] = m_LoadedAssets.GetValueOrDefault(asset) + 1;
        var duration = (float)m_Time.GetElapsedTime(request.StartTimestamp).TotalSeconds;
        try
        {
            request.Callbacks.Success(request.AssetName, asset, duration, request.UserData);
        }
        catch (Exception e)
        {
            // Only logged: the asset stays counted, and the request does not also report a
            // failure.
            GameLog.Error("Load asset '{0}' success callback failed: {1}", request.AssetName, e);
        }
    }

    private static void Fail(LoadRequest request, LoadResourceStatus status, string errorMessage)
    {
        if (request.Callbacks.Failure is null)
        {
            GameLog.Error("Load asset '{0}' failure, status '{1}': {2}", request.AssetName, status, errorMessage);
            return;
        }

        request.Callbacks.Failure(request.AssetName, status, errorMessage, request.UserData);
    }
}
