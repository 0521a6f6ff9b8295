/*
 * Stands in for the system clock, with time kept as a tick count that only Advance moves. Timers
 * arm themselves by entering a shared list with an absolute due time, and Advance takes them out
 * one at a time, earliest first, and runs their callbacks on the calling thread. One lock guards
 * the list and the time, and it is released around each callback.
 */
namespace Framework.Tests.Download;

/// <summary>A clock that moves only when a test advances it; its timers fire inside <see cref="Advance"/>, in due order.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly object m_Gate = new();
    private readonly List<ManualTimer> m_Timers = new();
    private long m_Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (m_Gate)
        {
            return m_Now;
        }
    }

    /// <summary>
    /// Derived from the same tick count as the timestamp, so both move together from a fixed start.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on, firing each timer that falls due on the way at its own time.</summary>
    public void Advance(TimeSpan by)
    {
        long target;
        lock (m_Gate)
        {
            target = m_Now + by.Ticks;
        }

        while (true)
        {
            ManualTimer? due;
            lock (m_Gate)
            {
                // Ties fire in the order the timers were armed.
                due = m_Timers.Where(t => t.Due <= target).MinBy(t => t.Due);
                if (due is null)
                {
                    m_Now = target;
                    return;
                }

                // Callbacks see the time at which they were due, not the target; Max keeps the
                // clock from going back.
                m_Now = Math.Max(m_Now, due.Due);
                m_Timers.Remove(due);
                if (due.Period > 0)
                {
                    // A repeating timer is put back before its callback runs, so one long advance
                    // fires it repeatedly: a 10 second period within 30 seconds fires at 10, 20
                    // and 30.
                    due.Due += due.Period;
                    m_Timers.Add(due);
                }
            }

            // Called outside the lock; a timer armed here and due by the target still fires in
            // this same advance.
            due.Callback(due.State);
        }
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualTimeProvider m_Owner;

        public ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            m_Owner = owner;
            Callback = callback;
            State = state;
        }

        public TimerCallback Callback { get; }

        public object? State { get; }

        public long Due { get; set; }

        public long Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (m_Owner.m_Gate)
            {
                // Removing first keeps a re-armed timer from being listed twice, and an infinite
                // due time simply leaves it off.
                m_Owner.m_Timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    return true;
                }

                Due = m_Owner.m_Now + dueTime.Ticks;
                // A period of 0 marks a timer that fires once.
                Period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
                m_Owner.m_Timers.Add(this);
                return true;
            }
        }

        public void Dispose()
        {
            lock (m_Owner.m_Gate)
            {
                m_Owner.m_Timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
