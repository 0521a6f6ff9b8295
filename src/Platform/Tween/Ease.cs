namespace Platform.Tween;

/// <summary>How a tween's progress maps to its value between start and end.</summary>
public enum Ease
{
    Linear = 0,
    OutQuad = 1,
    InOutQuad = 2,
}
