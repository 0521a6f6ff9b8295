/*
 * Drives each routine as a stack of enumerators, with the innermost nested one on top. Start runs
 * a body at once up to its first yield, and Step then parks the routine in the next-frame or the
 * end-of-frame list according to what was yielded. RunNextFrame and RunEndOfFrame drain those
 * lists and call Step again, until the stack is empty, the body throws or the routine is stopped.
 * The lists are static and have no locking, so calls must not overlap across threads.
 */
using System.Collections;

namespace Platform.Engine;

/// <summary>Steps the frame-stepped routines of all behaviours; routines resume only inside a frame.</summary>
internal static class RoutineRunner
{
    private static List<Routine> s_NextFrame = new();
    private static List<Routine> s_EndOfFrame = new();
    /// <summary>
    /// Holds the running routines wherever they are parked, so that StopAll can find them by owner.
    /// </summary>
    private static readonly List<Routine> s_All = new();

    public static void Reset()
    {
        s_NextFrame.Clear();
        s_EndOfFrame.Clear();
        s_All.Clear();
    }

    public static RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        // An owner that gets no updates yields a handle that has already ended, not null, so a
        // routine waiting on it is not held up.
        if (!owner.ReceivesUpdates)
        {
            EngineLog.LogError($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is inactive.");
            routine.Handle.IsRunning = false;
            return routine.Handle;
        }

        s_All.Add(routine);
        // The body runs inside this call up to its first yield, so the returned handle may already
        // have ended.
        Step(routine);
        return routine.Handle;
    }

    public static void Stop(RoutineHandle? handle)
    {
        if (handle is null || !handle.IsRunning)
        {
            return;
        }

        // An entry parked in a waiting list stays there; the next pass over that list sees the
        // flag and drops it.
        handle.IsRunning = false;
        s_All.RemoveAll(r => r.Handle == handle);
    }

    public static void StopAll(Behaviour owner)
    {
        // Copied first because Stop removes from s_All, which would break a live enumeration.
        foreach (var routine in s_All.Where(r => r.Handle.Owner == owner).ToArray())
        {
            Stop(routine.Handle);
        }
    }

    /// <summary>Resumes routines that waited for a later frame, or whose wait (seconds, another routine) is over.</summary>
    public static void RunNextFrame()
    {
        // The list is swapped before the pass, so routines parked again while it runs go into the
        // new list and not the one being enumerated.
        var due = s_NextFrame;
        s_NextFrame = new List<Routine>();
        foreach (var routine in due)
        {
            if (!routine.Handle.IsRunning)
            {
                continue;
            }

            // A routine parked in frame 7 is passed over while FrameCount is 7 and can resume from
            // frame 8 on.
            if (routine.WaitFrame >= Time.FrameCount || !routine.WaitOver())
            {
                s_NextFrame.Add(routine);
                continue;
            }

            Step(routine);
        }
    }

    public static void RunEndOfFrame()
    {
        // With a fresh list, a routine that yields EndOfFrameWait again waits for the next call
        // instead of running twice in this one.
        var due = s_EndOfFrame;
        s_EndOfFrame = new List<Routine>();
        foreach (var routine in due)
        {
            if (routine.Handle.IsRunning)
            {
                Step(routine);
            }
        }
    }

    private static void Step(Routine routine)
    {
        // A destroyed owner is only removed at the end of the frame; its routines must not run in between.
        if (routine.Handle.Owner.IsDestroyed)
        {
            Stop(routine.Handle);
            return;
        }

        routine.Clear();
        while (routine.Handle.IsRunning)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine; the parents on the
                // stack never see it.
                EngineLog.LogException(e, routine.Handle.Owner);
                Stop(routine.Handle);
                return;
            }

            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!routine.Handle.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Stop(routine.Handle);
                    return;
                }

                // The parent goes on in the same step once its nested routine has ended.
                continue;
            }

            // A nested enumerator starts within this same step. A value that matches no case, such
            // as null, just waits for a later frame.
            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case EndOfFrameWait:
                    s_EndOfFrame.Add(routine);
                    return;
                case TimedWait wait:
                    // A wait of 0.5 yielded at time 2 resumes in the first later frame whose time
                    // is 2.5 or more.
                    routine.ResumeAt = Time.CurrentTime + wait.Seconds;
                    break;
                case RoutineHandle other:
                    routine.WaitFor = other;
                    break;
            }

            routine.WaitFrame = Time.FrameCount;
            s_NextFrame.Add(routine);
            return;
        }
    }

    private sealed class Routine
    {
        public Routine(Behaviour owner, IEnumerator body)
        {
            Handle = new RoutineHandle(owner);
            Stack.Push(body);
        }

        public RoutineHandle Handle { get; }

        public Stack<IEnumerator> Stack { get; } = new();

        public int WaitFrame { get; set; }

        public float? ResumeAt { get; set; }

        public RoutineHandle? WaitFor { get; set; }

        public bool WaitOver() => (ResumeAt is null || Time.CurrentTime >= ResumeAt) && (WaitFor is null || !WaitFor.IsRunning);

        public void Clear()
        {
            ResumeAt = null;
            WaitFor = null;
        }
    }
}
