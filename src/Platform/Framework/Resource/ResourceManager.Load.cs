/*
 * Loads assets by name and counts how often each decoded object has been handed out. LoadAsset
 * picks the source, a file under the editor root or a pack found through m_Assets, and starts
 * ReadAsync on a worker. ReadAsync posts either Decode or Fail back to the main thread, so
 * m_LoadedAssets needs no lock as long as UnloadAsset is called there too. Each successful load
 * must be matched by one UnloadAsset call.
 */
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Keyed by reference, so two equal but distinct objects keep separate counts. An entry exists
    /// only while its count is at least 1.
    /// </summary>
    private readonly Dictionary<object, int> m_LoadedAssets = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Loads an asset by name, e.g. "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes". The answer
    /// comes on a later <see cref="Update"/>: the bytes are read on a worker and turned into the asset by
    /// <see cref="AssetDecoder"/> on the main thread.
    /// </summary>
    /// <remarks>An error raised by the success callback is logged; it does not stop the other answers.</remarks>
    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        ArgumentNullException.ThrowIfNull(callbacks);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        var request = new LoadRequest(assetName, callbacks, userData, TimeProvider.System.GetTimestamp());
        var problem = ResourceNames.FindProblem(assetName);
        if (problem is not null)
        {
            // A refused name is answered through the queue like other load failures, so the
            // failure callback does not run inside LoadAsset.
            Post(() => Fail(request, LoadResourceStatus.NotExist, $"Asset name '{assetName}' is refused: {problem}."));
            return;
        }

        if (EditorResourceMode)
        {
            if (string.IsNullOrEmpty(EditorAssetRoot))
            {
                throw new InvalidOperationException("Set the editor asset root first.");
            }

            var path = ResourceNames.ResolveUnder(EditorAssetRoot, assetName);
            RunWorker(token => ReadAsync(request, t => File.ReadAllBytesAsync(path, t), token));
            return;
        }

        if (m_Assets is null)
        {
            Post(() => Fail(request, LoadResourceStatus.NotReady, "Resources are not initialised."));
            return;
        }

        if (!m_Assets.TryGetValue(assetName, out var location))
        {
            // A name missing from the catalog may still be in the version list: its pack is then
            // not ready yet, which callers can tell from a name that no resource holds.
            var listed = m_LatestList?.Resources.FirstOrDefault(r => r.Assets.Contains(assetName));
            Post(() => Fail(request, listed is null ? LoadResourceStatus.NotExist : LoadResourceStatus.NotReady, listed is null
                ? $"Can not load asset '{assetName}'."
                : $"Resource '{listed.FullName}' of asset '{assetName}' is not ready."));
            return;
        }

        // The location is captured here; AddAssets stores a new location object when a pack is
        // updated, so a read already queued keeps the path it started with.
        RunWorker(token => ReadAsync(request, t => ResourcePackReader.ReadAssetAsync(location.PackPath, assetName, t), token));
    }

    /// <summary>Releases an asset given by a load; the last release disposes an asset that is disposable.</summary>
    /// <exception cref="FrameworkException">The asset did not come from this manager or was released already.</exception>
    public void UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!m_LoadedAssets.TryGetValue(asset, out var count))
        {
            throw new FrameworkException("Can not find asset to unload.");
        }

        if (count > 1)
        {
            m_LoadedAssets[asset] = count - 1;
            return;
        }

        // Removed before disposal, so a further unload of the same object throws even if Dispose
        // fails.
        m_LoadedAssets.Remove(asset);
        (asset as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Cancellation ends the load with no answer. The not-found catch has to come before the
    /// IOException one, because both not-found types derive from IOException and would otherwise be
    /// reported as AssetError.
    /// </summary>
    private async Task ReadAsync(LoadRequest request, Func<CancellationToken, Task<byte[]>> read, CancellationToken token)
    {
        try
        {
            var bytes = await read(token).ConfigureAwait(false);
            Post(() => Decode(request, bytes));
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Post(() => Fail(request, LoadResourceStatus.NotExist, e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException)
        {
            Post(() => Fail(request, LoadResourceStatus.AssetError, e.Message));
        }
    }

    private void Decode(LoadRequest request, byte[] bytes)
    {
        object asset;
        try
        {
            asset = AssetDecoder(request.AssetName, bytes);
        }
        catch (Exception e)
        {
            Fail(request, LoadResourceStatus.TypeError, $"Can not decode asset '{request.AssetName}': {e.Message}");
            return;
        }

        // Counted before the callback, so the callback may unload the asset at once. If the
        // decoder returns one object for two loads, the count goes 1, 2; the first unload leaves 1
        // and the second disposes it.
        m_LoadedAssets[asset] = m_LoadedAssets.GetValueOrDefault(asset) + 1;
        var duration = (float)TimeProvider.System.GetElapsedTime(request.StartTimestamp).TotalSeconds;
        try
        {
            request.Callbacks.Success(request.AssetName, asset, duration, request.UserData);
        }
        catch (Exception e)
        {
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
