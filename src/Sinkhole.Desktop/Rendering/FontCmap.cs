/*
 * Turns a font file's bytes into the sorted codepoints it can draw, which GameFont passes to
 * raylib when it loads the font. Codepoints locates the cmap through Table, picks one subtable and
 * hands it to ReadFormat4 or ReadFormat12, which fill a shared set. U16 and U32 read big-endian
 * and throw InvalidDataException past the end of their span, a type GameFont catches to fall back
 * to raylib's own font.
 */
using System.Buffers.Binary;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Reads which codepoints a TrueType/OpenType font maps to a real glyph, from its cmap table
/// (formats 4 and 12, the ones fonts ship for Unicode).</summary>
public static class FontCmap
{
    /// <summary>Every codepoint with a glyph other than .notdef, ascending. Throws <see cref="InvalidDataException"/>
    /// for a file that is not a font or has no Unicode cmap.</summary>
    public static int[] Codepoints(ReadOnlySpan<byte> font)
    {
        var cmap = Table(font, "cmap");
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            int offset = checked((int)U32(cmap, rec + 4));
            // An entry whose offset leaves no room for the format number is skipped, so another
            // entry can still serve.
            if (offset >= cmap.Length - 2) continue;
            int format = U16(cmap, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 wins because it can map codepoints above 0xFFFF; among equal ranks the
            // first entry stays.
            int rank = format == 12 ? 2 : 1;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        var set = new SortedSet<int>();
        var sub = cmap[best..];
        if (U16(sub, 0) == 12) ReadFormat12(sub, set);
        else ReadFormat4(sub, set);
        return [.. set];
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, SortedSet<int> into)
    {
        int segs = U16(t, 6) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the ends.
        // With 3 segments they start at 14, 22, 28 and 34.
        int ends = 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            short delta = (short)U16(t, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int range = U16(t, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte distance counted from its own position in the
                    // table, hence rangeAt in the sum.
                    int at = rangeAt + range + (c - start) * 2;
                    if (at + 1 >= t.Length) continue;
                    glyph = U16(t, at);
                    // Zero means no glyph and must stay zero, so the delta is added only to other
                    // values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, SortedSet<int> into)
    {
        long groups = U32(t, 12);
        for (long g = 0; g < groups; g++)
        {
            int at = checked(16 + (int)g * 12);
            long start = U32(t, at), end = U32(t, at + 4), glyph = U32(t, at + 8);
            // Bounds the loop below for a damaged group; an end before the start passes and adds
            // nothing.
            if (end - start > 0x10FFFF) throw new InvalidDataException("the character map is damaged");
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) throw new InvalidDataException("not a font file");
        long version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) throw new InvalidDataException("not a font file");
        int tables = U16(font, 4);
        // With the whole directory known to fit, the tag bytes below can be indexed directly.
        if (12 + tables * 16 > font.Length) throw new InvalidDataException("the font's table directory is cut short");
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
            {
                // Held as long so the sum of two 32-bit values cannot overflow; once checked, both
                // fit an int.
                long offset = U32(font, rec + 8), length = U32(font, rec + 12);
                if (offset + length > font.Length) throw new InvalidDataException("the font's " + tag + " table is cut short");
                return font.Slice((int)offset, (int)length);
            }
        }
        throw new InvalidDataException("the font has no " + tag + " table");
    }

    private static int U16(ReadOnlySpan<byte> s, int at) =>
        at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : throw new InvalidDataException("the font is cut short");

    private static long U32(ReadOnlySpan<byte> s, int at) =>
        at + 4 <= s.Length ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : throw new InvalidDataException("the font is cut short");
}
