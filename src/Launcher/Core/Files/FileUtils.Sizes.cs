using System.Globalization;

namespace Main.Runtime;

public partial class FileUtils
{
    private static readonly string[] s_ByteUnits = ["KB", "MB", "GB", "TB", "PB", "EB"];

    /// <summary>A byte count as "N Bytes", "x.xx KB", "MB" or "GB" (no unit above GB), by the current culture.</summary>
    /// <remarks>Unit values are single precision: the count converted to float times an exact power of two.</remarks>
    public static string GetLengthString(long length)
    {
        var culture = CultureInfo.CurrentCulture;
        if (length < 1024)
        {
            return length.ToString(culture) + " Bytes";
        }

        var (unit, scale) = length switch
        {
            < 1L << 20 => ("KB", 10),
            < 1L << 30 => ("MB", 20),
            _ => ("GB", 30),
        };
        return string.Format(culture, "{0:F2} " + unit, Scaled(length, scale));
    }

    /// <summary>A byte count as "N Bytes" or "x.xx" in KB up to EB, by the current culture.</summary>
    public static string GetByteLengthString(long byteLength)
    {
        var culture = CultureInfo.CurrentCulture;
        if (byteLength < 1024)
        {
            return string.Format(culture, "{0} Bytes", byteLength.ToString(culture));
        }

        var index = 0;
        while (index + 1 < s_ByteUnits.Length && byteLength >= 1L << (10 * (index + 2)))
        {
            index++;
        }

        var number = Scaled(byteLength, 10 * (index + 1)).ToString("F2", culture);
        return string.Format(culture, "{0} " + s_ByteUnits[index], number);
    }

    // Only the conversion to float rounds: the scale is an exact power of two.
    private static float Scaled(long count, int shift) => (float)count * MathF.ScaleB(1f, -shift);
}
