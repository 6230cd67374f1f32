/*
 * Turns raw font bytes into the set of code points the font maps to a glyph. FromFile hands the
 * bytes to FromBytes, which finds the cmap table, picks its best Unicode subtable and lets the
 * reader for that format fill the set. Numbers are read big-endian through U16 and U32, whose
 * slices reject an offset outside the data. FromBytes turns that failure into
 * InvalidDataException, so callers need not know about range errors.
 */
using System.Buffers.Binary;

namespace Stuntline.Engine.UI;

/// <summary>
/// The characters a TrueType or OpenType font has glyphs for, read from its character map, so text can
/// tell a character the font cannot draw (it then draws a box and says so once) from one it can.
/// </summary>
public sealed class FontCharset
{
    private readonly HashSet<int> codepoints;

    public FontCharset(IEnumerable<int> codepoints) => this.codepoints = new HashSet<int>(codepoints);

    public int Count => codepoints.Count;

    public IEnumerable<int> Codepoints => codepoints;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    public static FontCharset FromFile(string path) => FromBytes(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The data is not a font with a Unicode character map.</exception>
    public static FontCharset FromBytes(ReadOnlySpan<byte> font)
    {
        try
        {
            int cmap = FindTable(font, "cmap");
            int count = U16(font, cmap + 2);
            // Rank 0 marks a subtable that is not read. On a tie the first one listed stays, as
            // only a higher rank replaces it.
            int best = -1, bestRank = 0;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(font, rec), encoding = U16(font, rec + 2);
                int sub = cmap + (int)U32(font, rec + 4);
                int format = U16(font, sub);
                // Full Unicode (format 12) beats the basic plane (format 4).
                int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                    : format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 10)) ? 1 : 0;
                if (rank > bestRank) { best = sub; bestRank = rank; }
            }
            if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
            var set = new HashSet<int>();
            if (bestRank == 2) ReadFormat12(font, best, set);
            else ReadFormat4(font, best, set);
            // U+FFFF is not a character, but the closing segment of a format 4 map covers it.
            set.Remove(0xFFFF);
            return new FontCharset(set);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // The exceptions thrown above for a missing table or map pass the filter by and keep
            // their own messages.
            throw new InvalidDataException("The font file is cut short or damaged.", e);
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, HashSet<int> set)
    {
        uint groups = U32(f, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            // Glyph numbers run on with the characters; a sum of 0 is the missing glyph and is
            // skipped. The 0x10FFFF bound stops a damaged end value from running past Unicode.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, HashSet<int> set)
    {
        int segments = U16(f, at + 6) / 2;
        // Four parallel arrays, one entry per segment; the extra 2 skips the padding between ends
        // and starts.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            // Delta is signed: character 65 with delta -29 gives glyph 36.
            int delta = (short)U16(f, deltas + s * 2), rangeOffset = U16(f, ranges + s * 2);
            for (int c = start; c <= end; c++)
            {
                // A non-zero range offset counts in bytes from its own entry in the array, so the
                // address starts there. A 0 read at that address means no glyph and gets no delta.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(f, ranges + s * 2 + rangeOffset + (c - start) * 2) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static int FindTable(ReadOnlySpan<byte> f, string tag)
    {
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header: the tag comes first, the table's offset
            // 8 bytes in.
            int rec = 12 + i * 16;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3])
                return (int)U32(f, rec + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
