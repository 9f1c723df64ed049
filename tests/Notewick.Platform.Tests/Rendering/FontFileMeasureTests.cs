/*
 * Compares FontFileMeasure with the advances in a real font file, and shows that HeadlessRenderer
 * uses it once it is set as Measurer. Widths grow in proportion to the size, and the height equals
 * the size.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Rendering;

/// <summary>Text measured from the font file's advances, for layout tests that need a window's widths.</summary>
public sealed class FontFileMeasureTests
{
    private static Font DejaVu => new(Path.Combine(RepoPaths.Resources, "Fonts", "DejaVuSans.ttf"));

    [Fact]
    public void Widths_follow_the_glyphs_and_scale_with_the_size_and_a_line_is_as_high_as_the_size()
    {
        var measure = new FontFileMeasure();
        var wide = measure.Measure(DejaVu, "WWWW", 40);
        var narrow = measure.Measure(DejaVu, "iiii", 40);
        Assert.True(wide.X > 2 * narrow.X, $"W {wide.X} against i {narrow.X}");
        Assert.Equal(40f, wide.Y);
        Assert.Equal(2 * measure.Measure(DejaVu, "Select", 20).X, measure.Measure(DejaVu, "Select", 40).X, 0.01f);
        // a pixel size spans the font's line box (ascender to descender), not its em
        var metrics = FontMetrics.Load(DejaVu.Path);
        // Dividing by the line box height turns font units into pixels at size 40.
        Assert.Equal(metrics.Glyph('W')!.Value.Advance * 40f / metrics.LineBoxHeight, measure.Measure(DejaVu, "W", 40).X, 0.001f);
    }

    [Fact]
    public void A_font_that_cannot_be_read_measures_nothing_wide_and_the_headless_renderer_takes_a_measurer()
    {
        var measure = new FontFileMeasure();
        // An unreadable file gives zero width but keeps the line height and does not throw.
        Assert.Equal(new Vector2(0, 30), measure.Measure(new Font("/nonexistent/font.ttf"), "abc", 30));
        var renderer = new HeadlessRenderer();
        // Without a measurer the font file plays no part: the result works out as 3 characters ×
        // 0.5 × 30 wide and 1.2 × 30 high.
        Assert.Equal(new Vector2(45, 36), renderer.MeasureText(DejaVu, "abc", 30));
        renderer.Measurer = measure.Measure;
        Assert.Equal(measure.Measure(DejaVu, "abc", 30), renderer.MeasureText(DejaVu, "abc", 30));
    }
}
