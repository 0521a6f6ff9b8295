namespace Platform.Engine;

/// <summary>Source of frame time for the frame loop.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call gives the time since the clock started).</summary>
    float NextFrameDelta();
}
