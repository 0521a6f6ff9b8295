using System.Buffers.Binary;

namespace Platform.Window;

/// <summary>Checks the header and table directory of a font file before raylib reads it.</summary>
/// <remarks>
/// Raylib's TrueType reader trusts the table directory: a damaged or foreign file sends it reading past the end of
/// the buffer, which can end the process instead of failing.
/// </remarks>
internal static class FontFileCheck
{
    private const int HeaderLength = 12;
    private const int TableRecordLength = 16;

    /// <summary>Why <paramref name="font"/> is no single TrueType or OpenType font, or null when its directory holds.</summary>
    public static string? Problem(Stream font)
    {
        var header = new byte[HeaderLength];
        if (font.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength)
        {
            return "it is too short to be a font";
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (tag == Tag("ttcf"))
        {
            return "it is a .ttc font collection, which raylib cannot read; use a single .ttf or .otf";
        }

        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO"))
        {
            return "it is not a TrueType or OpenType font";
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        var records = new byte[tableCount * TableRecordLength];
        if (font.ReadAtLeast(records, records.Length, throwOnEndOfStream: false) < records.Length)
        {
            return "its table directory is cut off";
        }

        var hasCmap = false;
        var hasHead = false;
        for (var i = 0; i < tableCount; i++)
        {
            var record = records.AsSpan(i * TableRecordLength, TableRecordLength);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return "its table directory points past the end of the file";
            }

            var name = BinaryPrimitives.ReadUInt32BigEndian(record);
            hasCmap |= name == Tag("cmap");
            hasHead |= name == Tag("head");
        }

        return hasCmap && hasHead ? null : "it has no character map or no font header";
    }

    private static uint Tag(string tag)
        => ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];
}
