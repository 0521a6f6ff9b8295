using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Main.Runtime.UI;

/// <summary>
/// The launch screen's modal dialog: a title, a message and up to three buttons, shown from one
/// <see cref="DialogParams"/> at a time. Driven by activating its scene object, not by the UI manager.
/// </summary>
/// <remarks>Main thread only. A new request replaces the shown one; there is no queue.</remarks>
public class UIDialogForm : UIBaseForm
{
    // Space between neighbouring buttons, in canvas units.
    private const float ButtonGap = 48f;

    private Button? m_Button_bg;
    private Text? m_Txt_Content;
    private Text? m_Txt_Title;
    private Button? m_Button_Cancel;
    private Text? m_Txt_Cancel;
    private Button? m_Button_Other;
    private Text? m_Txt_Other;
    private Button? m_Button_Sure;
    private Text? m_Txt_Sure;
    private DialogParams? m_DialogParams;

    /// <summary>
    /// Shows the request <paramref name="userData"/>, or hides the view when it is null. The caller activates the
    /// view first.
    /// </summary>
    /// <exception cref="InvalidCastException"><paramref name="userData"/> is not a <see cref="DialogParams"/>; nothing changes.</exception>
    public void OpenView(object? userData)
    {
        if (userData is null)
        {
            m_DialogParams = null;
            CloseView();
            return;
        }

        if (userData is not DialogParams request)
        {
            throw new InvalidCastException(string.Format(
                "Dialog '{0}' was given a {1} as its request; it takes a {2}.", SceneObject.Name, userData.GetType().FullName, typeof(DialogParams).FullName));
        }

        m_DialogParams = request;
        SetText(m_Txt_Title, request.Title);
        SetText(m_Txt_Content, request.Message);
        SetText(m_Txt_Sure, request.ConfirmText);
        SetText(m_Txt_Cancel, request.CancelText);
        SetText(m_Txt_Other, request.OtherText);
        SetShown(m_Button_Sure, request.Mode > 0);
        SetShown(m_Button_Cancel, request.Mode > 1);
        SetShown(m_Button_Other, request.Mode > 2);
        LayoutButtons();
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

        // The background button gets no listener: a press beside the panel does nothing.
        m_Button_Sure?.OnClick.AddListener(Btn_SureEvent);
        m_Button_Cancel?.OnClick.AddListener(Btn_CancelEvent);
        m_Button_Other?.OnClick.AddListener(Btn_OtherEvent);
    }

    private static void SetText(Text? label, string? text)
    {
        if (label is not null)
        {
            label.Value = text ?? string.Empty;
        }
    }

    private static void SetShown(Button? button, bool shown) => button?.SceneObject.SetActive(shown);

    private void GetBindComponents(SceneObject go)
    {
        var bind = ComponentAutoBindTool.Find(go);
        m_Button_bg = bind?.GetBindComponent<Button>(0);
        m_Txt_Content = bind?.GetBindComponent<Text>(1);
        m_Txt_Title = bind?.GetBindComponent<Text>(2);
        m_Button_Cancel = bind?.GetBindComponent<Button>(3);
        m_Txt_Cancel = bind?.GetBindComponent<Text>(4);
        m_Button_Other = bind?.GetBindComponent<Button>(5);
        m_Txt_Other = bind?.GetBindComponent<Text>(6);
        m_Button_Sure = bind?.GetBindComponent<Button>(7);
        m_Txt_Sure = bind?.GetBindComponent<Text>(8);
    }

    // Spreads the shown buttons evenly around the panel's centre line, cancel left of other left of confirm,
    // so one, two or three buttons all sit balanced.
    private void LayoutButtons()
    {
        var shown = new List<LayoutTransform>(3);
        foreach (var button in new[] { m_Button_Cancel, m_Button_Other, m_Button_Sure })
        {
            if (button is not null && button.SceneObject.ActiveSelf && button.Transform is LayoutTransform rect)
            {
                shown.Add(rect);
            }
        }

        for (var i = 0; i < shown.Count; i++)
        {
            var rect = shown[i];
            var step = rect.SizeDelta.X + ButtonGap;
            var x = (i - ((shown.Count - 1) / 2f)) * step;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        }
    }

    private void CloseView() => SceneObject.SetActive(false);

    private void Btn_SureEvent() => Press(m_DialogParams?.OnClickConfirm);

    private void Btn_CancelEvent() => Press(m_DialogParams?.OnClickCancel);

    private void Btn_OtherEvent() => Press(m_DialogParams?.OnClickOther);

    // The view closes only after the action has returned, so an action that opens a new request here sees it hidden.
    private void Press(Action<object?>? action)
    {
        action?.Invoke(m_DialogParams?.UserData);
        CloseView();
    }
}
