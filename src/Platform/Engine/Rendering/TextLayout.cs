using System.Numerics;
using System.Text;
using Platform.Engine.UI;

namespace Platform.Engine.Rendering;

/// <summary>Line breaking and placement of text inside a rectangle, for backends that measure with their own fonts.</summary>
public static class TextLayout
{
    // Closing punctuation stays at the end of the line before rather than starting a new one.
    private const string NoLineStart = "，。、！？：；）」』》〉】〕,.!?:;)]}%";

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> as measured: at line
    /// feeds, between words, and between any two CJK characters; a word wider than a line is broken anywhere.
    /// </summary>
    public static IReadOnlyList<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                var candidate = line + token;
                if (line.Length == 0 || measure(candidate.TrimEnd()) <= maxWidth)
                {
                    line.Append(token);
                }
                else
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear().Append(token.TrimStart());
                }

                // A single token wider than the line is broken between its characters.
                while (line.Length > 1 && measure(line.ToString().TrimEnd()) > maxWidth)
                {
                    var fit = LongestFit(line.ToString(), maxWidth, measure);
                    lines.Add(line.ToString(0, fit));
                    line.Remove(0, fit);
                }
            }

            lines.Add(line.ToString().TrimEnd());
        }

        return lines;
    }

    /// <summary>Top-left corner of each line in window pixels (y down), for lines of the given widths.</summary>
    public static Vector2[] LineOrigins(RectF rect, TextAlignment alignment, IReadOnlyList<float> lineWidths, float lineHeight)
    {
        var total = lineWidths.Count * lineHeight;
        var top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.YMax - total,
            _ => rect.Y + ((rect.Height - total) / 2),
        };
        var origins = new Vector2[lineWidths.Count];
        for (var i = 0; i < origins.Length; i++)
        {
            var x = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - lineWidths[i],
                _ => rect.X + ((rect.Width - lineWidths[i]) / 2),
            };
            origins[i] = new Vector2(x, top + (i * lineHeight));
        }

        return origins;
    }

    /// <summary>Words with their following spaces, single CJK characters, closing punctuation kept with what it follows.</summary>
    private static List<string> Tokens(string paragraph)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();

        // Closed: the current token takes no more letters (it ended in a space or is a CJK character).
        var closed = false;
        foreach (var rune in paragraph.EnumerateRunes())
        {
            if (NoLineStart.Contains(rune.ToString(), StringComparison.Ordinal) || Rune.IsWhiteSpace(rune))
            {
                closed |= Rune.IsWhiteSpace(rune);
            }
            else if (IsCjk(rune) || closed)
            {
                if (current.Length > 0)
                {
                    tokens.Add(current.ToString());
                    current.Clear();
                }

                closed = IsCjk(rune);
            }

            current.Append(rune.ToString());
        }

        if (current.Length > 0)
        {
            tokens.Add(current.ToString());
        }

        return tokens;
    }

    private static bool IsCjk(Rune rune)
        => rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Number of chars (whole runes, at least one rune) of <paramref name="s"/> that fit in the width.</summary>
    private static int LongestFit(string s, float maxWidth, Func<string, float> measure)
    {
        var fit = char.IsHighSurrogate(s[0]) && s.Length > 1 ? 2 : 1;
        while (fit < s.Length)
        {
            var next = char.IsHighSurrogate(s[fit]) && fit + 1 < s.Length ? fit + 2 : fit + 1;
            if (measure(s[..next]) > maxWidth)
            {
                break;
            }

            fit = next;
        }

        return fit;
    }
}
