using System.Numerics;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Notewick.Platform;

/// <summary>
/// One TrueType file, rasterised by the window library once per whole pixel size it is drawn at, so text stays crisp
/// at every window size. The glyph set starts with the scripts the app needs and grows with any character met in a
/// drawn or measured text (the sizes are then rasterised again).
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Sizes kept rasterised at once; the least recently used goes first.</summary>
    internal const int MaxSizes = 12;

    private readonly byte[] m_data;
    private readonly List<int> m_codepoints;
    private readonly Dictionary<int, int> m_glyphIndex = new();
    private readonly Dictionary<int, SizedFont> m_sizes = new();
    private long m_tick;
    private bool m_disposed;

    /// <summary>Rises whenever an atlas of any face is unloaded: glyphs kept from before may point at a texture gone.</summary>
    public static int AtlasGeneration { get; private set; }

    private readonly Action? m_beforeUnload;

    /// <param name="beforeUnload">Draws what waits to be drawn, before an atlas it may use is unloaded.</param>
    public FontFace(string path, byte[] data, Action? beforeUnload = null)
    {
        Path = path;
        m_beforeUnload = beforeUnload;
        m_data = data;
        m_codepoints = new List<int>(BaseCodepoints());
        RebuildIndex();
    }

    public string Path { get; }

    /// <summary>Sizes rasterised now (for tests of the cache).</summary>
    public int CachedSizes => m_sizes.Count;

    /// <summary>The characters every face is rasterised with: Latin-1, Latin Extended-A, common punctuation, ♭ ♮ ♯.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0x17F; c++) yield return c;
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x266D, 0x266E, 0x266F })
            yield return c;
    }

    /// <summary>The whole pixel size text of a size is drawn at.</summary>
    public static int PixelSize(float size) => Math.Max(1, (int)MathF.Round(size));

    /// <summary>Width and height of one line; the height is the pixel size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        int px = PixelSize(size);
        if (!TryGet(text, px, out var font)) return new Vector2(0, px);
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20) continue;
            width += Advance(font, m_glyphIndex[rune.Value]);
        }
        return new Vector2(width, px);
    }

    /// <summary>
    /// Adds the glyphs of one line to <paramref name="into"/> as a run starting at <paramref name="topLeft"/>
    /// (window pixels, y down); the start is rounded to whole pixels when drawn, so each glyph is drawn pixel for
    /// pixel from its atlas.
    /// </summary>
    public unsafe void AddGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float size, uint rgba, TextQuads into)
    {
        int px = PixelSize(size);
        if (!TryGet(text, px, out var font)) return;
        into.BeginRun(topLeft.X, topLeft.Y);
        float x = 0, y = 0;
        float pad = font.GlyphPadding;
        float du = 1f / font.Texture.Width, dv = 1f / font.Texture.Height;
        uint texture = font.Texture.Id;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20) continue;
            int i = m_glyphIndex[rune.Value];
            var rec = font.Recs[i];
            var glyph = font.Glyphs[i];
            if (rune.Value != ' ' && rec.Width > 0 && rec.Height > 0)
            {
                float gx = x + glyph.OffsetX - pad, gy = y + glyph.OffsetY - pad;
                float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
                into.Add(texture, new GlyphQuad
                {
                    X0 = gx, Y0 = gy, X1 = gx + w, Y1 = gy + h,
                    U0 = (rec.X - pad) * du, V0 = (rec.Y - pad) * dv, U1 = (rec.X - pad + w) * du, V1 = (rec.Y - pad + h) * dv,
                    Rgba = rgba,
                });
            }
            x += Advance(font, i);
        }
    }

    private static unsafe float Advance(RlFont font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>The font rasterised at a pixel size with every character of the text.</summary>
    private bool TryGet(ReadOnlySpan<char> text, int px, out RlFont font)
    {
        font = default;
        if (m_disposed) return false;
        if (AddMissing(text)) Reload();
        if (m_sizes.TryGetValue(px, out var sized))
        {
            sized.LastUse = ++m_tick;
            font = sized.Font;
            return sized.Valid;
        }
        if (m_sizes.Count >= MaxSizes) EvictOldest();
        sized = Rasterise(px);
        sized.LastUse = ++m_tick;
        m_sizes[px] = sized;
        font = sized.Font;
        return sized.Valid;
    }

    private bool AddMissing(ReadOnlySpan<char> text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20 || m_glyphIndex.ContainsKey(rune.Value)) continue;
            m_glyphIndex[rune.Value] = m_codepoints.Count;
            m_codepoints.Add(rune.Value);
            added = true;
        }
        return added;
    }

    private void RebuildIndex()
    {
        m_glyphIndex.Clear();
        for (int i = 0; i < m_codepoints.Count; i++) m_glyphIndex[m_codepoints[i]] = i;
    }

    /// <summary>Drops every rasterised size (the glyph set grew); sizes are rasterised again on use.</summary>
    private void Reload()
    {
        foreach (var s in m_sizes.Values) Unload(s);
        m_sizes.Clear();
    }

    private void EvictOldest()
    {
        int oldest = -1;
        long tick = long.MaxValue;
        foreach (var (px, s) in m_sizes)
        {
            if (s.LastUse < tick) { tick = s.LastUse; oldest = px; }
        }
        if (oldest < 0) return;
        Unload(m_sizes[oldest]);
        m_sizes.Remove(oldest);
    }

    private SizedFont Rasterise(int px)
    {
        var codepoints = m_codepoints.ToArray();
        var font = FontAtlas.Build(m_data, px, codepoints);
        bool valid = font.Texture.Id != 0 && font.GlyphCount == codepoints.Length;
        if (!valid)
        {
            Log.Warning($"Font '{Path}' could not be rasterised at {px} px.");
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
            return new SizedFont(default, false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new SizedFont(font, true);
    }

    private void Unload(SizedFont sized)
    {
        if (!sized.Valid) return;
        // quads drawn with this atlas earlier in the frame still wait to be drawn: draw them before the texture goes,
        // or they come out as black boxes (a glyph set that grows mid-frame unloads every size)
        m_beforeUnload?.Invoke();
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(sized.Font);
        AtlasGeneration++;
    }

    public void Dispose()
    {
        if (m_disposed) return;
        Reload();
        m_disposed = true;
    }

    private sealed class SizedFont(RlFont font, bool valid)
    {
        public RlFont Font { get; } = font;
        public bool Valid { get; } = valid;
        public long LastUse { get; set; }
    }
}
