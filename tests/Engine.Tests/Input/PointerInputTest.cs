/*
 * Checks how pointer input finds and presses UI graphics, using a headless host instead of a
 * window. The hit tests build canvases and ask PointerHitTest directly, with no frames run. The
 * button tests attach a PointerInput to the host's loop, inject pointer states or a click, and
 * then step frames, since injected input has no effect until the loop runs. A button's callback
 * leaves its mark in a local counter or list, which the test compares after a known number of
 * frames.
 */
using System.Numerics;
using Engine.Tests.UI;
using Platform.Engine.Input;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Engine.Tests.Input;

public class PointerInputTest
{
    private static readonly RectF s_Box = new(100, 100, 200, 100);
    /// <summary>
    /// Must lie within s_Box, as s_Outside must miss it; the expected hits and clicks rest on both.
    /// </summary>
    private static readonly Vector2 s_Inside = new(150, 150);
    private static readonly Vector2 s_Outside = new(900, 900);

    [Fact]
    public void HitTest_GivesTheTopmostHitTestableGraphic_AcrossCanvasesAndTreeOrder()
    {
        // Made for its effect alone, before the canvases; this test steps no frames and so keeps
        // no reference to it.
        new HeadlessHost();
        var front = UITree.RootCanvas("Front", sortingOrder: 10);
        var frontPanel = UITree.Image(front, "FrontPanel", s_Box);
        var back = UITree.RootCanvas("Back", sortingOrder: 1);
        UITree.Image(back, "BackPanel", s_Box);
        UITree.Image(back, "BackTop", s_Box);

        // Hits come topmost first. Front has sorting order 10 and beats Back with 1, and within
        // Back the later sibling, BackTop, lies over BackPanel.
        Assert.Equal(["FrontPanel", "BackTop", "BackPanel"], PointerHitTest.HitsAt(s_Inside).Select(g => g.SceneObject.Name));

        // What does not take the pointer lets it through to what lies below.
        frontPanel.ReceivesPointer = false;
        Assert.Equal("BackTop", PointerHitTest.TopHitAt(s_Inside)?.SceneObject.Name);
        // Turned back on so that the next result can come only from the canvas group, which lets
        // the pointer through for the whole Front canvas.
        frontPanel.ReceivesPointer = true;
        front.SceneObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        Assert.Equal("BackTop", PointerHitTest.TopHitAt(s_Inside)?.SceneObject.Name);
        Assert.Null(PointerHitTest.TopHitAt(s_Outside));
    }

    [Fact]
    public void HitTest_IgnoresCanvasesWithoutAnActiveHitTester()
    {
        new HeadlessHost();
        var back = UITree.RootCanvas("Back", sortingOrder: 0);
        UITree.Image(back, "Hit", s_Box);
        var front = UITree.RootCanvas("Front", sortingOrder: 5, raycaster: false);
        UITree.Image(front, "Decor", s_Box);
        var overlay = UITree.RootCanvas("Overlay", sortingOrder: 9);
        UITree.Image(overlay, "Blocker", s_Box);

        // Both canvases above Back are now out of play in different ways: Front was built without
        // a hit tester, and Overlay has one that is disabled. The hit must therefore fall through
        // to the lowest canvas.
        overlay.SceneObject.GetComponent<CanvasHitTester>()!.Enabled = false;

        Assert.Equal("Hit", PointerHitTest.TopHitAt(s_Inside)?.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Button_IsPressedOnlyWhenReleasedOverTheButtonItWentDownOn(bool downInside, bool upInside, int clicks)
    {
        var host = new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var count = 0;
        UITree.Button(canvas, "Ok", s_Box, () => count++);
        using var input = new PointerInput(host.Loop);

        // Both states are queued before a frame runs. The press is handled in the first frame and
        // the release in the second, which is why the count is still 0 after one step.
        input.Inject(new PointerState(downInside ? s_Inside : s_Outside, true));
        input.Inject(new PointerState(upInside ? s_Inside : s_Outside, false));
        host.StepFrames(1);

        Assert.Equal(0, count);
        host.StepFrames(1);
        Assert.Equal(clicks, count);
        // The release clears the pressed button in all three cases, even when it happens away from
        // the button.
        Assert.Null(input.PressedButton);
    }

    [Fact]
    public void Button_ReleasedOverAnotherButton_PressesNeither()
    {
        var host = new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var pressed = new List<string>();
        UITree.Button(canvas, "A", s_Box, () => pressed.Add("A"));
        UITree.Button(canvas, "B", new RectF(500, 500, 100, 100), () => pressed.Add("B"));
        using var input = new PointerInput(host.Loop);

        input.Inject(new PointerState(s_Inside, true));
        // The point (550, 550) lies on B while the press went down on A, so neither button sees
        // both halves of a click.
        input.Inject(new PointerState(new Vector2(550, 550), false));
        host.StepFrames(2);

        Assert.Empty(pressed);
    }

    [Fact]
    public void Button_ReachedThroughAChildGraphic_IsPressed_ButNotWhenCoveredOrNotInteractable()
    {
        var host = new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var count = 0;
        var button = UITree.Button(canvas, "Ok", s_Box, () => count++);
        // The label's image sits on a child of the button, so a hit on it has to be passed up to
        // the button for the click to count.
        UITree.Rect(button, "Label").SceneObject.AddComponent<Image>();
        using var input = new PointerInput(host.Loop);

        input.ClickAt(button);
        // Two frames are needed, one for the press and one for the release.
        host.StepFrames(2);
        Assert.Equal(1, count);

        button.Interactable = false;
        input.ClickAt(button);
        host.StepFrames(2);
        // Still 1 from the first click, so the click on the disabled button added nothing.
        Assert.Equal(1, count);

        // Interactable again, so that only the cover canvas above can be what stops the third
        // click.
        button.Interactable = true;
        var cover = UITree.RootCanvas("Cover", sortingOrder: 3);
        UITree.Image(cover, "Modal");
        input.ClickAt(button);
        host.StepFrames(2);
        Assert.Equal(1, count);
    }

    [Fact]
    public void ThrowingClickListener_IsLogged_AndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        // Collects messages of every log type. The listener is registered on a static log, so the
        // finally block has to remove it or it would go on hearing later tests.
        void Listen(Platform.Engine.EngineLogType type, string message) => errors.Add(message);
        Platform.Engine.EngineLog.AddListener(Listen);
        try
        {
            var canvas = UITree.RootCanvas();
            var button = UITree.Button(canvas, "Boom", s_Box, () => throw new InvalidOperationException("listener failed"));
            using var input = new PointerInput(host.Loop);

            input.ClickAt(button);
            host.StepFrames(2);

            // One and the same message must hold both the exception's text and the button's name.
            Assert.Contains(errors, e => e.Contains("listener failed", StringComparison.Ordinal) && e.Contains("Boom", StringComparison.Ordinal));
            // The callback throws in the second frame. A count of 2 shows that stepping got
            // through that frame and the exception did not reach the test.
            Assert.Equal(2, Platform.Engine.Time.FrameCount);
        }
        finally
        {
            Platform.Engine.EngineLog.RemoveListener(Listen);
        }
    }
}
