namespace Platform.Framework.UI;

/// <summary>A group's stack of forms, top first, with the pause and cover state of each.</summary>
internal sealed class UIGroup : IFormGroup
{
    private readonly LinkedList<UIFormInfo> m_UIFormInfos = new();
    private int m_Depth;
    private bool m_Pause;

    public UIGroup(string name, int depth, IGroupHelper helper)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new FrameworkException("UI group name is invalid.");
        }

        Name = name;
        Helper = helper ?? throw new FrameworkException("UI group helper is invalid.");
        m_Depth = depth;
        Helper.SetDepth(depth);
    }

    public string Name { get; }

    public int Depth
    {
        get => m_Depth;
        set
        {
            if (m_Depth == value)
            {
                return;
            }

            m_Depth = value;
            Helper.SetDepth(m_Depth);
            Refresh();
        }
    }

    public bool Pause
    {
        get => m_Pause;
        set
        {
            if (m_Pause == value)
            {
                return;
            }

            m_Pause = value;
            Refresh();
        }
    }

    public int UIFormCount => m_UIFormInfos.Count;

    public UIForm? CurrentUIForm => m_UIFormInfos.First?.Value.UIForm;

    public IGroupHelper Helper { get; }

    public bool IsFormOpen(int serialId) => GetUIForm(serialId) is not null;

    public UIForm? GetUIForm(int serialId) => m_UIFormInfos.FirstOrDefault(i => i.UIForm.SerialId == serialId)?.UIForm;

    public UIForm[] GetAllUIForms() => m_UIFormInfos.Select(i => i.UIForm).ToArray();

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A hook may close forms of this group: walk a copy and skip the ones gone meanwhile.
        foreach (var info in m_UIFormInfos.ToArray())
        {
            if (info.Removed)
            {
                continue;
            }

            if (info.Paused)
            {
                break;
            }

            info.UIForm.OnUpdate(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Puts a new form on top; it counts as paused and covered until the next refresh.</summary>
    public void AddUIForm(UIForm uiForm) => m_UIFormInfos.AddFirst(new UIFormInfo(uiForm));

    /// <summary>Covers and pauses the form, then takes it out of the stack.</summary>
    public void RemoveUIForm(UIForm uiForm)
    {
        var info = GetInfo(uiForm)
            ?? throw new FrameworkException($"Can not find UI form info for serial id '{uiForm.SerialId}', UI form asset name is '{uiForm.FormAssetName}'.");
        if (!info.Covered)
        {
            info.Covered = true;
            uiForm.OnCover();
        }

        if (!info.Paused)
        {
            info.Paused = true;
            uiForm.OnPause();
        }

        info.Removed = true;
        m_UIFormInfos.Remove(info);
    }

    public void RefocusUIForm(UIForm uiForm)
    {
        var info = GetInfo(uiForm) ?? throw new FrameworkException("Can not find UI form info.");
        m_UIFormInfos.Remove(info);
        m_UIFormInfos.AddFirst(info);
    }

    /// <summary>
    /// From the top down: reports changed depths; below a form that pauses what it covers (or in a paused
    /// group) every form is covered and paused; otherwise forms resume, and all but the top one are covered.
    /// </summary>
    public void Refresh()
    {
        var pause = m_Pause;
        var cover = false;
        var depth = UIFormCount;
        foreach (var info in m_UIFormInfos.ToArray())
        {
            if (info.Removed)
            {
                continue;
            }

            var depthInGroup = depth--;
            if (info.ReportedGroupDepth != m_Depth || info.ReportedDepthInGroup != depthInGroup)
            {
                info.ReportedGroupDepth = m_Depth;
                info.ReportedDepthInGroup = depthInGroup;
                info.UIForm.OnDepthChanged(m_Depth, depthInGroup);
            }

            if (pause)
            {
                SetCovered(info, true);
                SetPaused(info, true);
                continue;
            }

            SetPaused(info, false);
            if (info.UIForm.PausesCoveredForms)
            {
                pause = true;
            }

            SetCovered(info, cover);
            cover = true;
        }
    }

    private static void SetCovered(UIFormInfo info, bool covered)
    {
        if (info.Removed || info.Covered == covered)
        {
            return;
        }

        info.Covered = covered;
        if (covered)
        {
            info.UIForm.OnCover();
        }
        else
        {
            info.UIForm.OnReveal();
        }
    }

    private static void SetPaused(UIFormInfo info, bool paused)
    {
        if (info.Removed || info.Paused == paused)
        {
            return;
        }

        info.Paused = paused;
        if (paused)
        {
            info.UIForm.OnPause();
        }
        else
        {
            info.UIForm.OnResume();
        }
    }

    private UIFormInfo? GetInfo(UIForm uiForm) => m_UIFormInfos.FirstOrDefault(i => ReferenceEquals(i.UIForm, uiForm));

    private sealed class UIFormInfo
    {
        public UIFormInfo(UIForm uiForm)
        {
            UIForm = uiForm;
        }

        public UIForm UIForm { get; }

        public bool Paused { get; set; } = true;

        public bool Covered { get; set; } = true;

        public bool Removed { get; set; }

        public int? ReportedGroupDepth { get; set; }

        public int? ReportedDepthInGroup { get; set; }
    }
}
