namespace Notewick.Platform;

/// <summary>One glyph's rectangle (window pixels, y down, relative to its run's whole-pixel start) and its atlas coordinates.</summary>
internal struct GlyphQuad
{
    public float X0, Y0, X1, Y1, U0, V0, U1, V1;
    public uint Rgba;
}

/// <summary>
/// The glyphs of a laid-out text as the renderer built them, kept by the label so that an unchanged text is drawn
/// again from them instead of glyph by glyph. Positions are relative to the text's origin, so a moved label keeps
/// them; the renderer that filled them says when they no longer hold (a font atlas was rebuilt).
/// </summary>
public sealed class TextQuads
{
    private GlyphQuad[] m_glyphs = new GlyphQuad[16];
    private readonly List<TextQuadSegment> m_segments = new(2);
    private readonly List<string> m_texts = new(2);
    private float m_runX, m_runY;
    private bool m_runStarted;

    /// <summary>The glyphs held, <see cref="GlyphCount"/> of them from the start.</summary>
    internal GlyphQuad[] Glyphs => m_glyphs;

    /// <summary>Glyphs held.</summary>
    internal int GlyphCount { get; private set; }

    /// <summary>Runs of glyphs sharing one atlas, in drawing order.</summary>
    internal IReadOnlyList<TextQuadSegment> Segments => m_segments;

    /// <summary>The texts cached, for renderers that record what they draw.</summary>
    internal IReadOnlyList<string> Texts => m_texts;

    /// <summary>The renderer that filled these quads, and its mark of the atlases they were made from.</summary>
    internal object? Owner { get; set; }
    internal int Stamp { get; set; }

    /// <summary>Counts changes to what is held, so a renderer comparing draws sees a cache filled anew.</summary>
    internal int Version { get; private set; }

    /// <summary>Empties the cache (the text, style or layout changed).</summary>
    public void Clear()
    {
        Version++;
        GlyphCount = 0;
        m_segments.Clear();
        m_texts.Clear();
        Owner = null;
    }

    internal void AddText(string text)
    {
        Version++;
        m_texts.Add(text);
    }

    /// <summary>
    /// Starts a run of glyphs placed relative to a point (y down) that is rounded to whole pixels only when drawn,
    /// with the origin added: a run lands on the same pixels whether drawn from the cache or directly.
    /// </summary>
    internal void BeginRun(float x, float y)
    {
        m_runX = x;
        m_runY = y;
        m_runStarted = true;
    }

    /// <summary>Adds a glyph drawn from <paramref name="texture"/>; glyphs of one run and atlas share a segment.</summary>
    internal void Add(uint texture, in GlyphQuad glyph)
    {
        Version++;
        if (GlyphCount == m_glyphs.Length) Array.Resize(ref m_glyphs, m_glyphs.Length * 2);
        m_glyphs[GlyphCount] = glyph;
        if (!m_runStarted && m_segments.Count > 0 && m_segments[^1].Texture == texture)
        {
            var s = m_segments[^1];
            m_segments[^1] = s with
            {
                Count = s.Count + 1,
                X0 = MathF.Min(s.X0, glyph.X0), Y0 = MathF.Min(s.Y0, glyph.Y0),
                X1 = MathF.Max(s.X1, glyph.X1), Y1 = MathF.Max(s.Y1, glyph.Y1),
            };
        }
        else m_segments.Add(new TextQuadSegment(texture, GlyphCount, 1, glyph.X0, glyph.Y0, glyph.X1, glyph.Y1, m_runX, m_runY));
        m_runStarted = false;
        GlyphCount++;
    }
}

/// <summary>
/// Glyphs <see cref="First"/> onward drawn from one texture, the rectangle they cover (relative to the run's start),
/// and where the run starts (relative to the origin, not rounded).
/// </summary>
internal readonly record struct TextQuadSegment(uint Texture, int First, int Count, float X0, float Y0, float X1, float Y1, float RunX, float RunY);
