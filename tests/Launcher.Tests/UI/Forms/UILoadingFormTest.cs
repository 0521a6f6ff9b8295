/*
 * Tests the loading view's progress bar: a simulated fill that StartShowProgress begins, a closing
 * animation that EndShowProgress runs before hiding the view, and real progress set by
 * RefreshProgress. These write to the same bar, so much of the checking is about which one wins
 * when they overlap. Time moves only when a test steps the host, at 60 frames per second, so
 * durations are counted in frames. Frame counts are allowed a small margin, since float sums can
 * cross a limit one step early or late.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace Launcher.Tests.UI.Forms;

public sealed class UILoadingFormTest : IDisposable
{
    // The fixture has run one frame of 1/60 s, so the fill's first step already counts 1/60 s.
    private const float Frame = 1f / 60;

    private readonly LaunchScreen m_Screen = LaunchScreen.WithRootForm();

    public void Dispose() => m_Screen.Dispose();

    [Fact]
    public void SimulatedFill_GrowsAQuarterPerSecond_FromZero_AndEndsOnceFull()
    {
        // Puts the bar at one half first, so the zero below proves that starting resets it.
        m_Screen.Loading.RefreshProgress(1, 2, "tip");
        m_Screen.Loading.StartShowProgress();
        Assert.Equal(0f, m_Screen.ProgressFill.FillAmount);

        // 120 frames are 2 s, and 2 s at a quarter per second give 0.5.
        m_Screen.Host.StepFrames(120);
        Assert.Equal(0.5f, m_Screen.ProgressFill.FillAmount, 3);

        var frames = 120;
        // The cap of 300 frames keeps a fill that never completes from looping forever; the range
        // check then fails instead.
        while (m_Screen.ProgressFill.FillAmount < 1f && frames < 300)
        {
            m_Screen.Host.StepFrame();
            frames++;
        }

        // A full bar at a quarter per second takes 4 s, which is 240 frames, give or take one for
        // rounding.
        Assert.InRange(frames, 239, 241);

        // Ended: it no longer writes over the bar.
        m_Screen.Host.StepFrame();
        m_Screen.Loading.RefreshProgress(3, 10, "tip");
        m_Screen.Host.StepFrames(5);
        Assert.Equal(0.3f, m_Screen.ProgressFill.FillAmount, 5);
        Assert.True(m_Screen.LoadingView.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, 54)] // never started: 0.7 + 0.2 s
    [InlineData(29, 24)] // ran 0.5 s: 0.2 + 0.2 s
    [InlineData(59, 12)] // ran 1 s: 0.2 s
    public void EndShowProgress_RunsTheBarToFull_ThenHidesTheView_AfterTheShortfallOfPoint7sPlusPoint2s(int simulatedFrames, int expectedFrames)
    {
        // With -1 the simulated fill is never started, so the end animation has the whole 0.7 s to
        // make up: 0.9 s at 60 frames per second is 54 frames.
        if (simulatedFrames >= 0)
        {
            m_Screen.Loading.StartShowProgress();
            m_Screen.Host.StepFrames(simulatedFrames);
        }

        var start = m_Screen.ProgressFill.FillAmount;
        m_Screen.Loading.EndShowProgress();

        var frames = 0;
        var last = start;
        while (m_Screen.LoadingView.ActiveSelf && frames < 120)
        {
            m_Screen.Host.StepFrame();
            frames++;
            // The bar may pause but must not move backwards while it runs to full.
            Assert.True(m_Screen.ProgressFill.FillAmount >= last);
            last = m_Screen.ProgressFill.FillAmount;
        }

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.Equal(1f, m_Screen.ProgressFill.FillAmount);
    }

    [Fact]
    public void HidingTheViewDuringTheEndAnimation_StopsIt_WithoutCompletion()
    {
        m_Screen.Loading.EndShowProgress();
        m_Screen.Host.StepFrames(10);
        var reached = m_Screen.ProgressFill.FillAmount;

        m_Screen.Root.OnOpenLoadingForm(false);
        // 90 frames is well past the 54 the whole animation needs, so an animation that survived
        // hiding would have filled the bar by now.
        m_Screen.Host.StepFrames(90);
        m_Screen.Root.OnOpenLoadingForm(true);
        m_Screen.Host.StepFrames(5);

        Assert.True(m_Screen.LoadingView.ActiveSelf);
        // Guards the test itself: the animation must have been stopped midway, or the equality
        // below would prove nothing.
        Assert.InRange(reached, 0.05f, 0.95f);
        Assert.Equal(reached, m_Screen.ProgressFill.FillAmount);
    }

    [Fact]
    public void SecondEnd_StopsTheFirstWithoutHiding_AndRunsOnFromTheFillReached()
    {
        m_Screen.Loading.EndShowProgress();
        m_Screen.Host.StepFrames(10);
        var reached = m_Screen.ProgressFill.FillAmount;

        m_Screen.Loading.EndShowProgress();
        m_Screen.Host.StepFrame();
        // The second animation carries on from the fill reached; a restart from zero would fall
        // below the lower bound.
        Assert.InRange(m_Screen.ProgressFill.FillAmount, reached, reached + 0.05f);

        // The first animation alone would have hidden the view 54 frames after its start.
        m_Screen.Host.StepFrames(50);
        // This is 61 frames after the first call but only 51 after the second, so a visible view
        // shows that only the second animation still counts.
        Assert.True(m_Screen.LoadingView.ActiveSelf);
        Assert.True(m_Screen.Host.StepUntil(() => !m_Screen.LoadingView.ActiveSelf, 10));
    }

    [Theory]
    [InlineData(5, 10, 0.5f)]
    [InlineData(15, 10, 1f)]
    [InlineData(0, 10, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(3, 0, 1f)]
    public void RefreshProgress_ShowsTheFractionWithinZeroToOne_AndTheTips(float done, float total, float expected)
    {
        m_Screen.Loading.RefreshProgress(done, total, "下载中 1.00 MB/2.00 MB");

        Assert.Equal(expected, m_Screen.ProgressFill.FillAmount, 5);
        Assert.Equal("下载中 1.00 MB/2.00 MB", m_Screen.Tips.Value);
    }

    [Fact]
    public void StartShowProgress_ShowsTheView_WithABackgroundDrawnFromThePictures()
    {
        m_Screen.Root.OnOpenLoadingForm(false);
        var background = m_Screen.Child(m_Screen.LoadingView, "RImg_bg").GetComponent<RawImage>()!;
        // A fixed seed makes the 30 draws repeatable, so the check that each picture turns up
        // cannot fail by chance from run to run.
        EngineRandom.Seed(7);

        var seen = new HashSet<Texture2D>();
        for (var i = 0; i < 30; i++)
        {
            m_Screen.Loading.StartShowProgress();
            seen.Add(background.Texture!);
        }

        Assert.True(m_Screen.LoadingView.ActiveSelf);
        Assert.True(seen.SetEquals(m_Screen.Loading.lstTextures));
        // After 30 starts, one frame adds just one step, 1/60 s times a quarter or about 0.0042,
        // so the earlier fills are no longer adding to the bar.
        Assert.Equal(Frame / 4, FillAfterOneFrame(), 4);
    }

    [Fact]
    public void StartShowProgressAgain_StopsTheFirstFill_AndStartsOverFromZero()
    {
        m_Screen.Loading.StartShowProgress();
        m_Screen.Host.StepFrames(60);

        m_Screen.Loading.StartShowProgress();
        Assert.Equal(0f, m_Screen.ProgressFill.FillAmount);

        // The first fill would write its own, higher value after the second's.
        m_Screen.Host.StepFrames(60);
        // Had the first fill gone on, 120 frames of it would show 0.5 here.
        Assert.Equal(0.25f, m_Screen.ProgressFill.FillAmount, 3);
    }

    [Fact]
    public void RealProgressToFull_EndsTheSimulatedFillAtItsNextStep()
    {
        m_Screen.Loading.StartShowProgress();
        m_Screen.Host.StepFrames(30);

        m_Screen.Loading.RefreshProgress(10, 10, "done");
        // At 30 frames the simulated fill stands near 0.125. If it did not stop on seeing a full
        // bar, its next step would pull the bar back to about that value.
        m_Screen.Host.StepFrames(3);

        Assert.Equal(1f, m_Screen.ProgressFill.FillAmount);
    }

    private float FillAfterOneFrame()
    {
        m_Screen.Host.StepFrame();
        return m_Screen.ProgressFill.FillAmount;
    }
}
