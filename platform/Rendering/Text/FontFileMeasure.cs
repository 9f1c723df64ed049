using System.Numerics;

namespace Notewick.Platform;

/// <summary>Measures a text as a renderer of that size would lay it out.</summary>
public delegate Vector2 TextMeasurer(Font font, ReadOnlySpan<char> text, float size);

/// <summary>
/// Measures text from the font file's own advances, without a window: each character's advance at the pixel size
/// (a line as high as the size, as the window backend draws it). The headless renderer takes it when a layout test
/// must see the widths a window would; characters the font lacks count as nothing, as they draw.
/// </summary>
public sealed class FontFileMeasure
{
    private readonly Dictionary<string, FontMetrics?> m_metrics = new(StringComparer.Ordinal);

    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        if (size <= 0) return Vector2.Zero;
        var metrics = MetricsOf(font);
        if (metrics is null || metrics.LineBoxHeight <= 0) return new Vector2(0, size);
        float unit = size / metrics.LineBoxHeight;
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20) continue;
            if (metrics.Glyph(rune.Value) is { } glyph) width += glyph.Advance * unit;
        }
        return new Vector2(width, size);
    }

    private FontMetrics? MetricsOf(Font font)
    {
        if (m_metrics.TryGetValue(font.Path, out var known)) return known;
        FontMetrics? metrics = null;
        try
        {
            if (File.Exists(font.Path)) metrics = FontMetrics.Load(font.Path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            metrics = null;
        }
        m_metrics[font.Path] = metrics;
        return metrics;
    }
}
