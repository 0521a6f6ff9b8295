using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Rendering;

/// <summary>
/// The reference canvas fitted into a window: scaled as large as fits with its aspect kept, centred, the rest
/// letterboxed. Canvas units have y up from the canvas's lower-left corner; window pixels have y down.
/// </summary>
public readonly record struct CanvasFit(float Scale, Vector2 Offset)
{
    public static CanvasFit For(Vector2 windowSize)
    {
        var reference = CanvasReferenceSize.Size;
        var scale = Math.Max(0f, Math.Min(windowSize.X / reference.X, windowSize.Y / reference.Y));
        return new CanvasFit(scale, (windowSize - (reference * scale)) / 2);
    }

    /// <summary>The window area the canvas covers, in pixels.</summary>
    public RectF CanvasArea => ToWindow(RectLayout.Reference.Local);

    public RectF ToWindow(RectF canvasRect)
    {
        // Canvas y points up, window y down: the rect's top-left corner in the window is its (X, YMax).
        var topLeft = ToWindow(new Vector2(canvasRect.X, canvasRect.YMax));
        return new RectF(topLeft.X, topLeft.Y, canvasRect.Width * Scale, canvasRect.Height * Scale);
    }

    public Vector2 ToWindow(Vector2 canvasPoint)
        => new(Offset.X + (canvasPoint.X * Scale), Offset.Y + ((CanvasReferenceSize.Size.Y - canvasPoint.Y) * Scale));

    /// <summary>The canvas point under a window pixel; not a number when the window has no area.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint)
    {
        if (Scale <= 0)
        {
            return new Vector2(float.NaN);
        }

        return new Vector2((windowPoint.X - Offset.X) / Scale, CanvasReferenceSize.Size.Y - ((windowPoint.Y - Offset.Y) / Scale));
    }
}
