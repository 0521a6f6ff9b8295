using Platform.Engine;
using Platform.Engine.UI;

namespace Main.Runtime.UI;

/// <summary>
/// The launch screen: the launch view, the loading view and the dialog view. It comes alive with its scene object,
/// registers itself as <see cref="Instance"/> and shows the loading view; the procedures then call its operations.
/// </summary>
/// <remarks>Main thread only. Not opened or closed through the UI manager.</remarks>
public partial class UIInitRootForm : UIBaseForm
{
    private LayoutTransform? m_Trans_LaunchView;
    private LayoutTransform? m_Trans_LoadingForm;
    private LayoutTransform? m_Trans_UIDialogForm;

    private static UIInitRootForm? instance;

    /// <summary>The loading view's form, set when the root form initialises (and so whenever <see cref="Instance"/> is).</summary>
    /// <remarks>Stays null only with a template whose loading view lacks the form; that is logged at initialisation.</remarks>
    public UILoadingForm UILoadingForm = null!;

    /// <summary>The dialog view's form, set when the root form initialises (and so whenever <see cref="Instance"/> is).</summary>
    /// <remarks>Stays null only with a template whose dialog view lacks the form; that is logged at initialisation.</remarks>
    public UIDialogForm UIDialogForm = null!;

    // The registration must not outlive the engine run that made it.
    static UIInitRootForm()
    {
        GameHost.EngineReset += () => instance = null;
    }

    /// <summary>The root form that initialised last, or null before the first one has.</summary>
    public static UIInitRootForm? Instance => instance;

    /// <summary>Shows or hides the loading view; the launch view is hidden either way.</summary>
    public void OnOpenLoadingForm(bool isOpen)
    {
        SetShown(m_Trans_LoadingForm, isOpen);
        SetShown(m_Trans_LaunchView, false);
    }

    public void OnCloseLaunchView() => SetShown(m_Trans_LaunchView, false);

    /// <summary>Sets the loading view's tips line, shown or not.</summary>
    public void OnRefreshTipInfo(string? tip) => UILoadingForm?.RefreshTip(tip);

    /// <summary>Sets the tips line, then starts (<paramref name="isOpen"/>) or ends the simulated progress.</summary>
    public void OnIsShowLoadingProgress(bool isOpen, string? str)
    {
        if (UILoadingForm is null)
        {
            return;
        }

        UILoadingForm.RefreshTip(str);
        if (isOpen)
        {
            UILoadingForm.StartShowProgress();
        }
        else
        {
            UILoadingForm.EndShowProgress();
        }
    }

    public void OnRefreshLoadingProgress(float curProgress, float totalProgress, string? tips)
        => UILoadingForm?.RefreshProgress(curProgress, totalProgress, tips);

    /// <summary>Shows the dialog view with <paramref name="userData"/>, a <see cref="DialogParams"/>.</summary>
    /// <exception cref="InvalidCastException"><paramref name="userData"/> is another kind of object; nothing is shown.</exception>
    public void OnOpenUIDialogForm(object? userData)
    {
        // Refused before the activation, which would otherwise show the last request's buttons and actions.
        if (userData is not null and not DialogParams)
        {
            throw new InvalidCastException(string.Format(
                "Launch root form '{0}' was given a {1} as its dialog request; it takes a {2}.", SceneObject.Name, userData.GetType().FullName, typeof(DialogParams).FullName));
        }

        // Activation first: on the first request it binds the dialog's controls.
        SetShown(m_Trans_UIDialogForm, true);
        UIDialogForm?.OpenView(userData);
    }

    /// <summary>
    /// Shows a message dialog titled "提示" with <paramref name="mode"/> buttons ("确定", "取消"); a press runs
    /// the matching action, if any, and closes the dialog.
    /// </summary>
    public void OnOpenUIDialogForm(string? message, int mode, Action? confimAction, Action? cancleAction)
    {
        SetShown(m_Trans_UIDialogForm, true);
        var actions = new DialogActions(confimAction, cancleAction);
        var request = new DialogParams
        {
            Mode = mode,
            Title = LanguageConst.STR_TIP,
            ConfirmText = LanguageConst.STR_SURE,
            Message = message,
            CancelText = LanguageConst.STR_CANCLE,
            OnClickConfirm = actions.Confirm,
            OnClickCancel = actions.Cancel,
        };
        UIDialogForm?.OpenView(request);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        OnInit(this);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        GetBindComponents(SceneObject);
        instance = this;
        UILoadingForm = GetViewForm<UILoadingForm>(m_Trans_LoadingForm)!;
        UIDialogForm = GetViewForm<UIDialogForm>(m_Trans_UIDialogForm)!;
        CloseAllView();
        OnOpenLoadingForm(true);
    }

    private static void SetShown(LayoutTransform? view, bool shown) => view?.SceneObject.SetActive(shown);

    // A missing view is reported by the bound list already; a view without its form is reported here.
    private T? GetViewForm<T>(LayoutTransform? view) where T : UIBaseForm
    {
        var form = view?.SceneObject.GetComponent<T>();
        if (view is not null && form is null)
        {
            EngineLog.LogError(string.Format("Launch root form '{0}': its view '{1}' has no {2}.", SceneObject.Name, view.SceneObject.Name, typeof(T).Name));
        }

        return form;
    }

    private void GetBindComponents(SceneObject go)
    {
        var bind = ComponentAutoBindTool.Find(go);
        m_Trans_LaunchView = bind?.GetBindComponent<LayoutTransform>(0);
        m_Trans_LoadingForm = bind?.GetBindComponent<LayoutTransform>(1);
        m_Trans_UIDialogForm = bind?.GetBindComponent<LayoutTransform>(2);
    }

    private void CloseAllView()
    {
        SetShown(m_Trans_LaunchView, true);
        SetShown(m_Trans_LoadingForm, false);
        SetShown(m_Trans_UIDialogForm, false);
    }
}
