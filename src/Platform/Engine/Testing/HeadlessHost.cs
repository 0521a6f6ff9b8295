namespace Platform.Engine.Testing;

/// <summary>A host without a window for tests: a manual clock, fresh engine state, frames stepped by the test.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(SceneDocument? scene = null, float frameTime = 1f / 60) : base(new ManualClock(frameTime))
    {
        ResetEngine();
        if (scene is not null)
        {
            Boot(scene);
        }
    }

    public ManualClock Clock => (ManualClock)Loop.Clock;

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameTime"/> seconds (the clock's own when null).</summary>
    public void StepFrames(int count, float? frameTime = null)
    {
        if (frameTime is { } t)
        {
            Clock.FrameTime = t;
        }

        for (var i = 0; i < count; i++)
        {
            StepFrame();
        }
    }

    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            StepFrame();
        }

        return condition();
    }
}
