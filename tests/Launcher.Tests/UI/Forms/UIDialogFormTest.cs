using Main.Runtime;
using Main.Runtime.UI;

namespace Launcher.Tests.UI.Forms;

public sealed class UIDialogFormTest : IDisposable
{
    private readonly LaunchScreen m_Screen = LaunchScreen.WithRootForm();

    public void Dispose() => m_Screen.Dispose();

    [Theory]
    [InlineData(-1, false, false, false)]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(7, true, true, true)]
    public void Mode_ShowsThatManyButtons_CentredOnThePanel(int mode, bool sure, bool cancel, bool other)
    {
        m_Screen.Root.OnOpenUIDialogForm(new DialogParams { Mode = mode, Title = "标题", Message = "内容", ConfirmText = "好", CancelText = "不", OtherText = "再说" });

        Assert.True(m_Screen.DialogView.ActiveSelf);
        Assert.Equal(sure, Shown("Button_Sure"));
        Assert.Equal(cancel, Shown("Button_Cancel"));
        Assert.Equal(other, Shown("Button_Other"));
        Assert.Equal(("标题", "内容", "好", "不", "再说"), (Text("Txt_Title"), Text("Txt_Content"), Text("Button_Sure/Txt_Sure"), Text("Button_Cancel/Txt_Cancel"), Text("Button_Other/Txt_Other")));

        var xs = new[] { "Button_Cancel", "Button_Other", "Button_Sure" }.Where(Shown).Select(b => m_Screen.DialogButton(b).Transform).Cast<Platform.Engine.UI.LayoutTransform>().Select(r => r.AnchoredPosition.X).ToArray();
        Assert.Equal(0f, xs.Sum(), 3);
        Assert.Equal(xs.OrderBy(x => x), xs);
    }

    [Theory]
    [InlineData("Button_Sure", "confirm")]
    [InlineData("Button_Cancel", "cancel")]
    [InlineData("Button_Other", "other")]
    public void Press_RunsOnlyThatButtonsActionWithTheUserData_ThenCloses(string button, string expected)
    {
        var calls = new List<(string, object?, bool)>();
        var request = new DialogParams
        {
            Mode = 3,
            UserData = "ctx",
            OnClickConfirm = d => calls.Add(("confirm", d, m_Screen.DialogView.ActiveSelf)),
            OnClickCancel = d => calls.Add(("cancel", d, m_Screen.DialogView.ActiveSelf)),
            OnClickOther = d => calls.Add(("other", d, m_Screen.DialogView.ActiveSelf)),
            OnClickBackground = d => calls.Add(("background", d, true)),
        };
        m_Screen.Root.OnOpenUIDialogForm(request);

        m_Screen.Child(m_Screen.DialogView, "Button_bg").GetComponent<Platform.Engine.UI.Button>()!.Press();
        Assert.True(m_Screen.DialogView.ActiveSelf);
        m_Screen.DialogButton(button).Press();

        // The action runs while the dialog is still shown; the dialog closes after it.
        Assert.Equal([(expected, (object?)"ctx", true)], calls);
        Assert.False(m_Screen.DialogView.ActiveSelf);
    }

    [Fact]
    public void NewRequest_ReplacesTheShownOne_AndANewRequestFromAnActionIsHiddenByTheClose()
    {
        var first = 0;
        m_Screen.Root.OnOpenUIDialogForm(new DialogParams { Mode = 1, OnClickConfirm = _ => first++ });
        m_Screen.Root.OnOpenUIDialogForm(new DialogParams
        {
            Mode = 1,
            Message = "second",
            OnClickConfirm = _ => m_Screen.Root.OnOpenUIDialogForm(new DialogParams { Mode = 2, Message = "third" }),
        });

        m_Screen.DialogButton("Button_Sure").Press();

        Assert.Equal(0, first);
        Assert.Equal("third", Text("Txt_Content"));
        Assert.False(m_Screen.DialogView.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RequestOfAnotherKind_IsRefused_AndLeavesTheLastRequestAndTheViewAsTheyWere(bool shown)
    {
        m_Screen.Root.OnOpenUIDialogForm(new DialogParams { Mode = 2, Message = "kept" });
        if (!shown)
        {
            m_Screen.DialogButton("Button_Sure").Press();
        }

        var throughRoot = Assert.Throws<InvalidCastException>(() => m_Screen.Root.OnOpenUIDialogForm("not a request"));
        var direct = Assert.Throws<InvalidCastException>(() => m_Screen.Dialog.OpenView(42));

        Assert.All(new[] { throughRoot.Message, direct.Message }, m => Assert.Contains("DialogParams", m, StringComparison.Ordinal));
        Assert.Contains("System.String", throughRoot.Message, StringComparison.Ordinal);
        Assert.Contains("System.Int32", direct.Message, StringComparison.Ordinal);
        Assert.Equal(shown, m_Screen.DialogView.ActiveSelf);
        Assert.Equal("kept", Text("Txt_Content"));
        Assert.True(Shown("Button_Cancel"));
    }

    [Fact]
    public void NullRequest_HidesTheView_AndTheButtonsKeepTheLastRequestsVisibility()
    {
        m_Screen.Root.OnOpenUIDialogForm(new DialogParams { Mode = 3 });

        m_Screen.Root.OnOpenUIDialogForm((object?)null);

        Assert.False(m_Screen.DialogView.ActiveSelf);
        Assert.True(Shown("Button_Sure") && Shown("Button_Cancel") && Shown("Button_Other"));
    }

    [Fact]
    public void UnsetUserData_ReachesTheActionAsNull_AndTheUnreadFlagsChangeNothing()
    {
        var calls = new List<object?>();
        m_Screen.Root.OnOpenUIDialogForm(new DialogParams
        {
            Mode = 1,
            ShowCloseBtn = true,
            SureNoCanCloseView = true,
            BgCanCloseView = true,
            OnClickClose = d => calls.Add("close"),
            OnClickConfirm = d => calls.Add(d),
        });

        Assert.False(Shown("Button_Cancel") || Shown("Button_Other"));
        m_Screen.Child(m_Screen.DialogView, "Button_bg").GetComponent<Platform.Engine.UI.Button>()!.Press();
        Assert.True(m_Screen.DialogView.ActiveSelf);

        m_Screen.DialogButton("Button_Sure").Press();

        Assert.Equal([null], calls);
        Assert.False(m_Screen.DialogView.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Button_Sure", "confirm")]
    [InlineData(2, "Button_Sure", "confirm")]
    [InlineData(2, "Button_Cancel", "cancel")]
    public void MessageDialog_IsTitledNotice_WithConfirmAndCancel_AndRunsThePressedAction(int mode, string button, string expected)
    {
        var calls = new List<string>();
        m_Screen.Root.OnOpenUIDialogForm("网络未连接", mode, () => calls.Add("confirm"), () => calls.Add("cancel"));

        Assert.Equal((LanguageConst.STR_TIP, "网络未连接", LanguageConst.STR_SURE, LanguageConst.STR_CANCLE), (Text("Txt_Title"), Text("Txt_Content"), Text("Button_Sure/Txt_Sure"), Text("Button_Cancel/Txt_Cancel")));
        Assert.Equal(mode > 1, Shown("Button_Cancel"));
        Assert.False(Shown("Button_Other"));

        m_Screen.DialogButton(button).Press();

        Assert.Equal([expected], calls);
        Assert.False(m_Screen.DialogView.ActiveSelf);
    }

    [Fact]
    public void MessageDialog_WithoutAction_OnlyCloses()
    {
        m_Screen.Root.OnOpenUIDialogForm("提示内容", 1, null, null);

        m_Screen.DialogButton("Button_Sure").Press();

        Assert.False(m_Screen.DialogView.ActiveSelf);
        Assert.Empty(m_Screen.Errors);
    }

    private bool Shown(string button) => m_Screen.DialogButton(button).SceneObject.ActiveSelf;

    private string Text(string path) => m_Screen.DialogText(path).Value;
}
