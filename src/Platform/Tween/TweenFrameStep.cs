using Platform.Engine;

namespace Platform.Tween;

/// <summary>Advances the launcher's tween runner once a frame on a host's loop; the engine itself knows no tweens.</summary>
public static class TweenFrameStep
{
    // Tweens of an earlier run would call into objects of a scene that is gone.
    static TweenFrameStep() => GameHost.EngineReset += TweenRunner.Default.Clear;

    /// <summary>Registers the runner on <paramref name="loop"/>; once per loop.</summary>
    public static void Register(GameLoop loop) => loop.StepPhase += TweenRunner.Default.Update;
}
