using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework.UI;

/// <summary>
/// The code of a form: the UI manager calls its hooks as the form opens, is covered, paused, re-layered and
/// closed. Overrides call the base hook first.
/// </summary>
/// <remarks>The base hooks show the form on open and resume and hide it on close and pause.</remarks>
public abstract class FormLogic : Behaviour
{
    private bool m_IsOpen;
    private bool m_IsShown;
    private FormRecord? m_Record;
    private int m_OriginalLayer;

    /// <summary>The framework's record of this form; null for a form that the UI manager did not open.</summary>
    public FormRecord? Record => m_Record;

    /// <summary>Between open and close.</summary>
    public bool IsOpen => m_IsOpen;

    /// <summary>Shown: available and not hidden by a pause.</summary>
    public bool IsShown
    {
        get => m_IsOpen && m_IsShown;
        set
        {
            if (!m_IsOpen)
            {
                GameLog.Warning("UI form '{0}' is not available.", SceneObject.Name);
                return;
            }

            if (m_IsShown == value)
            {
                return;
            }

            m_IsShown = value;
            ApplyShown(value);
        }
    }

    /// <summary>Once, when the form's object is first made.</summary>
    protected virtual void OnInit(object? userData)
    {
        m_Record ??= GetComponent<FormRecord>();
        m_OriginalLayer = SceneObject.Layer;
    }

    /// <summary>When the form's object is given back to the form helper.</summary>
    protected virtual void OnReleased()
    {
    }

    protected virtual void OnOpen(object? userData)
    {
        m_IsOpen = true;
        IsShown = true;
    }

    protected virtual void OnClose(bool isShutdown, object? userData)
    {
        SceneObject.Layer = m_OriginalLayer;
        IsShown = false;
        m_IsOpen = false;
    }

    protected virtual void OnPause()
    {
        IsShown = false;
    }

    protected virtual void OnResume()
    {
        IsShown = true;
    }

    /// <summary>Another form of the group now lies above this one.</summary>
    protected virtual void OnCover()
    {
    }

    /// <summary>No form of the group lies above this one any more.</summary>
    protected virtual void OnReveal()
    {
    }

    /// <summary>The form was opened again while open, or brought to the top of its group.</summary>
    protected virtual void OnRefocus(object? userData)
    {
    }

    /// <summary>Each frame while the form is open and not paused; seconds.</summary>
    protected virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>The group's depth or the form's place in the group changed; the top form has the highest place.</summary>
    protected virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }

    internal void AttachRecord(FormRecord uiForm) => m_Record = uiForm;

    internal void InvokeInit(object? userData) => OnInit(userData);

    internal void InvokeReleased() => OnReleased();

    internal void InvokeOpen(object? userData) => OnOpen(userData);

    internal void InvokeClose(bool isShutdown, object? userData) => OnClose(isShutdown, userData);

    internal void InvokePause() => OnPause();

    internal void InvokeResume() => OnResume();

    internal void InvokeCover() => OnCover();

    internal void InvokeReveal() => OnReveal();

    internal void InvokeRefocus(object? userData) => OnRefocus(userData);

    internal void InvokeUpdate(float elapseSeconds, float realElapseSeconds) => OnUpdate(elapseSeconds, realElapseSeconds);

    internal void InvokeDepthChanged(int uiGroupDepth, int depthInUIGroup) => OnDepthChanged(uiGroupDepth, depthInUIGroup);

    protected virtual void ApplyShown(bool shown)
    {
        SceneObject.SetActive(shown);
    }
}
