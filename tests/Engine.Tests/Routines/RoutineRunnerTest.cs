/*
 * Checks when routines started on a behaviour run, wait, resume and stop. The test framework
 * builds a new instance of the class for each test case, so each one begins with its own host at
 * frame 0, one owner and an empty log. A test starts routines on the owner, steps the host, and
 * compares the log or a list of frame numbers with the expected order. Most routines come from
 * Steps, which turns a list of texts and waits into an enumerator; local iterators serve where a
 * loop or an exception is needed.
 */
using System.Collections;
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Routines;

public sealed class RoutineRunnerTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is in place when the owner's
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost m_Host = new();
    private readonly List<string> m_Log = new();
    private readonly RoutineOwner m_Owner;

    public RoutineRunnerTest()
    {
        m_Owner = new SceneObject("Owner").AddComponent<RoutineOwner>();
    }

    [Fact]
    public void StartRoutine_RunsToTheFirstYieldBeforeReturning()
    {
        // The first step runs inside the StartRoutine call: it logs "a" and stops at the null. "b"
        // would need a frame, and none is stepped here.
        var handle = m_Owner.StartRoutine(Steps("a", null, "b"));

        Assert.Equal(["a 0"], m_Log);
        Assert.True(handle.IsRunning);
        Assert.Same(m_Owner, handle.Owner);
    }

    /// <summary>
    /// A routine runs its first step in the frame it is started in, and each null then costs one
    /// frame. Started before stepping it gives 0, 1, 2; the other rows start it during frame 1 and
    /// give 1, 2, 3. No starting point may cause a second step in the same frame or skip a frame.
    /// </summary>
    [Theory]
    [InlineData("before the first frame", new[] { 0, 1, 2 })]
    [InlineData("Update", new[] { 1, 2, 3 })]
    [InlineData("OnAfterUpdate", new[] { 1, 2, 3 })]
    [InlineData("a routine waiting for the next frame", new[] { 1, 2, 3 })]
    [InlineData("a routine waiting for the end of the frame", new[] { 1, 2, 3 })]
    public void YieldNull_ResumesInTheNextFrame_WhereverTheRoutineWasStarted(string startedFrom, int[] expectedFrames)
    {
        var frames = new List<int>();
        IEnumerator Counted()
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(Time.FrameCount);
                yield return null;
            }
        }

        // Starts the counted routine from inside another routine's resumption, the case where the
        // runner gains a routine while it is resuming others.
        IEnumerator Starter(object wait)
        {
            yield return wait;
            m_Owner.StartRoutine(Counted());
        }

        void StartInFrameOne(Action start)
        {
            var started = false;
            m_Owner.OnUpdate = m_Owner.AfterUpdateAction = null;
            // The hook is called in each frame, so the flag is needed to keep the routine from
            // being started again in frames 2 to 5.
            Action once = () =>
            {
                if (!started)
                {
                    started = true;
                    start();
                }
            };
            if (startedFrom == "Update")
            {
                m_Owner.OnUpdate = once;
            }
            else
            {
                m_Owner.AfterUpdateAction = once;
            }
        }

        switch (startedFrom)
        {
            case "before the first frame":
                m_Owner.StartRoutine(Counted());
                break;
            case "Update":
            case "OnAfterUpdate":
                StartInFrameOne(() => m_Owner.StartRoutine(Counted()));
                break;
            case "a routine waiting for the next frame":
                // The starter runs at frame 0, waits on null and resumes in frame 1, where it
                // starts the counted routine.
                m_Owner.StartRoutine(Starter(null!));
                break;
            case "a routine waiting for the end of the frame":
                // The starter begins in the after-update hook of frame 1 and resumes at the end of
                // that frame. The counted routine thus logs 1 there and must wait for frame 2 to
                // go on.
                StartInFrameOne(() => m_Owner.StartRoutine(Starter(EndOfFrameWait.Instance)));
                break;
        }

        // The last expected entry falls in frame 3; the extra frames give unwanted repeats a
        // chance to show in the list.
        m_Host.StepFrames(5);

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void EndOfFrameWait_ResumesInTheSameFrameAfterDrawing()
    {
        m_Host.Loop.DrawPhase += () => m_Log.Add($"draw {Time.FrameCount}");
        m_Owner.AfterUpdateAction = () => m_Log.Add($"late {Time.FrameCount}");
        m_Owner.OnUpdate = () =>
        {
            // Limits the start to frame 1, as the hook runs again in frame 2.
            if (Time.FrameCount == 1)
            {
                m_Owner.StartRoutine(Steps("start", EndOfFrameWait.Instance, "end", EndOfFrameWait.Instance, "again"));
            }
        };

        m_Host.StepFrames(2);

        // Frame 1 runs update, after-update, drawing and then the waiting routine. The second wait
        // is reached when that frame's end is already being handled, so it holds until the end of
        // frame 2 and does not resume at once.
        Assert.Equal(["start 1", "late 1", "draw 1", "end 1", "late 2", "draw 2", "again 2"], m_Log);
    }

    /// <summary>
    /// With 0 waits the nested routine ends within the StartRoutine call and the parent goes on in
    /// frame 0. With 3 waits both the nested end and the parent's next line fall in frame 3, so
    /// returning to the parent costs no extra frame.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void NestedRoutine_RunsInside_AndTheParentGoesOnInTheStepItEnds(int nestedWaits, int parentResumesIn)
    {
        IEnumerator Nested()
        {
            m_Log.Add($"nested {Time.FrameCount}");
            for (var i = 0; i < nestedWaits; i++)
            {
                yield return null;
            }

            m_Log.Add($"nested end {Time.FrameCount}");
        }

        IEnumerator Parent()
        {
            m_Log.Add($"parent {Time.FrameCount}");
            yield return Nested();
            m_Log.Add($"parent again {Time.FrameCount}");
        }

        var handle = m_Owner.StartRoutine(Parent());
        m_Host.StepFrames(4);

        Assert.Equal(["parent 0", "nested 0", $"nested end {parentResumesIn}", $"parent again {parentResumesIn}"], m_Log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void StopRoutine_StopsOnlyThatRoutine_AndAFinishedOrMissingHandleIsIgnored()
    {
        // Has nothing to wait for, so it has ended by the time StartRoutine returns its handle.
        var finished = m_Owner.StartRoutine(Steps("done"));
        var stopped = m_Owner.StartRoutine(Steps("s1", null, "s2"));
        var kept = m_Owner.StartRoutine(Steps("k1", null, "k2"));

        Assert.False(finished.IsRunning);
        m_Owner.StopRoutine(finished);
        m_Owner.StopRoutine(null);
        m_Owner.StopRoutine(stopped);
        // Stopping the same handle a second time must do nothing, just as for the finished handle
        // and the null one.
        m_Owner.StopRoutine(stopped);
        m_Host.StepFrames(2);

        // "s2" is missing because its routine was stopped while waiting, and "k2" still arrives in
        // frame 1.
        Assert.Equal(["done 0", "s1 0", "k1 0", "k2 1"], m_Log);
        Assert.False(stopped.IsRunning);
        Assert.False(kept.IsRunning);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("destroy object")]
    [InlineData("stop all")]
    public void Routines_StopForGood_WhenTheOwnerIsDisabledOrDestroyed(string what)
    {
        var parent = new SceneObject("Parent");
        m_Owner.Transform.SetParent(parent.Transform);
        var frames = new List<int>();
        IEnumerator Forever()
        {
            for (var i = 0; i < 100; i++)
            {
                frames.Add(Time.FrameCount);
                // Alternates the two kinds of wait. Each routine logs 0 at the start, then 1 on
                // resuming in frame 1 and 1 again at that frame's end, and is left waiting on null
                // when the owner is stopped.
                yield return i % 2 == 0 ? null : EndOfFrameWait.Instance;
            }
        }

        var handles = new[] { m_Owner.StartRoutine(Forever()), m_Owner.StartRoutine(Forever()) };
        m_Host.StepFrames(1);
        // Drops the steps made so far, so that an entry in the list can come only from a step
        // taken after the stop.
        frames.Clear();

        switch (what)
        {
            case "disable":
                m_Owner.Enabled = false;
                break;
            case "deactivate":
                m_Owner.SceneObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(m_Owner);
                break;
            case "destroy object":
                EngineObject.Destroy(m_Owner.SceneObject);
                break;
            case "stop all":
                m_Owner.StopAllRoutines();
                break;
        }

        m_Host.StepFrames(2);
        // Turning everything back on must not revive the old routines, so two more frames are run
        // after it.
        m_Owner.Enabled = true;
        parent.SetActive(true);
        m_Owner.SceneObject.SetActive(true);
        m_Host.StepFrames(2);

        Assert.Empty(frames);
        Assert.All(handles, h => Assert.False(h.IsRunning));
    }

    [Fact]
    public void StartRoutine_OnAnInactiveOwner_DoesNotRunIt()
    {
        m_Owner.Enabled = false;
        var handle = m_Owner.StartRoutine(Steps("never"));

        Assert.False(handle.IsRunning);
        // Not even the first step ran; an active owner would have logged "never 0" during the
        // call.
        Assert.Empty(m_Log);
    }

    [Fact]
    public void Exception_EndsOnlyThatRoutine_AndIsLogged()
    {
        var logged = new List<string>();
        void Listener(EngineLogType type, string message)
        {
            // Keeps exceptions only, so other log messages cannot upset the check for a single
            // entry.
            if (type == EngineLogType.Exception)
            {
                logged.Add(message);
            }
        }

        IEnumerator Failing()
        {
            m_Log.Add($"failing {Time.FrameCount}");
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        EngineLog.AddListener(Listener);
        RoutineHandle failing;
        try
        {
            failing = m_Owner.StartRoutine(Failing());
            m_Owner.StartRoutine(Steps("a", null, "b", null, "c"));
            // The failing routine throws on resuming in frame 1. The other routine, waiting beside
            // it, still logs "b" in that frame and "c" in the next.
            m_Host.StepFrames(3);
        }
        finally
        {
            EngineLog.RemoveListener(Listener);
        }

        Assert.False(failing.IsRunning);
        Assert.Equal(["failing 0", "a 0", "b 1", "c 2"], m_Log);
        Assert.Single(logged, m => m.Contains("routine failed", StringComparison.Ordinal));
        // The owner itself must stay in service after one of its routines has thrown.
        Assert.True(m_Owner.ReceivesUpdates);
    }

    /// <summary>
    /// Frames of 0.5 reach 1 second in frame 2. Frames of 0.1 stand at 0.2 after two, short of
    /// 0.25, so the wait ends in frame 3. A wait of 0 still lasts until the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 2)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.25f, 0f, 1)]
    public void TimedWait_ResumesInTheFirstFrameAtLeastThatMuchLater(float frameTime, float seconds, int expectedFrame)
    {
        m_Host.Clock.FrameTime = frameTime;
        m_Owner.StartRoutine(Steps("wait", new TimedWait(seconds), "resumed"));
        // Steps past the expected frame, so a late resume is logged with its own number and the
        // failure shows how late it was.
        m_Host.StepFrames(expectedFrame + 2);

        Assert.Equal(["wait 0", $"resumed {expectedFrame}"], m_Log);
    }

    [Fact]
    public void YieldedHandle_WaitsUntilThatRoutineHasEnded()
    {
        var inner = m_Owner.StartRoutine(Steps("inner", null, null, "inner end"));
        m_Owner.StartRoutine(Steps("outer", inner, "outer end"));

        Assert.True(m_Host.StepUntil(() => m_Log.Count == 4, maxFrames: 10));
        // The inner routine passes its two nulls in frames 1 and 2 and ends in frame 2; the outer
        // one, waiting on its handle, resumes in that same frame.
        Assert.Equal(["inner 0", "outer 0", "inner end 2", "outer end 2"], m_Log);
    }

    /// <summary>A routine that logs each text with the frame number and yields each other item.</summary>
    private IEnumerator Steps(params object?[] items)
    {
        foreach (var item in items)
        {
            // Texts are logged without ending the step, so neighbouring texts share a frame. Null
            // is not a string and goes to the yield below, which makes it a wait for the next
            // frame.
            if (item is string text)
            {
                m_Log.Add($"{text} {Time.FrameCount}");
            }
            else
            {
                yield return item;
            }
        }
    }
}
