/*
 * Checks text labels, shape sprites and music glyphs by drawing a scene into a RecordingRenderer,
 * so no window or real font rasteriser takes part. Draw builds a host, canvas and one label, then
 * draws one frame; the tests compare the recorded calls or the label's own layout results.
 * Expected numbers rest on two rules: coordinates are pixels with y going up, and the recorder
 * measures text as half the font size per character and 1.2 times the size per line. Changing
 * either moves the wrapping and alignment expectations.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class TextAndPictureTests
{
    /// <summary>
    /// Puts one label at the canvas origin and draws it once without stepping the host. The box
    /// gets no Image, so the label's own calls are the ones recorded. The setup callback runs last,
    /// which lets a test override the defaults set here, such as the alignment.
    /// </summary>
    private static (T Label, RecordingRenderer Rec) Draw<T>(TestHost t, string text, float w = 400, float h = 200, Action<T>? setup = null) where T : Label, new()
    {
        var canvas = Ui.Canvas(t, eventSystem: false);
        var go = Ui.Box(canvas, "L", 0, 0, w, h, image: false);
        var label = go.AddComponent<T>();
        label.FontSize = 20; // headless measure: 10 px a character, lines 24 px
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = Color.Black;
        label.Text = text;
        setup?.Invoke(label);
        var rec = new RecordingRenderer();
        rec.BeginFrame(0, 0, Color.White);
        t.Engine.Scene.Draw(rec);
        return (label, rec);
    }

    /// <summary>
    /// Six runs come out because each tag boundary ends one. Closing the size tag brings E back to
    /// size 20 while the still open colour tag keeps it red, and F adds the italic face on top of
    /// that red.
    /// </summary>
    [Fact]
    public void Rich_tags_style_their_runs_and_unclosed_tags_run_to_the_end()
    {
        using var t = new TestHost();
        var (_, rec) = Draw<RichTextLabel>(t, "A<b>B</b><color=#FF0000>C<size=40>D</size>E<i>F");
        var runs = rec.Texts;
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, runs.Select(r => r.Text));
        Assert.Equal("DejaVuSans", runs[0].Font.Name);
        Assert.Equal("DejaVuSans-Bold", runs[1].Font.Name);
        Assert.Equal(new Color(1, 0, 0), runs[2].Color);
        Assert.Equal(40f, runs[3].Size);
        Assert.Equal((new Color(1, 0, 0), 20f), (runs[4].Color, runs[4].Size));
        Assert.Equal("DejaVuSans-Oblique", runs[5].Font.Name);
        Assert.Equal(new Color(1, 0, 0), runs[5].Color); // the colour tag was never closed
    }

    /// <summary>
    /// Two tags name the same missing font, yet only one warning may be logged. Registering the
    /// name afterwards must take effect for text set later.
    /// </summary>
    [Fact]
    public void An_unknown_font_falls_back_to_the_default_with_one_warning()
    {
        using var t = new TestHost();
        var (label, rec) = Draw<RichTextLabel>(t, "<font=\"ja-JP\" material=\"Title_ja-JP\">X</font><font=\"ja-JP\">Y");
        Assert.Equal(new[] { "X", "Y" }, rec.Texts.Select(r => r.Text));
        Assert.All(rec.Texts, r => Assert.Equal("DejaVuSans", r.Font.Name));
        Assert.Single(t.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("ja-JP"));

        t.Engine.Fonts.Register("ja-JP", t.Engine.Resources.Load<Font>("Fonts/DejaVuSans-Bold")!);
        // The new text forces a fresh layout that looks the font up again, and BeginFrame empties
        // the recorder so that Single sees only Z.
        label.Text = "<font=\"ja-JP\">Z";
        rec.BeginFrame(0, 0, Color.White);
        t.Engine.Scene.Draw(rec);
        Assert.Equal("DejaVuSans-Bold", rec.Texts.Single().Font.Name);
    }

    [Fact]
    public void A_plain_label_shows_tags_as_written()
    {
        using var t = new TestHost();
        var (_, rec) = Draw<Label>(t, "<b>x</b>");
        Assert.Equal("<b>x</b>", rec.Texts.Single().Text);
    }

    /// <summary>
    /// At 10 px a character, "one two" takes 70 of 90 px and adding "three" would need 130, so the
    /// line breaks there. A height of 50 holds two 24 px lines. The ellipsis counts as a character:
    /// in 100 px it leaves room for nine letters. A word wider than the box is split, and an empty
    /// line between two newlines is kept.
    /// </summary>
    [Theory]
    [InlineData("one two three four", true, TextOverflow.Overflow, 90, 200, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", false, TextOverflow.Overflow, 120, 200, new[] { "one two three four" })]
    [InlineData("one two three four", true, TextOverflow.Truncate, 90, 50, new[] { "one two", "three" })]
    [InlineData("one two three four", true, TextOverflow.Ellipsis, 90, 50, new[] { "one two", "three…" })]
    [InlineData("abcdefghijklmnop", false, TextOverflow.Ellipsis, 100, 50, new[] { "abcdefghi…" })]
    [InlineData("abcdefghijklmnop", true, TextOverflow.Overflow, 100, 200, new[] { "abcdefghij", "klmnop" })]
    [InlineData("a\n\nb", true, TextOverflow.Overflow, 100, 200, new[] { "a", "", "b" })]
    public void WrappingAndOverflow(string text, bool wrap, TextOverflow overflow, float w, float h, string[] lines)
    {
        using var t = new TestHost();
        var (label, _) = Draw<Label>(t, text, w, h, l => { l.WordWrap = wrap; l.Overflow = overflow; });
        Assert.Equal(lines, label.LaidOutLines);
        // Truncation is expected when the mode cuts text and the lines hold fewer characters than
        // the input, as with 12 of 18 for the Truncate row. The mode must be tested too, since
        // wrapping drops the spaces at line breaks and so shortens the lines without any cut.
        Assert.Equal(overflow != TextOverflow.Overflow && lines.Length > 0 && lines.Length * 24 <= h && (text.Length > string.Concat(lines).Length), label.IsTruncated);
    }

    /// <summary>
    /// "abc" measures 30 x 24 in a 400 x 200 box. Centred, its left is (400 - 30) / 2 = 185 and its
    /// top is 200 - (200 - 24) / 2 = 112; at the lower right, the top is one line height above the
    /// bottom edge.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 200)]
    [InlineData(TextAnchor.MiddleCenter, 185, 112)]
    [InlineData(TextAnchor.LowerRight, 370, 24)]
    public void AlignmentPlacesTheText(TextAnchor anchor, float x, float top)
    {
        using var t = new TestHost();
        var (_, rec) = Draw<Label>(t, "abc", setup: l => l.Alignment = anchor);
        Assert.Equal(new Vector2(x, top), rec.Texts.Single().TopLeft);
    }

    [Fact]
    public void An_unchanged_label_is_not_laid_out_again_even_when_it_moves()
    {
        using var t = new TestHost();
        var (label, _) = Draw<Label>(t, "hello there");
        // This step lets the first layouts settle before the count is taken, so that the later
        // comparison shows only builds caused by the move or the new text.
        t.Host.Step();
        int builds = label.LayoutBuilds;
        t.Host.Step(3);
        label.Transform.AnchoredPosition += new Vector2(50, 0);
        t.Host.Step(3);
        Assert.Equal(builds, label.LayoutBuilds);
        label.Text = "changed";
        t.Host.Step();
        Assert.Equal(builds + 1, label.LayoutBuilds);
    }

    /// <summary>
    /// The box is centred on (250, 150) and its shorter side is 100, which gives the circle radius
    /// 50. The ring's 0.1 takes 10 off the outer radius, leaving 40, and the rounded 0.2 gives a
    /// corner of 20. Single also demands that a shape takes exactly one call.
    /// </summary>
    [Theory]
    [InlineData("shape:circle", "circle <250, 150> 50")]
    [InlineData("shape:ring(0.1)", "ring <250, 150> 40 50")]
    [InlineData("shape:rounded(0.2)", "rounded 200 50 100 200 20")]
    [InlineData("shape:line", "line <200, 50> <300, 250> 10")]
    [InlineData("shape:line-down", "line <200, 250> <300, 50> 10")]
    public void ShapesAreDrawnByTheRendererAtTheirSize(string picture, string call)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t, eventSystem: false);
        var image = Ui.Box(canvas, "I", 200, 50, 100, 200).GetComponent<Image>()!;
        image.Sprite = t.Engine.Pictures.Find(picture);
        var rec = new RecordingRenderer();
        t.Engine.Scene.Draw(rec);
        Assert.Equal(call, rec.Calls.Single());
    }

    [Theory]
    [InlineData("glyph:bass-clef", 0x1D122)]
    [InlineData("glyph:treble-clef", 0x1D11E)]
    [InlineData("glyph:sharp", 0x266F)]
    [InlineData("glyph:flat", 0x266D)]
    [InlineData("glyph:natural", 0x266E)]
    [InlineData("glyph:notehead-black", 0x1D158)]
    [InlineData("glyph:whole-note", 0x1D15D)]
    public void MusicGlyphsComeFromTheMusicFontAndFillTheirRectangle(string picture, int codepoint)
    {
        using var t = new TestHost();
        var glyph = Assert.IsType<GlyphSprite>(t.Engine.Pictures.Find(picture));
        Assert.Equal((codepoint, "NotoMusic"), (glyph.Codepoint, glyph.Font.Name));
        var dest = new Rect(100, 100, 300, 300);
        var (topLeft, size) = glyph.Placement(dest);
        // the ink box at that size, placed from the line box's top-left, fits the rectangle and touches two sides
        float s = size / glyph.Metrics.LineBoxHeight;
        // With y going up, the baseline lies below the top by the scaled ascender. For the bass
        // clef: 583.605 - 1389 x 300 / 799 = 62.078, and adding yMin 101 at that scale puts the
        // ink's bottom at 100, the rectangle's lower edge.
        float baseline = topLeft.Y - glyph.Metrics.Ascender * s;
        var ink = new Rect(topLeft.X + glyph.Box.XMin * s, baseline + glyph.Box.YMin * s, glyph.Box.Width * s, glyph.Box.Height * s);
        Assert.True(ink.Width <= 300.01f && ink.Height <= 300.01f);
        Assert.True(MathF.Abs(ink.Width - 300) < 0.01f || MathF.Abs(ink.Height - 300) < 0.01f);
        Assert.Equal(dest.Center.X, ink.Center.X, 2);
        Assert.Equal(dest.Center.Y, ink.Center.Y, 2);
    }

    // Worked out from NotoMusic.ttf's own tables, not the engine's reading of them: hhea ascender 1389, descender
    // -398 (line box 1787 units); bass clef (glyph 292) ink box x 50..742, y 101..900; sharp (glyph 11) x 51..502,
    // y -233..590. Fitted into 300 x 300 at (100, 100): scale min(300 / w, 300 / h) per unit, ink centred at
    // (250, 250), baseline = ink bottom - yMin * scale, top = baseline + 1389 * scale, size = 1787 * scale.
    [Theory]
    [InlineData("glyph:bass-clef", 101.314f, 583.605f, 670.964f)]   // scale 300 / 799
    [InlineData("glyph:sharp", 149.210f, 691.252f, 651.397f)]       // scale 300 / 823
    public void A_music_glyph_is_placed_so_its_ink_fills_the_rectangle(string picture, float left, float top, float size)
    {
        using var t = new TestHost();
        var glyph = Assert.IsType<GlyphSprite>(t.Engine.Pictures.Find(picture));
        var (topLeft, placedSize) = glyph.Placement(new Rect(100, 100, 300, 300));
        Assert.Equal(left, topLeft.X, 0.01f);
        Assert.Equal(top, topLeft.Y, 0.01f);
        Assert.Equal(size, placedSize, 0.01f);
    }

    /// <summary>
    /// The part after @ selects the font for a glyph picture, and Find returns null when that font
    /// lacks the character instead of handing back a sprite with nothing to draw.
    /// </summary>
    [Fact]
    public void The_text_font_has_the_accidentals_but_not_the_clefs()
    {
        using var t = new TestHost();
        var metrics = t.Engine.Fonts.Metrics(t.Engine.DefaultFont!)!;
        Assert.True(metrics.HasGlyph('A') && metrics.HasGlyph(0x266F) && metrics.HasGlyph('é'));
        Assert.False(metrics.HasGlyph(0x1D122));
        Assert.Null(t.Engine.Pictures.Find("glyph:bass-clef@DejaVuSans"));
        Assert.NotNull(t.Engine.Pictures.Find("glyph:sharp@DejaVuSans"));
    }
}
