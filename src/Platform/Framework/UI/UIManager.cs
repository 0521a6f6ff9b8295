namespace Platform.Framework.UI;

/// <summary>The framework's UI manager module; see <see cref="IUIManager"/>. Created and registered by the UI component.</summary>
public sealed partial class UIManager : IUIManager, IFrameworkModule
{
    private readonly List<UIGroup> m_UIGroups = new();
    private readonly Dictionary<int, string> m_Loading = new();
    private readonly HashSet<int> m_DroppedWhileLoading = new();
    private readonly Queue<FormRecord> m_RecycleQueue = new();
    private IFormHelper? m_FormHelper;
    private IFormAssetLoader? m_AssetLoader;
    private int m_Serial;
    private bool m_IsShutdown;

    public event Action<FormRecord, object?>? FormOpened;

    public event Action<int, string, string, object?>? FormOpenFailed;

    public event Action<int, string, object?>? FormClosed;

    public int Priority => 0;

    public int GroupCount => m_UIGroups.Count;

    public void SetFormHelper(IFormHelper formHelper)
        => m_FormHelper = formHelper ?? throw new FrameworkException("UI form helper is invalid.");

    public void SetAssetLoader(IFormAssetLoader assetLoader)
        => m_AssetLoader = assetLoader ?? throw new FrameworkException("UI form asset loader is invalid.");

    /// <summary>Recycles the forms closed since the last update, then updates the open forms of every group.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (m_RecycleQueue.Count > 0)
        {
            var uiForm = m_RecycleQueue.Dequeue();
            uiForm.OnReleased();
            m_FormHelper?.ReleaseUIForm(uiForm.Asset!, uiForm.Instance);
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
        CloseAllOpenForms();
        m_UIGroups.Clear();
        m_Loading.Clear();
        m_DroppedWhileLoading.Clear();
        m_RecycleQueue.Clear();
    }

    public bool HasGroup(string uiGroupName) => FindOwnGroup(uiGroupName) is not null;

    public IFormGroup? FindGroup(string uiGroupName) => FindOwnGroup(uiGroupName);

    public IFormGroup[] ListGroups() => m_UIGroups.ToArray<IFormGroup>();

    public bool AddUIGroup(string uiGroupName, int uiGroupDepth, IGroupHelper groupHelper)
    {
        if (string.IsNullOrEmpty(uiGroupName))
        {
            throw new FrameworkException("UI group name is invalid.");
        }

        if (groupHelper is null)
        {
            throw new FrameworkException("UI group helper is invalid.");
        }

        if (HasGroup(uiGroupName))
        {
            return false;
        }

        m_UIGroups.Add(new UIGroup(uiGroupName, uiGroupDepth, groupHelper));
        return true;
    }

    public bool IsFormOpen(int serialId) => FindForm(serialId) is not null;

    public bool IsFormOpen(string formAssetName) => FindForm(formAssetName) is not null;

    public FormRecord? FindForm(int serialId)
        => m_UIGroups.Select(g => g.FindForm(serialId)).FirstOrDefault(f => f is not null);

    public FormRecord? FindForm(string formAssetName) => FindForms(formAssetName).FirstOrDefault();

    public FormRecord[] FindForms(string formAssetName)
    {
        if (string.IsNullOrEmpty(formAssetName))
        {
            throw new FrameworkException("UI form asset name is invalid.");
        }

        return ListOpenForms().Where(f => f.FormAssetName == formAssetName).ToArray();
    }

    public FormRecord[] ListOpenForms() => m_UIGroups.SelectMany(g => g.ListForms()).ToArray();

    public int[] ListLoadingSerialIds() => m_Loading.Keys.ToArray();

    public bool IsFormLoading(int serialId) => m_Loading.ContainsKey(serialId);

    public bool IsFormLoading(string formAssetName) => m_Loading.ContainsValue(formAssetName);

    public bool IsFormOpen(FormRecord? uiForm) => uiForm is not null && IsFormOpen(uiForm.SerialId);

    private UIGroup? FindOwnGroup(string uiGroupName)
    {
        if (string.IsNullOrEmpty(uiGroupName))
        {
            throw new FrameworkException("UI group name is invalid.");
        }

        return m_UIGroups.Find(g => g.Name == uiGroupName);
    }
}
