using System.Diagnostics;

namespace TestSupport.Http;

/// <summary>Drives frame code until a condition holds, with a deadline; the frames run on the calling thread.</summary>
public static class UpdateLoop
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Calls <paramref name="frame"/> until <paramref name="condition"/> holds.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within the time-out.</exception>
    public static void Until(Func<bool> condition, Action frame, TimeSpan? timeout = null, string what = "the condition")
    {
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"Waited {limit.TotalSeconds} s for {what}.");
            }

            frame();
            // Past the first spins each wait gives the core away, so I/O threads are not starved while the loop waits.
            spin.SpinOnce(sleep1Threshold: 1);
        }
    }
}
