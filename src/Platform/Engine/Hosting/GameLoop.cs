namespace Platform.Engine;

/// <summary>
/// One frame: input, start callbacks and frame updates, tweens, routines waiting for the next frame, late
/// updates, drawing, routines waiting for the end of the frame, the destruction queue. Main thread only.
/// </summary>
public sealed class GameLoop
{
    public GameLoop(IClock clock)
    {
        Clock = clock;
    }

    public IClock Clock { get; }

    /// <summary>Runs first in each frame: the input backend delivers pointer events here.</summary>
    public event Action? InputPhase;

    /// <summary>Runs after the late updates: the draw backend draws the frame here.</summary>
    public event Action? DrawPhase;

    public void RunFrame()
    {
        Time.BeginFrame(Clock.NextFrameDelta());
        InputPhase?.Invoke();
        Lifecycle.RunUpdates();
        UpdateTweens();
        RoutineRunner.RunNextFrame();
        Lifecycle.RunAfterUpdates();
        DrawPhase?.Invoke();
        RoutineRunner.RunEndOfFrame();
        Lifecycle.FlushDestroyed();
    }

    // A throwing tween callback must not end the frame: the routines, drawing and destruction queue still run.
    private static void UpdateTweens()
    {
        try
        {
            Tween.TweenRunner.Default.Update(Time.DeltaTime);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
