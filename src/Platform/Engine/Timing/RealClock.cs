namespace Platform.Engine;

/// <summary>Real elapsed time between frames, capped so a stall does not become one huge step.</summary>
public sealed class RealClock : IClock
{
    private const float MaxDelta = 1f / 3;

    private readonly TimeProvider m_Time;
    private long m_Last;

    /// <param name="time">The source of real time; the system's clock when null.</param>
    public RealClock(TimeProvider? time = null)
    {
        m_Time = time ?? TimeProvider.System;
        m_Last = m_Time.GetTimestamp();
    }

    public float NextFrameDelta()
    {
        var now = m_Time.GetTimestamp();
        var delta = (float)m_Time.GetElapsedTime(m_Last, now).TotalSeconds;
        m_Last = now;
        return Math.Clamp(delta, 0f, MaxDelta);
    }
}
