using Platform.Engine;
using Platform.Tween;

namespace Launcher.Tests.Core.Support;

/// <summary>Advances the launcher's tween runner once a frame on a test host, as the app does on its own.</summary>
public static class TweenFrameStep
{
    // Tweens left by an earlier test would call into objects of a scene that is gone.
    static TweenFrameStep() => GameHost.EngineReset += TweenRunner.Default.Clear;

    public static void Register(GameLoop loop) => loop.StepPhase += TweenRunner.Default.Update;
}
