namespace Platform.Engine;

/// <summary>A clock for tests and headless runs: each frame lasts <see cref="FrameTime"/> seconds.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(float frameTime = 1f / 60)
    {
        FrameTime = frameTime;
    }

    /// <summary>Length of the next frame, in seconds.</summary>
    public float FrameTime { get; set; }

    public float NextFrameDelta() => FrameTime;
}
