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
    private bool m_Available;
    private bool m_Visible;
    private UIForm? m_UIForm;
    private int m_OriginalLayer;

    /// <summary>The framework's record of this form; null for a form that the UI manager did not open.</summary>
    public UIForm? UIForm => m_UIForm;

    /// <summary>Between open and close.</summary>
    public bool Available => m_Available;

    /// <summary>Shown: available and not hidden by a pause.</summary>
    public bool Visible
    {
        get => m_Available && m_Visible;
        set
        {
            if (!m_Available)
            {
                GameLog.Warning("UI form '{0}' is not available.", SceneObject.Name);
                return;
            }

            if (m_Visible == value)
            {
                return;
            }

            m_Visible = value;
            InternalSetVisible(value);
        }
    }

    /// <summary>Once, when the form's object is first made.</summary>
    protected virtual void OnInit(object? userData)
    {
        m_UIForm ??= GetComponent<UIForm>();
        m_OriginalLayer = SceneObject.Layer;
    }

    /// <summary>When the form's object is given back to the form helper.</summary>
    protected virtual void OnReleased()
    {
    }

    protected virtual void OnOpen(object? userData)
    {
        m_Available = true;
        Visible = true;
    }

    protected virtual void OnClose(bool isShutdown, object? userData)
    {
        SceneObject.Layer = m_OriginalLayer;
        Visible = false;
        m_Available = false;
    }

    protected virtual void OnPause()
    {
        Visible = false;
    }

    protected virtual void OnResume()
    {
        Visible = true;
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

    internal void AttachRecord(UIForm uiForm) => m_UIForm = uiForm;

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

    protected virtual void InternalSetVisible(bool visible)
    {
        SceneObject.SetActive(visible);
    }
}
