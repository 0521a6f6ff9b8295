namespace Platform.Engine;

/// <summary>Yielded by a routine: resume after the frame has been drawn.</summary>
public sealed class EndOfFrameWait
{
    public static readonly EndOfFrameWait Instance = new();
}
