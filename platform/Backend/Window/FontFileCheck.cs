/*
 * Reports the first fault found in a font file as a phrase about the file, or null when nothing
 * stands against it. Control runs from Problem to Check, which indexes the table directory and
 * then passes single tables to CheckCmap and CheckOutlines; the latter walks the glyphs through
 * CheckGlyph, which calls itself by way of CheckComposite. Reads outside a span throw instead of
 * returning a phrase, and Problem turns those exceptions into one. Nothing is kept between calls:
 * the table index and the per-glyph state belong to a single check.
 */
using System.Buffers.Binary;

namespace Notewick.Platform;

/// <summary>
/// Checks a TrueType / OpenType file before it is handed to the window library's rasteriser, which trusts the file's
/// offsets and counts and crashes the process on a damaged or truncated one. The check walks what the rasteriser
/// reads: the table directory, the header, metrics and character map tables, the glyph index and every glyph
/// outline (composite glyphs included, which must not refer to themselves).
/// </summary>
internal static class FontFileCheck
{
    /// <summary>
    /// Bounds the checker's own recursion: the outermost glyph is at depth 0, and a part not yet
    /// checked is refused at depth 17.
    /// </summary>
    private const int MaxCompositeDepth = 16;

    /// <summary>Null when the file can be rasterised; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        try
        {
            // The methods below lean on this catch: they read without testing each position, since
            // a bad slice or index throws one of the two types caught. Other exception types pass
            // through to the caller.
            return Check(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return "it is cut short or its offsets point outside it";
        }
    }

    private static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "it is too short to be a font";
        int font = 0;
        uint tag = U32(data, 0);
        if (tag == Tag("ttcf"))
        {
            if (data.Length < 16 || U32(data, 8) == 0) return "the font collection is empty";
            // Only the first font of a collection is checked. Table offsets still count from the
            // start of the file, so just the directory's position moves.
            font = Offset(data, U32(data, 12), 12);
            tag = U32(data, font);
        }
        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO")) return "it is not a TrueType or OpenType font";

