using System.Diagnostics;
using Platform.Framework.Resource;

namespace BenchShared;

/// <summary>Runs the manager's frames (about 60 a second by default, as the app's loop) until a condition holds.</summary>
internal static class Frames
{
    public static void RunUntil(ResourceManager manager, Func<bool> until, int frameMilliseconds = 16)
    {
        var frame = Stopwatch.StartNew();
        var limit = Stopwatch.StartNew();
        while (!until())
        {
            if (limit.Elapsed > TimeSpan.FromMinutes(10))
            {
                throw new TimeoutException("The benchmark did not finish in 10 minutes.");
            }

            var dt = (float)frame.Elapsed.TotalSeconds;
            frame.Restart();
            manager.Update(dt, dt);
            Thread.Sleep(frameMilliseconds);
        }
    }
}
