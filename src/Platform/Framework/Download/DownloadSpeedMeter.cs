namespace Platform.Framework.Download;

/// <summary>
/// Bytes per second over the last <see cref="Window"/> seconds of frame time, from samples of a running byte total.
/// Main thread only.
/// </summary>
internal sealed class DownloadSpeedMeter
{
    private readonly Queue<(double Time, long Bytes)> m_Samples = new();
    private double m_Time;

    public DownloadSpeedMeter(float window)
    {
        Window = window;
    }

    public float Window { get; }

    public float Speed { get; private set; }

    public void Sample(float elapseSeconds, long totalBytes)
    {
        m_Time += Math.Max(0f, elapseSeconds);
        m_Samples.Enqueue((m_Time, totalBytes));

        // Keep one sample at or before the window's start as the base, so a window is always covered whole.
        while (m_Samples.Count > 2 && m_Samples.ElementAt(1).Time <= m_Time - Window)
        {
            m_Samples.Dequeue();
        }

        var first = m_Samples.Peek();
        var span = m_Time - first.Time;
        Speed = span > 0 ? (float)((totalBytes - first.Bytes) / span) : 0f;
    }
}
