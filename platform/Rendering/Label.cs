using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Notewick.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A plain text label: lines split at '\n' and, with <see cref="WordWrap"/>, at the rectangle's width; aligned in
/// the object's rectangle; what does not fit is handled by <see cref="Overflow"/>. The layout is cached and rebuilt
/// only when the text, the style or the rectangle's size changes.
/// </summary>
public class Label : Graphic
{
    [SerializeField] private string m_text = "";
    private TextLayout? m_layout;

    public string Text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    [SerializeField] private Font? m_font;
    [SerializeField] private float m_fontSize = 32f;
    [SerializeField] private TextAnchor m_alignment = TextAnchor.MiddleCenter;
    [SerializeField] private float m_lineSpacing = 1f;
    [SerializeField] private bool m_wordWrap = true;
    [SerializeField] private TextOverflow m_overflow = TextOverflow.Overflow;

    /// <summary>The font; none uses the engine's default font.</summary>
    public Font? Font
    {
        get => m_font;
        set { if (SetProperty.Changed(ref m_font, value)) StyleVersion++; }
    }

    /// <summary>Size in layout units (scaled with the canvas).</summary>
    public float FontSize
    {
        get => m_fontSize;
        set { if (SetProperty.Changed(ref m_fontSize, value)) StyleVersion++; }
    }

    public TextAnchor Alignment
    {
        get => m_alignment;
        set { if (SetProperty.Changed(ref m_alignment, value)) StyleVersion++; }
    }

    /// <summary>Space between lines, as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => m_lineSpacing;
        set { if (SetProperty.Changed(ref m_lineSpacing, value)) StyleVersion++; }
    }

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool WordWrap
    {
        get => m_wordWrap;
        set { if (SetProperty.Changed(ref m_wordWrap, value)) StyleVersion++; }
    }

    /// <summary>What happens to text that does not fit.</summary>
    public TextOverflow Overflow
    {
        get => m_overflow;
        set { if (SetProperty.Changed(ref m_overflow, value)) StyleVersion++; }
    }

    /// <summary>Counts style changes made through the properties, so the cached layout knows to rebuild.</summary>
    internal int StyleVersion { get; private set; }

    /// <summary>True for labels that read tags in their text.</summary>
    protected virtual bool ParsesTags => false;

    /// <summary>Size of the text as last laid out, in pixels.</summary>
    public Vector2 TextSize => m_layout?.Size ?? Vector2.Zero;

    /// <summary>True when the last layout left text out.</summary>
    public bool IsTruncated => m_layout?.Truncated ?? false;

    /// <summary>The lines as last laid out (plain text, tags removed).</summary>
    public IEnumerable<string> LaidOutLines => m_layout?.Lines ?? [];

    /// <summary>Times the layout was rebuilt.</summary>
    internal int LayoutBuilds => m_layout?.Builds ?? 0;

    /// <summary>Lays the text out now (drawing does it too); false when there is no font or no engine.</summary>
    [MemberNotNullWhen(true, nameof(m_layout))]
    public bool UpdateLayout(IRenderer renderer)
    {
        var engine = GameObject.Scene?.Engine;
        var font = m_font ?? engine?.DefaultFont;
        if (engine is null || font is null) return false;
        var rect = Transform.WorldRect;
        float scale = Transform.LossyScale.Y;
        m_layout ??= new TextLayout();
        m_layout.Update(this, engine.Fonts, font, renderer, rect.Width, rect.Height, scale, ParsesTags);
        return true;
    }

    public override void Draw(IRenderer renderer)
    {
        if (m_text.Length == 0) return;
        var color = Color;
        if (color.A <= 0 && !ParsesTags) return;
        if (Transform.LossyScale.Y <= 0 || !UpdateLayout(renderer)) return;
        var rect = Transform.WorldRect;
        m_layout.Draw(renderer, new Vector2(rect.XMin, rect.YMax), color, Tint, rect);
    }
}

/// <summary>
/// A label whose text carries tags: &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt;, &lt;size=…&gt; and &lt;font="…"&gt;
/// (a font of <see cref="Engine.Fonts"/> by name; an unknown one falls back to the default font with one warning).
/// A tag left open runs to the end of the text.
/// </summary>
public class RichTextLabel : Label
{
    protected override bool ParsesTags => true;
}
