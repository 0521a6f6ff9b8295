/*
 * Decodes a PNG file into a flat RGBA array and measures regions of it. Load walks the file's
 * chunks, joins the compressed data, inflates it and has Unfilter undo the per-row prediction
 * before the private constructor stores the result. The region methods clip their rectangle to the
 * picture first, then read colours through the indexer, which does no range check of its own on x
 * or y.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Window.Tests.Support;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG (what the window's screenshots are), for region checks.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel, rows from the top without padding, so pixel (x, y) starts at (y *
    /// Width + x) * 4.
    /// </summary>
    private readonly byte[] m_Pixels;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P')
        {
            throw new InvalidDataException($"'{path}' is not a PNG.");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks follow the 8-byte signature. Each has a 4-byte length, a 4-byte type, the data
        // and a 4-byte checksum, which is skipped unchecked.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at, 4));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data[..4]);
                height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4, 4));
                // Byte 8 is the bit depth and byte 9 the colour type: 2 is RGB, 6 is RGBA.
                channels = data[9] switch
                {
                    2 when data[8] == 8 => 3,
                    6 when data[8] == 8 => 4,
                    _ => throw new InvalidDataException($"'{path}': only 8-bit RGB or RGBA is read here."),
                };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so they are joined before
                // inflating.
                idat.Write(data);
            }

            // The 12 covers length, type and checksum: the 13-byte IHDR at offset 8 leads to the
            // next chunk at 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>The pixel at (x, y), y down, as R, G, B.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2]);
        }
    }

    /// <summary>Pixels in the rectangle (clipped to the picture) whose colour differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/> in a channel.</summary>
    public int CountDifferent(PngImage other, Region region, int tolerance = 40)
    {
        // Only this picture's size limits the region, so the other one must cover the same pixels.
        // A difference of exactly the tolerance is not counted.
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

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes every row, hence stride + 1: two RGB pixels give a stride of
            // 6, and rows start at 0, 7 and 14.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as zero. The left one is already decoded,
                // so bytes must be handled in ascending order.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as PNG filtering expects: 200 + 100 gives 44.
                current[i] = (byte)(current[i] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[(x * channels) + 1];
                rgba[o + 2] = current[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins with distance 0.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
