using System.Buffers.Binary;

namespace Notewick.Platform;

/// <summary>The ink box and advance of one glyph, in font units (y up from the baseline).</summary>
public readonly record struct GlyphBox(int Index, float XMin, float YMin, float XMax, float YMax, float Advance)
{
    public float Width => XMax - XMin;
    public float Height => YMax - YMin;

    /// <summary>True for a glyph with an outline (a space has none).</summary>
    public bool HasInk => Width > 0 && Height > 0;
}

/// <summary>
/// Reads what the engine needs from a TrueType file without rasterising it: the character map (is a character
/// in the font?), each glyph's ink box and advance, and the vertical metrics that place the baseline. Backends draw
/// text at a pixel size equal to <see cref="Ascender"/> − <see cref="Descender"/> scaled, so a glyph picture can be
/// fitted to a rectangle exactly.
/// </summary>
public sealed class FontMetrics
{
    private readonly byte[] m_data;
    private readonly Dictionary<string, int> m_tables = new();
    private readonly int m_locaFormat;
    private readonly int m_glyphCount;
    private readonly int m_hMetricCount;
    private readonly int m_cmap4 = -1, m_cmap12 = -1;

    private FontMetrics(byte[] data)
    {
        m_data = data;
        if (data.Length < 12) throw new InvalidDataException("Not a TrueType font: too short.");
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("Not a TrueType font (outline kind not supported).");
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            m_tables[tag] = (int)U32(rec + 8);
        }
        foreach (var needed in new[] { "head", "hhea", "maxp", "cmap", "loca", "glyf", "hmtx" })
            if (!m_tables.ContainsKey(needed)) throw new InvalidDataException($"TrueType table '{needed}' missing.");
        int head = m_tables["head"], hhea = m_tables["hhea"];
        UnitsPerEm = U16(head + 18);
        m_locaFormat = S16(head + 50);
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        m_hMetricCount = U16(hhea + 34);
        m_glyphCount = U16(m_tables["maxp"] + 4);

        int cmap = m_tables["cmap"];
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap + 4 + i * 8), encoding = U16(cmap + 6 + i * 8);
            int offset = cmap + (int)U32(cmap + 8 + i * 8);
            int format = U16(offset);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            if (format == 4 && m_cmap4 < 0) m_cmap4 = offset;
            if (format == 12 && m_cmap12 < 0) m_cmap12 = offset;
        }
        if (m_cmap4 < 0 && m_cmap12 < 0) throw new InvalidDataException("TrueType font has no Unicode character map.");
    }

    /// <summary>Reads a font file.</summary>
    public static FontMetrics Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>Reads a font already in memory.</summary>
    public static FontMetrics FromBytes(byte[] data) => new(data);

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Font units from the top of the line box to the bottom (the pixel size text is drawn at).</summary>
    public int LineBoxHeight => Ascender - Descender;

    /// <summary>The glyph index of a character; 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (m_cmap12 >= 0)
        {
            long groups = U32(m_cmap12 + 12);
            for (long g = 0; g < groups; g++)
            {
                int rec = m_cmap12 + 16 + (int)g * 12;
                uint start = U32(rec), end = U32(rec + 4);
                if (codepoint < start) break;
                if (codepoint <= end) return (int)(U32(rec + 8) + (codepoint - start));
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        int segX2 = U16(m_cmap4 + 6);
        int endCodes = m_cmap4 + 14;
        int startCodes = endCodes + segX2 + 2;
        int deltas = startCodes + segX2;
        int rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            int end = U16(endCodes + s);
            if (codepoint > end) continue;
            int start = U16(startCodes + s);
            if (codepoint < start) return 0;
            int delta = S16(deltas + s);
            int ro = U16(rangeOffsets + s);
            if (ro == 0) return (codepoint + delta) & 0xFFFF;
            int glyphAt = rangeOffsets + s + ro + (codepoint - start) * 2;
            int g = U16(glyphAt);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>True when the font has a glyph for the character.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The ink box and advance of a character's glyph; null when the font lacks it.</summary>
    public GlyphBox? Glyph(int codepoint)
    {
        int index = GlyphIndex(codepoint);
        if (index <= 0 || index >= m_glyphCount) return null;
        int loca = m_tables["loca"], glyf = m_tables["glyf"];
        int start, end;
        if (m_locaFormat == 0) { start = U16(loca + index * 2) * 2; end = U16(loca + index * 2 + 2) * 2; }
        else { start = (int)U32(loca + index * 4); end = (int)U32(loca + index * 4 + 4); }
        int hm = m_tables["hmtx"];
        float advance = U16(hm + Math.Min(index, m_hMetricCount - 1) * 4);
        if (end <= start) return new GlyphBox(index, 0, 0, 0, 0, advance); // no outline
        int g = glyf + start;
        return new GlyphBox(index, S16(g + 2), S16(g + 4), S16(g + 6), S16(g + 8), advance);
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(at));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(m_data.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(m_data.AsSpan(at));
}
