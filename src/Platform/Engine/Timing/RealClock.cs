using System.Diagnostics;

namespace Platform.Engine;

/// <summary>Real elapsed time between frames, capped so a stall does not become one huge step.</summary>
public sealed class RealClock : IClock
{
    private const float MaxDelta = 1f / 3;

    private readonly Stopwatch m_Stopwatch = Stopwatch.StartNew();
    private double m_Last;

    public float NextFrameDelta()
    {
        var now = m_Stopwatch.Elapsed.TotalSeconds;
        var delta = (float)(now - m_Last);
        m_Last = now;
        return Math.Clamp(delta, 0f, MaxDelta);
    }
}
