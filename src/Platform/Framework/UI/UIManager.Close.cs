namespace Platform.Framework.UI;

public sealed partial class UIManager
{
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (m_Loading.Remove(serialId))
        {
            m_DroppedWhileLoading.Add(serialId);
            return;
        }

        var uiForm = FindForm(serialId) ?? throw new FrameworkException($"Can not find UI form '{serialId}'.");
        CloseUIForm(uiForm, userData);
    }

    /// <summary>Covers, pauses and closes the form at once; its object is released at the next update.</summary>
    public void CloseUIForm(FormRecord uiForm, object? userData = null)
    {
        if (uiForm is null)
        {
            throw new FrameworkException("UI form is invalid.");
        }

        if (uiForm.Group is not UIGroup group || !ReferenceEquals(group.FindForm(uiForm.SerialId), uiForm))
        {
            throw new FrameworkException($"UI form '{uiForm.SerialId}' is not open.");
        }

        var serialId = uiForm.SerialId;
        group.TakeOut(uiForm);
        uiForm.OnClose(m_IsShutdown, userData);
        group.Restack();
        FormClosed?.Invoke(serialId, uiForm.FormAssetName, userData);
        m_RecycleQueue.Enqueue(uiForm);
    }

    public void CloseAllOpenForms(object? userData = null)
    {
        foreach (var uiForm in ListOpenForms())
        {
            if (IsFormOpen(uiForm))
            {
                CloseUIForm(uiForm, userData);
            }
        }
    }

    public void CloseAllLoadingForms()
    {
        foreach (var serialId in m_Loading.Keys)
        {
            m_DroppedWhileLoading.Add(serialId);
        }

        m_Loading.Clear();
    }

    public void BringToFront(FormRecord uiForm, object? userData = null)
    {
        if (uiForm?.Group is not UIGroup group)
        {
            throw new FrameworkException("UI form is invalid.");
        }

        group.MoveToTop(uiForm);
        group.Restack();
        uiForm.OnRefocus(userData);
    }
}
