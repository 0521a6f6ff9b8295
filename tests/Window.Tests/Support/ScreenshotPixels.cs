using Raylib_cs;

namespace Window.Tests.Support;

/// <summary>The pixels of a screenshot file, decoded by raylib, for region checks.</summary>
public sealed class ScreenshotPixels
{
    private readonly Color[] m_Pixels;

    private ScreenshotPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        m_Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe ScreenshotPixels Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Screenshot '{path}' was not written.", path);
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            throw new InvalidDataException($"'{path}' cannot be decoded as a picture.");
        }

        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                return new ScreenshotPixels(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y), y down, as R, G, B.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var c = m_Pixels[(y * Width) + x];
            return (c.R, c.G, c.B);
        }
    }

    /// <summary>Pixels in the rectangle (clipped to the picture) whose colour differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/> in a channel.</summary>
    public int CountDifferent(ScreenshotPixels other, Region region, int tolerance = 40)
    {
        var count = 0;
        foreach (var (x, y) in region.Clip(Width, Height).Pixels())
        {
            var a = this[x, y];
            var b = other[x, y];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Distinct colours in the rectangle, each channel rounded to 16 levels.</summary>
    public int DistinctColours(Region region)
        => region.Clip(Width, Height).Pixels().Select(p => this[p.X, p.Y]).Select(c => (c.R >> 4, c.G >> 4, c.B >> 4)).Distinct().Count();
}
