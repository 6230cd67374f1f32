/*
 * Decodes a PNG screenshot into RGBA bytes and counts its colours, so that tests can tell a drawn
 * scene from a flat frame. Read walks the chunks, joins and inflates the image data, undoes each
 * row's filter with the help of Paeth, and widens the pixels to four bytes. The counting methods
 * then work on that array, row by row from the top left, and leave alpha out. Unsupported formats
 * end in a failed assertion or a NotSupportedException instead of a wrong picture.
 */
using System.IO.Compression;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>Just enough PNG reading for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed record Png(int Width, int Height, byte[] Rgba)
{
    public int DistinctColours() => DistinctColoursIn(0, 0, Width, Height);

    /// <summary>The colours in the rectangle whose top left corner is (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public int DistinctColoursIn(int left, int top, int width, int height)
    {
        var seen = new HashSet<int>();
        // The rectangle is cut off at the right and bottom edges only, so left and top must not be
        // negative.
        for (int y = top; y < Math.Min(Height, top + height); y++)
            for (int x = left; x < Math.Min(Width, left + width); x++)
            {
                int i = (y * Width + x) * 4;
                // Packs the colour into one number, so (255, 128, 0) becomes 0xFF8000 and equal
                // colours fall together in the set.
                seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            }
        return seen.Count;
    }

    /// <summary>How many pixels are exactly this colour.</summary>
    public int Count(byte r, byte g, byte b)
    {
        int count = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            if (Rgba[i] == r && Rgba[i + 1] == g && Rgba[i + 2] == b) count++;
        return count;
    }

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature. Each has a 4-byte big-endian length, a 4-byte
        // type, the data and a 4-byte checksum, which is not verified; an IHDR of 13 bytes thus
        // moves the position from 8 to 33.
        for (int at = 8; at < bytes.Length;)
        {
            int length = bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3];
                height = data[4] << 24 | data[5] << 16 | data[6] << 8 | data[7];
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, var t => throw new NotSupportedException($"PNG colour type {t}") };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT") idat.Write(data);
            at += 12 + length;
        }

        // The IDAT chunks form one zlib stream, so they are inflated together, and from the start:
        // writing left the position at the end.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from rows already decoded,
                // so the loops must run top down and left to right; outside the image they count
                // as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int value = raw[y * (stride + 1) + 1 + x];
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100
                // gives 44.
                rows[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new Png(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and the order must stay so. With a = 10, b = 20, c = 12, p
        // is 18, the distances are 8, 2 and 6, and b is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
