using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework.UI;

/// <summary>
/// The framework's record of an open form, on the form's scene object beside its logic. The UI manager drives
/// it and it passes each hook on to <see cref="Logic"/>.
/// </summary>
public sealed class FormRecord : Behaviour
{
    private int m_SerialId;
    private string m_FormAssetName = string.Empty;
    private IFormGroup? m_Group;
    private bool m_PausesCoveredForms = true;
    private FormLogic? m_Logic;

    /// <summary>Unique for each open request of the run; 0 once recycled.</summary>
    public int SerialId => m_SerialId;

    public string FormAssetName => m_FormAssetName;

    public IFormGroup? Group => m_Group;

    /// <summary>Whether this form pauses the forms below it in its group.</summary>
    public bool PausesCoveredForms => m_PausesCoveredForms;

    public FormLogic? Logic => m_Logic;

    /// <summary>Whether the form's logic plays its show animation (a scale pop) when it opens.</summary>
    public bool ShowAnimation { get; set; }

    internal object? Asset { get; set; }

    internal object? Instance { get; set; }

    internal void OnInit(int serialId, string assetName, IFormGroup uiGroup, bool pausesCoveredForms, bool showAnimation, object? userData)
    {
        m_SerialId = serialId;
        m_FormAssetName = assetName;
        m_Group = uiGroup;
        m_PausesCoveredForms = pausesCoveredForms;
        ShowAnimation = showAnimation;

        m_Logic = GetComponent<FormLogic>();
        if (m_Logic is null)
        {
            GameLog.Error("UI form '{0}' can not get UI form logic.", assetName);
            return;
        }

        m_Logic.AttachRecord(this);
        m_Logic.InvokeInit(userData);
    }

    internal void OnReleased()
    {
        m_Logic?.InvokeReleased();
        m_SerialId = 0;
        m_PausesCoveredForms = true;
    }

    internal void OnOpen(object? userData) => m_Logic?.InvokeOpen(userData);

    internal void OnClose(bool isShutdown, object? userData) => m_Logic?.InvokeClose(isShutdown, userData);

    internal void OnPause() => m_Logic?.InvokePause();

    internal void OnResume() => m_Logic?.InvokeResume();

    internal void OnCover() => m_Logic?.InvokeCover();

    internal void OnReveal() => m_Logic?.InvokeReveal();

    internal void OnRefocus(object? userData) => m_Logic?.InvokeRefocus(userData);

    internal void OnUpdate(float elapseSeconds, float realElapseSeconds) => m_Logic?.InvokeUpdate(elapseSeconds, realElapseSeconds);

    internal void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) => m_Logic?.InvokeDepthChanged(uiGroupDepth, depthInUIGroup);
}
