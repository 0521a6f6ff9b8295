namespace Platform.Framework.UI;

/// <summary>The framework's UI manager module; see <see cref="IUIManager"/>. Created and registered by the UI component.</summary>
public sealed partial class UIManager : IUIManager, IFrameworkModule
{
    private readonly List<UIGroup> m_UIGroups = new();
    private readonly Dictionary<int, string> m_UIFormsBeingLoaded = new();
    private readonly HashSet<int> m_UIFormsToReleaseOnLoad = new();
    private readonly Queue<UIForm> m_RecycleQueue = new();
    private IFormHelper? m_UIFormHelper;
    private IUIFormAssetLoader? m_AssetLoader;
    private int m_Serial;
    private bool m_IsShutdown;

    public event Action<UIForm, object?>? OpenUIFormSucceeded;

    public event Action<int, string, string, object?>? OpenUIFormFailed;

    public event Action<int, string, object?>? CloseUIFormCompleted;

    public int Priority => 0;

    public int UIGroupCount => m_UIGroups.Count;

    public void SetUIFormHelper(IFormHelper uiFormHelper)
        => m_UIFormHelper = uiFormHelper ?? throw new FrameworkException("UI form helper is invalid.");

    public void SetAssetLoader(IUIFormAssetLoader assetLoader)
        => m_AssetLoader = assetLoader ?? throw new FrameworkException("UI form asset loader is invalid.");

    /// <summary>Recycles the forms closed since the last update, then updates the open forms of every group.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (m_RecycleQueue.Count > 0)
        {
            var uiForm = m_RecycleQueue.Dequeue();
            uiForm.OnReleased();
            m_UIFormHelper?.ReleaseUIForm(uiForm.Asset!, uiForm.Instance);
        }

        foreach (var group in m_UIGroups.ToArray())
        {
            group.Update(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Closes every open form as a shutdown close and forgets groups and pending loads.</summary>
    public void Shutdown()
    {
        m_IsShutdown = true;
        CloseAllLoadedUIForms();
        m_UIGroups.Clear();
        m_UIFormsBeingLoaded.Clear();
        m_UIFormsToReleaseOnLoad.Clear();
        m_RecycleQueue.Clear();
    }

    public bool HasUIGroup(string uiGroupName) => FindGroup(uiGroupName) is not null;

    public IFormGroup? GetUIGroup(string uiGroupName) => FindGroup(uiGroupName);

    public IFormGroup[] GetAllUIGroups() => m_UIGroups.ToArray<IFormGroup>();

    public bool AddUIGroup(string uiGroupName, int uiGroupDepth, IGroupHelper uiGroupHelper)
    {
        if (string.IsNullOrEmpty(uiGroupName))
        {
            throw new FrameworkException("UI group name is invalid.");
        }

        if (uiGroupHelper is null)
        {
            throw new FrameworkException("UI group helper is invalid.");
        }

        if (HasUIGroup(uiGroupName))
        {
            return false;
        }

        m_UIGroups.Add(new UIGroup(uiGroupName, uiGroupDepth, uiGroupHelper));
        return true;
    }

    public bool IsFormOpen(int serialId) => GetUIForm(serialId) is not null;

    public bool IsFormOpen(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId)
        => m_UIGroups.Select(g => g.GetUIForm(serialId)).FirstOrDefault(f => f is not null);

    public UIForm? GetUIForm(string uiFormAssetName) => GetUIForms(uiFormAssetName).FirstOrDefault();

    public UIForm[] GetUIForms(string uiFormAssetName)
    {
        if (string.IsNullOrEmpty(uiFormAssetName))
        {
            throw new FrameworkException("UI form asset name is invalid.");
        }

        return GetAllLoadedUIForms().Where(f => f.FormAssetName == uiFormAssetName).ToArray();
    }

    public UIForm[] GetAllLoadedUIForms() => m_UIGroups.SelectMany(g => g.GetAllUIForms()).ToArray();

    public int[] GetAllLoadingUIFormSerialIds() => m_UIFormsBeingLoaded.Keys.ToArray();

    public bool IsLoadingUIForm(int serialId) => m_UIFormsBeingLoaded.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName) => m_UIFormsBeingLoaded.ContainsValue(uiFormAssetName);

    public bool IsValidUIForm(UIForm? uiForm) => uiForm is not null && IsFormOpen(uiForm.SerialId);

    private UIGroup? FindGroup(string uiGroupName)
    {
        if (string.IsNullOrEmpty(uiGroupName))
        {
            throw new FrameworkException("UI group name is invalid.");
        }

        return m_UIGroups.Find(g => g.Name == uiGroupName);
    }
}
