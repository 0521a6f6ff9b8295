namespace Platform.Engine;

/// <summary>Yielded by a routine: resume in the first frame whose time is at least this many seconds later.</summary>
public sealed class TimedWait
{
    public TimedWait(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
