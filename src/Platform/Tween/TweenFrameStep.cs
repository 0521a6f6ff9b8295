using Platform.Engine;

namespace Platform.Tween;

/// <summary>Advances the launcher's tween runner once a frame on a host's loop; the engine itself knows no tweens.</summary>
public static class TweenFrameStep
{
    // Tweens of an earlier run would call into objects of a scene that is gone.
    static TweenFrameStep() => GameHost.EngineReset += TweenRunner.Default.Clear;

    /// <summary>Registers the runner on <paramref name="loop"/>; a second registration on the same loop changes nothing.</summary>
    public static void Register(GameLoop loop)
    {
        // Twice registered, every tween would run at double speed.
        loop.StepPhase -= TweenRunner.Default.Update;
        loop.StepPhase += TweenRunner.Default.Update;
    }
}
