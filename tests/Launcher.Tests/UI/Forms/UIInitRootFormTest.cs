/*
 * Checks how the launcher's root form registers itself as the static Instance and passes its
 * operations on to the launch, loading and dialog views. Each test drives the root form held by
 * the LaunchScreen fixture, then reads the views' active flags, tip text and bar fill. xUnit
 * builds a new instance of the class for each test, so the field initializer sets up a fresh
 * screen and Dispose takes it down.
 */
using Main.Runtime.UI;
using Platform.Engine;

namespace Launcher.Tests.UI.Forms;

public sealed class UIInitRootFormTest : IDisposable
{
    private readonly LaunchScreen m_Screen = LaunchScreen.WithRootForm();

    public void Dispose() => m_Screen.Dispose();

    [Fact]
    public void Activation_RegistersTheForm_AndShowsOnlyTheLoadingView()
    {
        Assert.Same(m_Screen.Root, UIInitRootForm.Instance);
        Assert.Same(m_Screen.LoadingView.GetComponent<UILoadingForm>(), m_Screen.Root.UILoadingForm);
        Assert.Same(m_Screen.DialogView.GetComponent<UIDialogForm>(), m_Screen.Root.UIDialogForm);
        Assert.Equal((false, true, false), (m_Screen.LaunchView.ActiveSelf, m_Screen.LoadingView.ActiveSelf, m_Screen.DialogView.ActiveSelf));
        Assert.Empty(m_Screen.Errors);
    }

    [Fact]
    public void TipSetWhileTheLoadingViewIsHidden_IsThereWhenItShowsAgain()
    {
        m_Screen.Root.OnOpenLoadingForm(false);
        Assert.False(m_Screen.LoadingView.ActiveSelf);

        // The tip is written while the view is hidden; opening the view must not reset it.
        m_Screen.Root.OnRefreshTipInfo("正在检测版本更新...");
        m_Screen.Root.OnOpenLoadingForm(true);

        Assert.Equal((false, true), (m_Screen.LaunchView.ActiveSelf, m_Screen.LoadingView.ActiveSelf));
        Assert.Equal("正在检测版本更新...", m_Screen.Tips.Value);
    }

    [Fact]
    public void LoadingProgressOperations_ReachTheLoadingView()
    {
        m_Screen.Root.OnRefreshLoadingProgress(1, 4, "a");
        Assert.Equal((0.25f, "a"), (m_Screen.ProgressFill.FillAmount, m_Screen.Tips.Value));

        m_Screen.Root.OnIsShowLoadingProgress(true, "b");
        // The simulated fill grows a quarter per second, so 60 frames of 1/60 s bring it to about
        // 0.25.
        m_Screen.Host.StepFrames(60);
        Assert.Equal("b", m_Screen.Tips.Value);
        Assert.Equal(0.25f, m_Screen.ProgressFill.FillAmount, 2);

        m_Screen.Root.OnIsShowLoadingProgress(false, "c");
        Assert.Equal("c", m_Screen.Tips.Value);
        // Passing false runs the bar to full before hiding the view, so the hide comes some frames
        // later, not within the call.
        Assert.True(m_Screen.Host.StepUntil(() => !m_Screen.LoadingView.ActiveSelf, 60));
        Assert.Equal(1f, m_Screen.ProgressFill.FillAmount);
    }

    [Fact]
    public void SecondRootForm_TakesOverTheRegistration_AndLeavesTheFirstsViewsAsTheyAre()
    {
        var first = m_Screen.Root;
        first.OnOpenUIDialogForm("first", 1, null, null);
        first.OnRefreshTipInfo("first tip");

        var copy = EngineObject.Instantiate(m_Screen.RootObject, m_Screen.RootObject.Transform.Parent);
        var second = copy.GetComponent<UIInitRootForm>()!;
        // The copy is made while the first dialog is open, yet after this frame its own dialog
        // must be hidden, as on a normal activation.
        m_Screen.Host.StepFrame();

        Assert.Same(second, UIInitRootForm.Instance);
        Assert.NotSame(first.UILoadingForm, second.UILoadingForm);
        Assert.False(m_Screen.Child(copy, "Trans_UIDialogForm").ActiveSelf);
        Assert.Equal((false, true, true), (m_Screen.LaunchView.ActiveSelf, m_Screen.LoadingView.ActiveSelf, m_Screen.DialogView.ActiveSelf));
        Assert.Equal(("first", "first tip"), (m_Screen.DialogText("Txt_Content").Value, m_Screen.Tips.Value));
        Assert.Empty(m_Screen.Errors);
    }

    [Fact]
    public void EngineReset_ClearsTheRegistration()
    {
        // Instance is static and would otherwise outlive the engine run that created its form.
        GameHost.ResetEngine();

        Assert.Null(UIInitRootForm.Instance);
    }
}
