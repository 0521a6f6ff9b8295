using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>The root canvas's reference size: a portrait phone of 1080 x 1920 units, fitted into the window.</summary>
public static class CanvasReferenceSize
{
    public static Vector2 Size { get; } = new(1080, 1920);
}
