namespace Platform.Engine;

/// <summary>Frame time of the running frame loop. Main thread only.</summary>
public static class Time
{
    /// <summary>Duration of the current frame, in seconds.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Same as <see cref="DeltaTime"/>: the engine has no time scale.</summary>
    public static float RealDeltaTime => DeltaTime;

    /// <summary>Time of the current frame, in seconds since start-up: the sum of all frame durations so far.</summary>
    public static float CurrentTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        CurrentTime = 0;
        FrameCount = 0;
    }

    internal static void BeginFrame(float delta)
    {
        FrameCount++;
        DeltaTime = delta;
        CurrentTime += delta;
    }
}
