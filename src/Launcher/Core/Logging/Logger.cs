using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Framework.Log;

/// <summary>The launcher's logging front: level lines go to the framework's log unchanged; colour lines carry a rich-text colour tag.</summary>
/// <remarks>Main thread; the game logic keeps using it after the hand-off.</remarks>
public static class Logger
{
    private const string ColorFormat = "<color=#{0}>color : '{1}'   {2}</color>{3}";
    private const string ProtoColorFormat = "<color=#{0}>ColorType :'{1}' protoId:'{2}'</color>  {3}";

    // The framework's log formats only when arguments are given, so messages with braces pass through as they are.
    public static void Debug(string message) => GameLog.Debug(message);

    public static void Info(string message) => GameLog.Info(message);

    public static void Warning(string message) => GameLog.Warning(message);

    public static void Error(string message) => GameLog.Error(message);

    public static void Fatal(string message) => GameLog.Fatal(message);

    /// <summary>The first line of <paramref name="message"/> inside a colour tag, the other lines after it, at info level.</summary>
    public static void ColorInfo(Color color, string message)
        => WriteColored(ColorCode(color), color.ToString(), message);

    /// <summary>As the engine-colour form; the line names the colour by its decimal value.</summary>
    public static void ColorInfo(ColorType color, string message)
        => WriteColored(ColorCode(color), ((int)color).ToString(CultureInfo.InvariantCulture), message);

    /// <summary>A colour-tagged line naming a protocol message id; the message follows the tag whole.</summary>
    public static void ProtoColorInfo(ColorType color, int protoId, string message)
    {
        var text = string.Format(
            CultureInfo.InvariantCulture,
            ProtoColorFormat,
            ColorCode(color),
            color.ToString(),
            protoId.ToString(CultureInfo.InvariantCulture),
            message ?? string.Empty);
        GameLog.Info(text);
    }

    /// <summary>A debug line from the start point to the end point, with the engine's default duration and depth test.</summary>
    public static void DrawLine(float startX, float startY, float startZ, float endX, float endY, float endZ, Color color)
        => DebugDraw.DrawLine(new Vector3(startX, startY, startZ), new Vector3(endX, endY, endZ), color);

    /// <summary>A debug ray from the start point along the vector (endX, endY, endZ); it ends at start plus that vector.</summary>
    public static void DrawRay(float startX, float startY, float startZ, float endX, float endY, float endZ, Color color)
        => DebugDraw.DrawRay(new Vector3(startX, startY, startZ), new Vector3(endX, endY, endZ), color);

    /// <summary>Eight upper-case hex digits RRGGBBAA.</summary>
    private static string ColorCode(Color color) => color.ToHexRgba();

    /// <summary>At least six lower-case hex digits; larger and negative values keep all their digits.</summary>
    private static string ColorCode(ColorType color) => ((int)color).ToString("x6", CultureInfo.InvariantCulture);

    private static void WriteColored(string code, string colorText, string? message)
    {
        message ??= string.Empty;
        var lineFeed = message.IndexOf('\n', StringComparison.Ordinal);
        var firstLine = lineFeed < 0 ? message : message[..lineFeed];

        // Every occurrence of the first line's text goes, not only the first; an empty first line removes nothing.
        var rest = firstLine.Length == 0 ? message : message.Replace(firstLine, string.Empty, StringComparison.Ordinal);
        GameLog.Info(string.Format(CultureInfo.InvariantCulture, ColorFormat, code, colorText, firstLine, rest));
    }
}
