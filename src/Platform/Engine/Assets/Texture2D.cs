using System.Buffers.Binary;

namespace Platform.Engine;

/// <summary>A picture: its encoded file (PNG or JPEG) and its size in pixels; the draw backend decodes it.</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(string name, byte[] encoded, string format, int width, int height)
    {
        Name = name;
        Encoded = encoded;
        Format = format;
        Width = width;
        Height = height;
    }

    public byte[] Encoded { get; }

    /// <summary>File extension of the encoding, with its dot: ".png" or ".jpg".</summary>
    public string Format { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the size from a PNG or JPEG header; an unreadable header is an error naming the picture.</summary>
    public static Texture2D Decode(string name, byte[] bytes)
    {
        if (bytes.Length >= 24 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G')
        {
            var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
            var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
            return new Texture2D(name, bytes, ".png", width, height);
        }

        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
        {
            var (width, height) = JpegSize(bytes) ?? throw new InvalidDataException($"Texture '{name}': the JPEG has no frame header.");
            return new Texture2D(name, bytes, ".jpg", width, height);
        }

        throw new InvalidDataException($"Texture '{name}' is neither a PNG nor a JPEG picture.");
    }

    private static (int Width, int Height)? JpegSize(byte[] bytes)
    {
        var i = 2;
        while (i + 9 < bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                return null;
            }

            var marker = bytes[i + 1];
            var length = (bytes[i + 2] << 8) | bytes[i + 3];
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                return ((bytes[i + 7] << 8) | bytes[i + 8], (bytes[i + 5] << 8) | bytes[i + 6]);
            }

            i += 2 + length;
        }

        return null;
    }
}
