using System.Globalization;

namespace Main.Runtime;

public partial class FileUtils
{
    // Index of "GB" in s_ByteUnits: the highest unit of GetLengthString.
    private const int LengthStringTopUnit = 2;

    private static readonly string[] s_ByteUnits = ["KB", "MB", "GB", "TB", "PB", "EB"];

    /// <summary>A byte count as "N Bytes", "x.xx KB", "MB" or "GB" (no unit above GB), by the current culture.</summary>
    /// <remarks>Unit values are single precision: the count converted to float times an exact power of two.</remarks>
    public static string GetLengthString(long length) => FormatLength(length, LengthStringTopUnit);

    /// <summary>A byte count as "N Bytes" or "x.xx" in KB up to EB, by the current culture.</summary>
    public static string GetByteLengthString(long byteLength) => FormatLength(byteLength, s_ByteUnits.Length - 1);

    private static string FormatLength(long count, int topUnit)
    {
        var culture = CultureInfo.CurrentCulture;
        if (count < 1024)
        {
            return count.ToString(culture) + " Bytes";
        }

        var index = 0;
        while (index < topUnit && count >= 1L << (10 * (index + 2)))
        {
            index++;
        }

        return Scaled(count, 10 * (index + 1)).ToString("F2", culture) + " " + s_ByteUnits[index];
    }

    // Only the conversion to float rounds: the scale is an exact power of two.
    private static float Scaled(long count, int shift) => (float)count * MathF.ScaleB(1f, -shift);
}
