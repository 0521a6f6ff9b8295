/*
 * Draws one queued text when a frame is replayed. Wrapping and alignment measure with the same
 * face, size and spacing as the final draw, so lines fit where they are placed. Without a cached
 * font, raylib's built-in one stands in.
 */
using System.Numerics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;
using Raylib_cs;
using EngineColor = Platform.Engine.Color;
using EngineFont = Platform.Engine.Font;
using RlFont = Raylib_cs.Font;

namespace Platform.Window;

public sealed partial class RaylibDrawBackend
{
    private const float LineHeightFactor = 1.25f;

    private void DrawTextNow(EngineFont? font, string text, float size, RectF rect, TextAlignment alignment, EngineColor color)
    {
        var rlFont = font is null ? null : m_Fonts.Get(font, PixelSize(size), text);
        var face = rlFont ?? Raylib.GetFontDefault();

        // The built-in font is a small bitmap font that needs spacing; TrueType glyphs carry their own.
        var spacing = rlFont is null ? size / 10 : 0;
        var lines = TextLayout.Wrap(text, rect.Width + 1, s => Measure(face, s, size, spacing));
        var widths = lines.Select(l => Measure(face, l, size, spacing)).ToArray();
        var lineHeight = size * LineHeightFactor;
        var origins = TextLayout.LineOrigins(rect, alignment, widths, lineHeight);
        var tint = RaylibConvert.ToRaylib(color);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length > 0)
            {
                // Centres the text in its line: size 20 has line height 25, so it moves down 2.5
                // before rounding to whole pixels.
                var origin = origins[i] + new Vector2(0, (lineHeight - size) / 2);
                Raylib.DrawTextEx(face, lines[i], new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)), size, spacing, tint);
            }
        }
    }

    /// <summary>
    /// Present prepares fonts with this same rounding, so the lookup here must match; size 300 asks
    /// for 256 but still draws at 300.
    /// </summary>
    private static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 256);

    private static float Measure(RlFont font, string text, float size, float spacing)
        => text.Length == 0 ? 0 : Raylib.MeasureTextEx(font, text, size, spacing).X;
}
