/*
 * Checks the order of the phases within one frame and that an exception in one step subscriber
 * does not spoil the rest. The loop's phase events, the probes and a routine write to the same
 * log, so a single list shows the whole sequence. Errors from the engine log are collected in a
 * field through a listener.
 */
using System.Collections;
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Hosting;

public sealed class GameLoopTest : IDisposable
{
    private readonly List<string> m_Errors = new();

    public GameLoopTest()
    {
        Probe.Reset();
        EngineLog.AddListener(OnLog);
    }

    public void Dispose()
    {
        // The log is static, so the listener has to be taken off again or it would collect the
        // errors of later tests.
        EngineLog.RemoveListener(OnLog);
        Probe.Reset();
    }

    [Fact]
    public void Frame_RunsInput_Updates_Steps_NextFrameRoutines_AfterUpdates_Drawing_EndOfFrameRoutines_ThenDestruction()
    {
        // The frame time is passed on to the step phase, which logs it as "step 0.25"; the
        // invariant culture keeps the decimal point.
        var host = new HeadlessHost(frameTime: 0.25f);
        var probe = new SceneObject("P").AddComponent<Probe>();
        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<Probe>();
        host.Loop.InputPhase += () => Probe.Calls.Add($"{Time.FrameCount}:input");
        host.Loop.DrawPhase += () => Probe.Calls.Add($"{Time.FrameCount}:draw");
        host.Loop.StepPhase += dt => Probe.Calls.Add($"{Time.FrameCount}:step {dt.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        IEnumerator Waits()
        {
            yield return null;
            Probe.Calls.Add($"{Time.FrameCount}:next-frame routine");
            // Requested before the OnAfterUpdate pass, yet the removal must come last, after the
            // end-of-frame routine.
            EngineObject.Destroy(doomed);
            yield return EndOfFrameWait.Instance;
            Probe.Calls.Add($"{Time.FrameCount}:end-of-frame routine");
        }

        probe.StartRoutine(Waits());
        // Drops the creation entries of frame 0, leaving only the frame under test.
        Probe.Calls.Clear();
        host.StepFrames(1);

        // Of the doomed object only OnRemoved is kept, as its other callbacks would clutter the
        // sequence.
        Assert.Equal(
            ["1:input", "1:P.OnFirstFrame", "1:P.Update", "1:step 0.25", "1:next-frame routine", "1:P.OnAfterUpdate", "1:draw", "1:end-of-frame routine", "1:Doomed.OnRemoved"],
            Probe.Calls.Where(c => !c.Contains("Doomed.", StringComparison.Ordinal) || c.EndsWith(".OnRemoved", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThrowingStep_IsLogged_AndTheLaterStepsAndTheRestOfTheFrameRun()
    {
        var host = new HeadlessHost();
        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<Probe>();
        new SceneObject("Watcher").AddComponent<Probe>();
        var stepped = new List<int>();
        // Subscribed first, so it throws before the second subscriber's turn. Plain invocation of
        // the event would stop there, so the loop has to guard the subscribers separately.
        host.Loop.StepPhase += _ => throw new InvalidOperationException("step failed");
        host.Loop.StepPhase += _ => stepped.Add(Time.FrameCount);
        Probe.React = (probe, callback) =>
        {
            if (probe.SceneObject.Name == "Watcher" && callback == "Update" && Time.FrameCount == 1)
            {
                EngineObject.Destroy(doomed);
            }
        };

        host.StepFrames(2);

        // One error for each of the two frames: the throwing subscriber stays subscribed.
        Assert.Equal(2, m_Errors.Count(e => e.Contains("step failed", StringComparison.Ordinal)));
        Assert.Contains("1:Watcher.OnAfterUpdate", Probe.Calls);
        Assert.Contains("1:Doomed.OnRemoved", Probe.Calls);
        Assert.DoesNotContain(doomed, SceneManager.ActiveScene.RootObjects);
        Assert.Equal([1, 2], stepped);
    }

    private void OnLog(EngineLogType type, string message)
    {
        if (type is EngineLogType.Error or EngineLogType.Exception)
        {
            m_Errors.Add(message);
        }
    }
}
