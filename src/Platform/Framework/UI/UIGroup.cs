namespace Platform.Framework.UI;

/// <summary>A group's stack of forms, top first, with the pause and cover state of each.</summary>
internal sealed class UIGroup : IFormGroup
{
    private readonly LinkedList<FormEntry> m_Entries = new();
    private int m_Depth;
    private bool m_IsPaused;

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
            Restack();
        }
    }

    public bool IsPaused
    {
        get => m_IsPaused;
        set
        {
            if (m_IsPaused == value)
            {
                return;
            }

            m_IsPaused = value;
            Restack();
        }
    }

    public int FormCount => m_Entries.Count;

    public FormRecord? TopForm => m_Entries.First?.Value.Form;

    public IGroupHelper Helper { get; }

    public bool IsFormOpen(int serialId) => FindForm(serialId) is not null;

    public FormRecord? FindForm(int serialId) => m_Entries.FirstOrDefault(i => i.Form.SerialId == serialId)?.Form;

    public FormRecord[] ListForms() => m_Entries.Select(i => i.Form).ToArray();

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A hook may close forms of this group: walk a copy and skip the ones gone meanwhile.
        foreach (var info in m_Entries.ToArray())
        {
            if (info.Removed)
            {
                continue;
            }

            if (info.Paused)
            {
                break;
            }

            info.Form.OnUpdate(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Puts a new form on top; it counts as paused and covered until the next refresh.</summary>
    public void PutOnTop(FormRecord uiForm) => m_Entries.AddFirst(new FormEntry(uiForm));

    /// <summary>Covers and pauses the form, then takes it out of the stack.</summary>
    public void TakeOut(FormRecord uiForm)
    {
        var info = FindEntry(uiForm)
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
        m_Entries.Remove(info);
    }

    public void MoveToTop(FormRecord uiForm)
    {
        var info = FindEntry(uiForm) ?? throw new FrameworkException("Can not find UI form info.");
        m_Entries.Remove(info);
        m_Entries.AddFirst(info);
    }

    /// <summary>
    /// From the top down: reports changed depths; below a form that pauses what it covers (or in a paused
    /// group) every form is covered and paused; otherwise forms resume, and all but the top one are covered.
    /// </summary>
    public void Restack()
    {
        var pause = m_IsPaused;
        var cover = false;
        var depth = FormCount;
        foreach (var info in m_Entries.ToArray())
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
                info.Form.OnDepthChanged(m_Depth, depthInGroup);
            }

            if (pause)
            {
                SetCovered(info, true);
                SetPaused(info, true);
                continue;
            }

            SetPaused(info, false);
            if (info.Form.PausesCoveredForms)
            {
                pause = true;
            }

            SetCovered(info, cover);
            cover = true;
        }
    }

    private static void SetCovered(FormEntry info, bool covered)
    {
        if (info.Removed || info.Covered == covered)
        {
            return;
        }

        info.Covered = covered;
        if (covered)
        {
            info.Form.OnCover();
        }
        else
        {
            info.Form.OnReveal();
        }
    }

    private static void SetPaused(FormEntry info, bool paused)
    {
        if (info.Removed || info.Paused == paused)
        {
            return;
        }

        info.Paused = paused;
        if (paused)
        {
            info.Form.OnPause();
        }
        else
        {
            info.Form.OnResume();
        }
    }

    private FormEntry? FindEntry(FormRecord uiForm) => m_Entries.FirstOrDefault(i => ReferenceEquals(i.Form, uiForm));

    private sealed class FormEntry
    {
        public FormEntry(FormRecord uiForm)
        {
            Form = uiForm;
        }

        public FormRecord Form { get; }

        public bool Paused { get; set; } = true;

        public bool Covered { get; set; } = true;

        public bool Removed { get; set; }

        public int? ReportedGroupDepth { get; set; }

        public int? ReportedDepthInGroup { get; set; }
    }
}
