namespace Notewick.Platform;

/// <summary>
/// A picture made of one character of a font (a clef, an accidental, a note head of the music font), drawn as text
/// scaled so that its ink fills the rectangle without distortion, centred. Being drawn from the outline at the
/// size it is shown, it stays sharp at every window size.
/// </summary>
public sealed class GlyphSprite : Sprite
{
    private readonly string m_text;

    public GlyphSprite(Font font, FontMetrics metrics, int codepoint, string name) : base(null, null, name)
    {
        var box = metrics.Glyph(codepoint);
        if (box is not { HasInk: true } b)
            throw new ArgumentException($"Font '{font.Name}' has no glyph for U+{codepoint:X4}.", nameof(codepoint));
        Font = font;
        Metrics = metrics;
        Codepoint = codepoint;
        Box = b;
        m_text = char.ConvertFromUtf32(codepoint);
    }

    public Font Font { get; }
    public FontMetrics Metrics { get; }
    public int Codepoint { get; }

    /// <summary>The glyph's ink box in font units.</summary>
    public GlyphBox Box { get; }

    public override float Aspect => Box.Width / Box.Height;

    /// <summary>Where the text is drawn for a destination: top-left of the line box and the pixel size.</summary>
    public (System.Numerics.Vector2 TopLeft, float Size) Placement(Rect destination)
    {
        float s = MathF.Min(destination.Width / Box.Width, destination.Height / Box.Height);
        var c = destination.Center;
        float inkLeft = c.X - Box.Width * s / 2;
        float inkBottom = c.Y - Box.Height * s / 2;
        float baseline = inkBottom - Box.YMin * s;
        return (new(inkLeft - Box.XMin * s, baseline + Metrics.Ascender * s), s * Metrics.LineBoxHeight);
    }

    public override void Draw(IRenderer renderer, Rect destination, Color tint)
    {
        if (destination.Width <= 0 || destination.Height <= 0) return;
        var (topLeft, size) = Placement(destination);
        renderer.DrawText(Font, m_text, topLeft, size, tint);
    }
}
