namespace Platform.Engine;

/// <summary>
/// One frame: input, start callbacks and frame updates, the per-frame steps, routines waiting for the next frame,
/// late updates, drawing, routines waiting for the end of the frame, the destruction queue. Main thread only.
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

    /// <summary>
    /// Runs after the frame updates and before the routines waiting for the next frame, with the frame's delta
    /// time in seconds: the composition root registers the work every frame needs here (a tween runner).
    /// </summary>
    /// <remarks>A step that throws is logged; the steps after it and the rest of the frame still run.</remarks>
    public event Action<float>? StepPhase;

    /// <summary>Runs after the late updates: the draw backend draws the frame here.</summary>
    public event Action? DrawPhase;

    public void RunFrame()
    {
        Time.BeginFrame(Clock.NextFrameDelta());
        InputPhase?.Invoke();
        Lifecycle.RunUpdates();
        RunSteps();
        RoutineRunner.RunNextFrame();
        Lifecycle.RunAfterUpdates();
        DrawPhase?.Invoke();
        RoutineRunner.RunEndOfFrame();
        Lifecycle.FlushDestroyed();
    }

    private void RunSteps()
    {
        if (StepPhase is not { } steps)
        {
            return;
        }

        foreach (var step in steps.GetInvocationList())
        {
            try
            {
                ((Action<float>)step)(Time.DeltaTime);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
