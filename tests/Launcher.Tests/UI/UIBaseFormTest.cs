/*
 * Tests the base class of the launcher's forms: canvas sorting, the opening and closing fades, and
 * the event-bus hooks. ProbeForm exposes the protected operations and notes the hook calls in
 * order, while the scene opens it through the real UI component. A frame lasts 0.025 s and a fade
 * 0.05 s, so a fade covers its range in two steps. The first step already runs inside the call
 * that starts the fade, which is why alphas are checked before another frame is stepped.
 */
using System.Numerics;
using Launcher.Tests.UI.Support;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace Launcher.Tests.UI;

public sealed class UIBaseFormTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void OnDepthChanged_SortsEveryCanvasFromTheOriginalOrder_NestedOnesKeepTheirOffset()
    {
        var form = m_Scene.Open();
        var nested = form.Transform.Find("Nested")!.SceneObject.GetComponent<Canvas>()!;

        form.CallDepthChanged(2, 3);
        // The order is 10000 + group depth + 100 times the place in the group + the canvas's own
        // order: 10000 + 2 + 300 + 5 = 10307. The nested canvas has 7 and stays two above, even
        // though its object is inactive.
        var first = (form.Depth, nested.SortingOrder);
        form.CallDepthChanged(2, 1);

        Assert.Equal(5, form.OriginalDepth);
        Assert.Equal((10307, 10309), first);
        // Starts again from the original 5; adding to the previous 10307 would make the order
        // climb with each change.
        Assert.Equal((10107, 10109), (form.Depth, nested.SortingOrder));
    }

    [Fact]
    public void FormsOpenedByTheUIManager_SortByPlaceInGroupAndThenByGroupDepth()
    {
        var below = m_Scene.Open();
        var above = m_Scene.Open();
        var top = m_Scene.Open("Top");

        // Places in a group count from 1, so the first form gets 100 and the second 200. The group
        // depth adds only its plain value, here 5 for Top.
        Assert.Equal(10000 + 0 + 100 + 5, below.Depth);
        Assert.Equal(10000 + 0 + 200 + 5, above.Depth);
        Assert.Equal(10000 + 5 + 100 + 5, top.Depth);
        Assert.True(HasOwnSortingCanvas(above));
    }

    [Theory]
    [InlineData(true, true, new[] { 0.95f, 1.1f, 1.05f, 1f })]
    [InlineData(true, false, new[] { 0.95f, 1.1f, 1.05f, 1f })]
    [InlineData(false, true, new[] { 1f, 1f, 1f, 1f })]
    public void Open_FadesInFrom06_ThenSettlesThePop_AndCompletesAfterTwoFadeTimes(bool showAnimation, bool hasMain, float[] scales)
    {
        var form = m_Scene.Open(showAnimation: showAnimation);
        var main = form.Transform.Find("Main")!;
        if (!hasMain)
        {
            // Without a child named Main the pop scales the form's own transform. The form has
            // already opened once with Main present, so the child must be looked up at each
            // opening.
            main.SceneObject.Name = "Body";
        }

        var scaled = hasMain ? main : form.Transform;
        var completed = 0;
        var group = form.GetComponent<CanvasGroup>()!;
        var alphas = new List<float>();
        var seen = new List<float>();

        // The opening has two parts of 0.05 s each: alpha rises from 0.6 to 1 while the scale
        // overshoots to 1.1, then the scale settles to 1. That makes four frames, and the callback
        // comes only after the fourth, even with the animation off.
        form.CallOpen(false, () => completed++);
        for (var frame = 0; frame < 4; frame++)
        {
            alphas.Add(group.Alpha);
            seen.Add(scaled.LocalScale.X);
            Assert.Equal(0, completed);
            Assert.Equal(1f, scaled.LocalScale.Z);
            m_Scene.Host.StepFrames(1);
        }

        Assert.Equal(1, completed);
        // The first step covers half of the way from 0.6 to 1, which gives 0.8.
        Assert.Equal([0.8f, 1f, 1f, 1f], alphas.Select(a => MathF.Round(a, 4)));
        Assert.Equal(scales, seen.Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void Open_WithIgnoreFade_OnlyStopsTheRunningFade()
    {
        var form = m_Scene.Open();
        var group = form.GetComponent<CanvasGroup>()!;
        var completed = false;
        form.CallOpen(false, () => completed = true);

        // Both calls set the same flag, so it shows that neither the stopped fade nor the ignored
        // one reports completion.
        form.CallOpen(true, () => completed = true);
        m_Scene.Host.StepFrames(6);

        // The alpha stays where the stopped fade left it; it is not moved on to 1.
        Assert.Equal(0.8f, group.Alpha, 4);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0.8f)]
    public void Open_AfterAShutdownClose_DoesNothing(bool isShutdown, float alpha)
    {
        var form = m_Scene.Open();
        var group = form.GetComponent<CanvasGroup>()!;
        form.CallOnClose(isShutdown);
        // Activates the object again, so that inactivity cannot be the reason why Open has no
        // effect after a shutdown.
        form.SceneObject.SetActive(true);
        // A value the opening fade does not produce: 0.3 left in place means Open did nothing, 0.8
        // means a new fade took its first step.
        group.Alpha = 0.3f;

        form.CallOpen();

        Assert.Equal(alpha, group.Alpha, 4);
    }

    [Fact]
    public void OnResume_StartsTheOpenFadeAgain()
    {
        var below = m_Scene.Open();
        // The opening takes four frames, so after five the alpha rests at 1 and a later 0.8 can
        // only come from a new fade.
        m_Scene.Host.StepFrames(5);
        var above = m_Scene.Open(pauseCovered: true);

        // Closing the covering form resumes the one below within this call, so no frame is needed
        // before the check.
        m_Scene.UI.CloseUIForm(above.Record!);

        Assert.Equal(0.8f, below.GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    [Fact]
    public void OpenAndResume_GoThroughAFormsOwnOverrideOfOpen()
    {
        var below = m_Scene.Open();
        var above = m_Scene.Open(pauseCovered: true);
        var beforeResume = below.OpenCalls;

        m_Scene.UI.CloseUIForm(above.Record!);

        Assert.NotEqual(0, above.OpenCalls);
        // Resuming must go through the virtual Open(), so that a derived form's own opening code
        // runs again.
        Assert.Equal(beforeResume + 1, below.OpenCalls);
    }

    [Fact]
    public void Close_FadesOutAtTheEndOfEachFrame_ThenCallsBackAndCloses()
    {
        var form = m_Scene.Open();
        // Lets the opening fade finish, so that closing starts from alpha 1.
        m_Scene.Host.StepFrames(5);
        var group = form.GetComponent<CanvasGroup>()!;
        // Drops the Register entry from the opening; only the closing calls are compared.
        form.Calls.Clear();

        form.CallClose(false, () => form.Calls.Add("Faded"));
        var afterCall = group.Alpha;
        m_Scene.Host.StepFrames(1);
        var afterFrame = (group.Alpha, form.IsOpen);
        m_Scene.Host.StepFrames(1);

        Assert.Equal(0.5f, afterCall, 4);
        // Alpha is already 0 but the form is still open: the fade ends one step after it reaches
        // its target, and only then come the callback and the close.
        Assert.Equal((0f, true), afterFrame);
        Assert.Equal(["Faded", "Close False", "UnRegister"], form.Calls);
        Assert.False(form.IsOpen);
    }

    [Fact]
    public void Close_CutsARunningOpenFadeShort_AndFadesFromTheCurrentAlpha()
    {
        var form = m_Scene.Open();
        var group = form.GetComponent<CanvasGroup>()!;

        form.CallClose();

        // The opening fade stood at 0.8 after its first step, and the first closing step halves
        // that to 0.4.
        Assert.Equal(0.4f, group.Alpha, 4);
        m_Scene.Host.StepFrames(2);
        Assert.False(form.IsOpen);
    }

    [Fact]
    public void Close_WithIgnoreFade_ClosesAtOnceWithoutCallback()
    {
        var form = m_Scene.Open();
        var called = false;

        form.CallClose(true, () => called = true);

        Assert.False(form.IsOpen);
        Assert.False(called);
        // The form and the UI component must agree that it is closed, with no frame in between.
        Assert.False(m_Scene.UI.IsFormOpen(form.Record));
    }

    [Fact]
    public void Close_OnAFormWhoseObjectIsInactive_LeavesItOpen()
    {
        var form = m_Scene.Open();
        form.SceneObject.SetActive(false);

        form.CallClose();
        // Four frames are twice the fade time, so a close that was merely delayed would have shown
        // by now.
        m_Scene.Host.StepFrames(4);

        Assert.True(form.IsOpen);
        Assert.True(m_Scene.UI.IsFormOpen(form.Record));
    }

    [Fact]
    public void CloseUIForm_OfAFormTheUIManagerDidNotOpen_LogsAndClosesNothing()
    {
        // Made by hand, so the UI component has no record of it; the error has to name the object.
        var loose = new SceneObject("Loose", rect: true).AddComponent<ProbeForm>();
        var open = m_Scene.Open();

        m_Scene.UI.CloseUIForm(loose);
        // The failed close before must not prevent a normal one.
        m_Scene.UI.CloseUIForm(open);

        Assert.Contains(m_Scene.Log.At(LogLevel.Error), l => l.Contains("'Loose'", StringComparison.Ordinal));
        Assert.False(open.IsOpen);
    }

    [Fact]
    public void EventBusCalls_ReachTheMessenger_AndHooksRunOnOpenAndClose()
    {
        var form = m_Scene.Open();
        var received = new List<object?>();
        RegistFunction handler = s =>
        {
            received.Add(s);
            return null;
        };

        form.RegisterEvent(7, handler);
        form.SendEvent(7, "one");
        form.UnRegisterEvent(7, handler);
        form.SendEvent(7, "two");
        // An immediate close still runs OnClose and the unregister hook, in that order.
        form.CallClose(true, null);

        Assert.Equal(["one"], received);
        Assert.Equal(["Register", "Close False", "UnRegister"], form.Calls);
    }

    [Fact]
    public void SetMainFont_WithoutAFont_LogsAnError()
    {
        UIBaseForm.SetMainFont(null);
        // A real font must log nothing, so the single error below belongs to the null call.
        UIBaseForm.SetMainFont(new Font("Main", [1, 2, 3]));

        Assert.Equal(["Main font is invalid."], m_Scene.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// True when the form has a canvas that overrides sorting, a hit tester to receive input, and
    /// an upper anchor at its parent's far corner.
    /// </summary>
    private static bool HasOwnSortingCanvas(UIBaseForm form)
        => form.GetComponent<Canvas>() is { OverrideSorting: true } && form.GetComponent<CanvasHitTester>() is not null
            && ((LayoutTransform)form.Transform).AnchorMax == Vector2.One;
}
