/*
 * Turns engine colours and rectangles into the raylib structs that the draw calls take.
 */
using Platform.Engine.UI;
using Raylib_cs;

namespace Platform.Window;

/// <summary>Engine values in raylib's form.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(Platform.Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Clamps after scaling, so 1.2 gives 306, held to 255.
    /// </summary>
    private static byte Byte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
