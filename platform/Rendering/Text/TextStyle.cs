namespace Notewick.Platform;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draw it anyway, past the edges.</summary>
    Overflow,
    /// <summary>Drop the lines that do not fit and clip the rest to the rectangle.</summary>
    Truncate,
    /// <summary>Like truncate, ending the last line shown with "…".</summary>
    Ellipsis,
}

/// <summary>The style of a stretch of text after its tags are applied.</summary>
internal struct SpanStyle
{
    public Font? Font;
    public bool Bold;
    public bool Italic;
    /// <summary>Size in layout units.</summary>
    public float Size;
    public bool HasColor;
    public Color Color;
}

/// <summary>A stretch of text in one style: a range of the plain text.</summary>
internal readonly record struct StyledSpan(int Start, int Length, int Style);

/// <summary>One piece of laid-out text: a range of the plain text drawn at an offset from the rectangle's top-left.</summary>
internal struct TextRun
{
    public int Start;
    public int Length;
    public Font Font;
    public float PixelSize;
    public bool HasColor;
    public Color Color;
    /// <summary>Offset of the run's top-left from the rectangle's top-left corner, pixels (y down).</summary>
    public float X;
    public float Y;
    public float Width;
    /// <summary>Pixels from the run's top to its baseline.</summary>
    public float Ascent;
}
