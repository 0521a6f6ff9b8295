/*
 * Builds one resource manager from the stored fields, the application's folders and the components
 * registered so far, then forwards requests to it. Creation order matters: the event component
 * must already be registered, while the download and base components are looked up once and their
 * absence is tolerated. The finished manager joins the module registry, whose update BaseComponent
 * drives each frame. Until creation has finished, members that go through Manager throw.
 */
using Platform.Engine;
using Platform.Framework.Resource;

namespace Platform.Framework;

/// <summary>
/// The framework's resource component: the resource mode, the read-only (packaged) and read-write (data) folders,
/// version lists, resource updates and asset loading. Answers come on the main thread during a later update.
/// </summary>
public sealed class ResourceComponent : FrameworkComponent
{
    [StoredField]
    private ResourceMode m_ResourceMode = ResourceMode.Package;

    /// <summary>
    /// Only the starting value: the UpdateRetryCount property reads and writes the manager, so
    /// later changes never come back to this field.
    /// </summary>
    [StoredField]
    private int m_UpdateRetryCount = 3;

    /// <summary>Folder holding "Assets/..." for the editor resource mode; relative paths are below the data folder.</summary>
    [StoredField]
    private string m_EditorAssetRoot = "EditorAssets";

    private ResourceManager? m_Manager;

    public ResourceManager Manager => m_Manager ?? throw new InvalidOperationException("The resource component has not been created yet.");

    public ResourceMode ResourceMode => Manager.ResourceMode;

    public string ReadOnlyPath => Manager.ReadOnlyPath;

    public string ReadWritePath => Manager.ReadWritePath;

    public string UpdatePrefixUri
    {
        get => Manager.UpdatePrefixUri;
        set => Manager.UpdatePrefixUri = value;
    }

    public int UpdateRetryCount
    {
        get => Manager.UpdateRetryCount;
        set => Manager.UpdateRetryCount = value;
    }

    /// <summary>Internal resource version of the local version list.</summary>
    public int InternalResourceVersion => Manager.InternalResourceVersion;

    public void InitResources(Action initResourcesCompleteCallback) => Manager.InitResources(initResourcesCompleteCallback);

    public VersionListStatus CheckVersionList(int latestInternalResourceVersion) => Manager.CheckVersionList(latestInternalResourceVersion);

    public void UpdateVersionList(int versionListLength, int versionListHashCode, int versionListZipLength, int versionListZipHashCode, UpdateVersionListCallbacks updateVersionListCallbacks)
        => Manager.UpdateVersionList(versionListLength, versionListHashCode, versionListZipLength, versionListZipHashCode, updateVersionListCallbacks);

    public void CheckResources(CheckResourcesCompleteCallback checkResourcesCompleteCallback, Action<string>? failureCallback = null)
        => Manager.CheckResources(checkResourcesCompleteCallback, failureCallback);

    public void UpdateResources(UpdateResourcesCompleteCallback updateResourcesCompleteCallback) => Manager.UpdateResources(updateResourcesCompleteCallback);

    public void LoadAsset(string assetName, LoadAssetCallbacks loadAssetCallbacks, object? userData = null)
        => Manager.LoadAsset(assetName, loadAssetCallbacks, userData);

    public void UnloadAsset(object asset) => Manager.UnloadAsset(asset);

    protected override void OnCreated()
    {
        base.OnCreated();
        var events = FrameworkRegistry.FindComponent<EventComponent>()
            ?? throw new FrameworkException("The resource component needs the event component before it in the scene.");
        // Optional, unlike the event component: if none is registered yet, the manager is built
        // without a downloader, and one created later is not picked up.
        var download = FrameworkRegistry.FindComponent<DownloadComponent>();
        // Events go through Fire, which queues them for a framework update, whereas the download
        // component hands its manager FireNow.
        var manager = download is null ? new ResourceManager(events.Fire) : new ResourceManager(events.Fire, download.Manager);
        manager.ResourceMode = m_ResourceMode;
        // Copied once, so setting the flag on the base component later does not reach the manager;
        // with no base component registered it is false.
        manager.EditorResourceMode = FrameworkRegistry.FindComponent<BaseComponent>()?.EditorResourceMode ?? false;
        manager.ReadOnlyPath = Application.StreamingAssetsPath;
        manager.ReadWritePath = Application.PersistentDataPath;
        // A rooted path is used as it stands; a relative one is joined to the data folder, so
        // "EditorAssets" under a data path of "/app/data" gives "/app/data/EditorAssets".
        manager.EditorAssetRoot = Path.IsPathRooted(m_EditorAssetRoot) ? m_EditorAssetRoot : Path.Combine(Application.DataPath, m_EditorAssetRoot);
        manager.UpdateRetryCount = m_UpdateRetryCount;
        manager.AssetDecoder = static (name, bytes) => AssetDecoder.Decode(name, bytes);
        // Published only after every setting is in place, so the Manager property never hands out
        // a half-configured manager.
        m_Manager = manager;
        ModuleRegistry.Register(manager);
    }
}