        int count = U16(data, font + 4);
        if (count == 0) return "it has no tables";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < count; i++)
        {
            // The directory has a 12-byte header and 16-byte records: with font 0, record 2 starts
            // at 44, its offset is at 52 and its length at 56. Offset runs before the cast to int,
            // which is what keeps the cast from overflowing. When a tag occurs twice, the later
            // record wins.
            int record = font + 12 + 16 * i;
            uint length = U32(data, record + 12);
            int offset = Offset(data, U32(data, record + 8), length);
            tables[U32(data, record)] = (offset, (int)length);
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(Tag(required))) return $"its '{required}' table is missing";

        var head = Table(data, tables, "head", 54);
        if (U32(head, 12) != 0x5F0F3CF5) return "its header is damaged";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return "its header is damaged";
        int locaFormat = (short)U16(head, 50);
        if (locaFormat is not (0 or 1)) return "its header is damaged";

        int glyphs = U16(Table(data, tables, "maxp", 6), 4);
        if (glyphs == 0) return "it has no glyphs";
        int longMetrics = U16(Table(data, tables, "hhea", 36), 34);
        if (longMetrics == 0 || longMetrics > glyphs) return "its metrics are damaged";
        // A long metric takes 4 bytes and each remaining glyph 2: 10 glyphs with 4 long metrics
        // need 16 + 12 = 28 bytes.
        if (Table(data, tables, "hmtx", 0).Length < 4 * longMetrics + 2 * (glyphs - longMetrics)) return "its metrics are cut short";

        if (CheckCmap(Table(data, tables, "cmap", 4)) is { } cmap) return cmap;

        if (tables.ContainsKey(Tag("CFF "))) return null;  // outlines the rasteriser reads with its own bounds checks
        if (!tables.ContainsKey(Tag("glyf")) || !tables.ContainsKey(Tag("loca"))) return "it has no glyph outlines";
        return CheckOutlines(Table(data, tables, "loca", 0), Table(data, tables, "glyf", 0), glyphs, locaFormat);
    }

    private static string? CheckCmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            int offset = Offset(cmap, U32(cmap, record + 4), 4);
            // Subtables for other platforms are skipped once their offset is known to leave 4
            // bytes; a font with none but those is refused at the end.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) unicode = true;
            else continue;
            var sub = cmap[offset..];
            switch (U16(sub, 0))
            {
                case 0:
                    // The slice is taken only for its exception: a 6-byte header and 256 one-byte
                    // entries must be there.
                    _ = sub[..262];
                    break;
                case 4:
                    int length = U16(sub, 2);
                    int segments = U16(sub, 6) / 2;
                    if (length < 16 + 8 * segments || sub.Length < length) return "its character map is damaged";
                    for (int seg = 0; seg < segments; seg++)
                    {
                        // a glyph looked up through the range offset must lie inside the subtable
                        int rangeAt = 16 + 6 * segments + 2 * seg;
                        int rangeOffset = U16(sub, rangeAt);
                        if (rangeOffset == 0) continue;
                        int first = U16(sub, 16 + 2 * segments + 2 * seg), last = U16(sub, 14 + 2 * seg);
                        if (last < first || rangeAt + rangeOffset + 2 * (last - first) + 2 > length) return "its character map is damaged";
                    }
                    break;
                case 6:
                    _ = sub[..(10 + 2 * U16(sub, 8))];
                    break;
                case 12 or 13:
                    // Held as a long because twelve times a 32-bit count can overflow an int.
                    long groups = U32(sub, 12);
                    if (16 + 12 * groups > sub.Length) return "its character map is damaged";
                    break;
            }
        }
        return unicode ? null : "it has no Unicode character map";
    }

    private static string? CheckOutlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int locaFormat)
    {
        // One entry more than there are glyphs, because a glyph ends where the next one starts.
        if (loca.Length < (glyphs + 1) * (locaFormat == 0 ? 2 : 4)) return "its glyph index is cut short";
        var starts = new int[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            // The short format stores half the offset, so 150 means byte 300. Starts may repeat
            // but not fall, which lets CheckGlyph slice between neighbours.
            long at = locaFormat == 0 ? 2L * U16(loca, 2 * g) : U32(loca, 4 * g);
            if (at > glyf.Length || (g > 0 && at < starts[g - 1])) return "its glyph index is damaged";
            starts[g] = (int)at;
        }
        var state = new byte[glyphs];  // 0 unseen, 1 being checked, 2 fine
        for (int g = 0; g < glyphs; g++)
            if (CheckGlyph(glyf, starts, g, state, 0) is { } problem) return $"glyph {g}: {problem}";
        return null;
    }

    private static string? CheckGlyph(ReadOnlySpan<byte> glyf, int[] starts, int g, byte[] state, int depth)
    {
        if (state[g] == 2) return null;
        if (state[g] == 1 || depth > MaxCompositeDepth) return "its parts refer to themselves";
        int start = starts[g], end = starts[g + 1];
        // Equal starts mean a glyph without outline, such as a space, so there is no header to
        // read.
        if (end == start)
        {
            state[g] = 2;
            return null;
        }
        // Marked before its parts are visited, so that a part leading back here meets state 1 and
        // ends the recursion.
        state[g] = 1;
        var glyph = glyf[start..end];
        int contours = (short)U16(glyph, 0);
        string? problem = contours >= 0 ? CheckSimple(glyph, contours) : CheckComposite(glyf, starts, glyph, state, depth);
        state[g] = problem is null ? (byte)2 : (byte)1;
        return problem;
    }

    private static string? CheckSimple(ReadOnlySpan<byte> glyph, int contours)
    {
        int at = 10;
        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            // Contours store the index of their last point, so ends 3 and 7 give 4 and then 8
            // points.
            int last = U16(glyph, at + 2 * c) + 1;
            if (last < points) return "its outline is damaged";
            points = last;
        }
        at += 2 * contours;
        at += 2 + U16(glyph, at);  // instructions
        int xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            byte flags = glyph[at++];
            int repeat = 1;
            // One flag byte can stand for several points: flags 0x0A followed by 3 cover 4 points,
            // with 4 bytes of x and 8 of y. Coordinates are only counted, not decoded.
            if ((flags & 8) != 0) repeat += glyph[at++];
            xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            p += repeat;
        }
        return at + xBytes + yBytes <= glyph.Length ? null : "its outline is cut short";
    }

    private static string? CheckComposite(ReadOnlySpan<byte> glyf, int[] starts, ReadOnlySpan<byte> glyph, byte[] state, int depth)
    {
        int at = 10;
        while (true)
        {
            int flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            if (part >= state.Length) return "it refers to a glyph that does not exist";
            // Flags and glyph index take 4 bytes, the placement 4 or 2, and a scale 2, 4 or 8
            // more: flags 0x09 make a 10-byte record.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            _ = glyph[..at];
            if (CheckGlyph(glyf, starts, part, state, depth + 1) is { } problem) return problem;
            if ((flags & 0x20) == 0) return null;
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<uint, (int Offset, int Length)> tables, string name, int minLength)
    {
        // The name must be known to be present: a missing key throws an exception that Problem
        // does not catch.
        var (offset, length) = tables[Tag(name)];
        if (length < minLength) throw new ArgumentOutOfRangeException(name);
        return data.Slice(offset, length);
    }

    /// <summary>An offset whose span of <paramref name="length"/> bytes lies inside the data.</summary>
    private static int Offset(ReadOnlySpan<byte> data, uint offset, uint length)
    {
        // Added as 64-bit values, since two large 32-bit numbers could wrap round to a small sum
        // and pass.
        if ((ulong)offset + length > (ulong)data.Length) throw new ArgumentOutOfRangeException(nameof(offset));
        return (int)offset;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
    /// <summary>
    /// Needs four characters, hence the trailing space in "CFF "; a shorter name would throw and be
    /// reported as a damaged file.
    /// </summary>
    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);
}
