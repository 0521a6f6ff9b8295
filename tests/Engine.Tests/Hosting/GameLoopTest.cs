using System.Collections;
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Tween;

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
        EngineLog.RemoveListener(OnLog);
        Probe.Reset();
    }

    [Fact]
    public void Frame_RunsInput_Updates_NextFrameRoutines_AfterUpdates_Drawing_EndOfFrameRoutines_ThenDestruction()
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("P").AddComponent<Probe>();
        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<Probe>();
        host.Loop.InputPhase += () => Probe.Calls.Add($"{Time.FrameCount}:input");
        host.Loop.DrawPhase += () => Probe.Calls.Add($"{Time.FrameCount}:draw");
        IEnumerator Waits()
        {
            yield return null;
            Probe.Calls.Add($"{Time.FrameCount}:next-frame routine");
            EngineObject.Destroy(doomed);
            yield return EndOfFrameWait.Instance;
            Probe.Calls.Add($"{Time.FrameCount}:end-of-frame routine");
        }

        probe.StartRoutine(Waits());
        Probe.Calls.Clear();
        host.StepFrames(1);

        Assert.Equal(
            ["1:input", "1:P.OnFirstFrame", "1:P.Update", "1:next-frame routine", "1:P.OnAfterUpdate", "1:draw", "1:end-of-frame routine", "1:Doomed.OnRemoved"],
            Probe.Calls.Where(c => !c.Contains("Doomed.", StringComparison.Ordinal) || c.EndsWith(".OnRemoved", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThrowingTweenCallback_IsLogged_AndTheRestOfTheFrameRuns()
    {
        var host = new HeadlessHost();
        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<Probe>();
        new SceneObject("Watcher").AddComponent<Probe>();
        var tweened = new List<float>();
        TweenRunner.Default.To(0, 1, 1, _ => throw new InvalidOperationException("tween step failed"));
        TweenRunner.Default.To(0, 1, 0.5f, tweened.Add);
        Probe.React = (probe, callback) =>
        {
            if (probe.SceneObject.Name == "Watcher" && callback == "Update" && Time.FrameCount == 1)
            {
                EngineObject.Destroy(doomed);
            }
        };

        host.StepFrames(2);

        Assert.Contains(m_Errors, e => e.Contains("tween step failed", StringComparison.Ordinal));
        Assert.Contains("1:Watcher.OnAfterUpdate", Probe.Calls);
        Assert.Contains("1:Doomed.OnRemoved", Probe.Calls);
        Assert.DoesNotContain(doomed, SceneManager.ActiveScene.RootObjects);
        Assert.Equal(2, Time.FrameCount);
        Assert.NotEmpty(tweened);
    }

    private void OnLog(EngineLogType type, string message)
    {
        if (type is EngineLogType.Error or EngineLogType.Exception)
        {
            m_Errors.Add(message);
        }
    }
}
