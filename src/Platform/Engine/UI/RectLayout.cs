using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// Where a rect sits on the canvas: its local space (origin at its pivot) maps to canvas units as
/// <c>Origin + Scale * local</c>; <see cref="Local"/> is its rectangle in that space.
/// </summary>
internal readonly record struct RectLayout(Vector2 Origin, Vector2 Scale, RectF Local)
{
    /// <summary>The reference canvas itself: what a root rect lays out in.</summary>
    public static RectLayout Reference
        => new(Vector2.Zero, Vector2.One, new RectF(0, 0, CanvasReferenceSize.Size.X, CanvasReferenceSize.Size.Y));

    public Vector2 ToCanvas(Vector2 local) => Origin + (Scale * local);

    /// <summary>The local rectangle on the canvas; a negative scale mirrors it but keeps the size positive.</summary>
    public RectF World
    {
        get
        {
            var a = ToCanvas(new Vector2(Local.X, Local.Y));
            var b = ToCanvas(new Vector2(Local.XMax, Local.YMax));
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
