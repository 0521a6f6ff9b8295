using System.Globalization;

namespace Platform.Framework.Download;

/// <summary>
/// Ends one transfer that has gone quiet for the stall time-out, or whose body has come slower than the minimum
/// speed over a whole window. Both run on the manager's clock.
/// </summary>
internal sealed class TransferWatch : IDisposable
{
    private readonly CancellationTokenSource m_Stop;
    private readonly CancellationTokenSource m_Linked;
    private readonly TimeProvider m_Time;
    private readonly TimeSpan m_Timeout;
    private readonly float m_MinimumSpeed;
    private readonly TimeSpan m_Window;
    private ITimer? m_RateTimer;
    private long m_Received;
    private long m_WindowStart;
    private long m_LastReceivedAt;
    private volatile bool m_TooSlow;

    public TransferWatch(TimeProvider time, TimeSpan timeout, float minimumSpeed, TimeSpan window, CancellationToken shutdown)
    {
        m_Time = time;
        m_Timeout = timeout;
        m_MinimumSpeed = minimumSpeed;
        m_Window = window;
        m_Stop = new CancellationTokenSource(timeout, time);
        m_Linked = CancellationTokenSource.CreateLinkedTokenSource(shutdown, m_Stop.Token);
        m_LastReceivedAt = time.GetTimestamp();
    }

    public CancellationToken Token => m_Linked.Token;

    /// <summary>The watch ended the transfer (not a shutdown).</summary>
    public bool Fired => m_Stop.IsCancellationRequested;

    public string Reason => m_TooSlow
        ? string.Format(CultureInfo.InvariantCulture,
            "The transfer was too slow: {0} bytes in {1} seconds, below the minimum of {2} bytes per second.",
            Interlocked.Read(ref m_Received) - Interlocked.Read(ref m_WindowStart), m_Window.TotalSeconds, m_MinimumSpeed)
        : string.Format(CultureInfo.InvariantCulture,
            "The operation has timed out: no data received for {0} seconds.", m_Timeout.TotalSeconds);

    /// <summary>The body begins: from now on its speed is measured, window by window.</summary>
    public void StartBody()
    {
        if (m_MinimumSpeed > 0f && m_RateTimer is null)
        {
            m_RateTimer = m_Time.CreateTimer(_ => CheckWindow(), null, m_Window, m_Window);
        }
    }

    public void Received(int count)
    {
        Interlocked.Add(ref m_Received, count);
        Interlocked.Exchange(ref m_LastReceivedAt, m_Time.GetTimestamp());
        m_Stop.CancelAfter(m_Timeout);
    }

    public void Dispose()
    {
        m_RateTimer?.Dispose();
        m_Linked.Dispose();
        m_Stop.Dispose();
    }

    private void CheckWindow()
    {
        var received = Interlocked.Read(ref m_Received);
        if (received - Interlocked.Read(ref m_WindowStart) < m_MinimumSpeed * m_Window.TotalSeconds)
        {
            // Silence for the whole time-out is a stall, whichever of the two checks comes first.
            m_TooSlow = m_Time.GetElapsedTime(Interlocked.Read(ref m_LastReceivedAt)) < m_Timeout;
            m_RateTimer?.Dispose();
            try
            {
                m_Stop.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }

            return;
        }

        Interlocked.Exchange(ref m_WindowStart, received);
    }
}
