namespace Platform.Framework.UI;

public sealed partial class UIManager
{
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (m_UIFormsBeingLoaded.Remove(serialId))
        {
            m_UIFormsToReleaseOnLoad.Add(serialId);
            return;
        }

        var uiForm = GetUIForm(serialId) ?? throw new FrameworkException($"Can not find UI form '{serialId}'.");
        CloseUIForm(uiForm, userData);
    }

    /// <summary>Covers, pauses and closes the form at once; its object is released at the next update.</summary>
    public void CloseUIForm(UIForm uiForm, object? userData = null)
    {
        if (uiForm is null)
        {
            throw new FrameworkException("UI form is invalid.");
        }

        if (uiForm.UIGroup is not UIGroup group || !ReferenceEquals(group.GetUIForm(uiForm.SerialId), uiForm))
        {
            throw new FrameworkException($"UI form '{uiForm.SerialId}' is not open.");
        }

        var serialId = uiForm.SerialId;
        group.RemoveUIForm(uiForm);
        uiForm.OnClose(m_IsShutdown, userData);
        group.Refresh();
        CloseUIFormCompleted?.Invoke(serialId, uiForm.FormAssetName, userData);
        m_RecycleQueue.Enqueue(uiForm);
    }

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (var uiForm in GetAllLoadedUIForms())
        {
            if (IsValidUIForm(uiForm))
            {
                CloseUIForm(uiForm, userData);
            }
        }
    }

    public void CloseAllLoadingUIForms()
    {
        foreach (var serialId in m_UIFormsBeingLoaded.Keys)
        {
            m_UIFormsToReleaseOnLoad.Add(serialId);
        }

        m_UIFormsBeingLoaded.Clear();
    }

    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        if (uiForm?.UIGroup is not UIGroup group)
        {
            throw new FrameworkException("UI form is invalid.");
        }

        group.RefocusUIForm(uiForm);
        group.Refresh();
        uiForm.OnRefocus(userData);
    }
}
