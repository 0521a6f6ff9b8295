/*
 * Holds a rectangle that pixel checks clip to a picture and then walk.
 */
namespace Window.Tests.Support;

/// <summary>A rectangle of window pixels, y down.</summary>
public readonly record struct Region(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Clamps both edges, not the size: X -5 with Width 10 becomes X 0 with Width 5, and a
    /// rectangle wholly outside becomes empty.
    /// </summary>
    public Region Clip(int width, int height)
    {
        var x0 = Math.Clamp(X, 0, width);
        var y0 = Math.Clamp(Y, 0, height);
        var x1 = Math.Clamp(X + Width, 0, width);
        var y1 = Math.Clamp(Y + Height, 0, height);
        return new Region(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Goes row by row, leaving out the right and bottom edges.
    /// </summary>
    public IEnumerable<(int X, int Y)> Pixels()
    {
        for (var y = Y; y < Y + Height; y++)
        {
            for (var x = X; x < X + Width; x++)
            {
                yield return (x, y);
            }
        }
    }

    public override string ToString() => $"({X}, {Y}) {Width}x{Height}";
}
