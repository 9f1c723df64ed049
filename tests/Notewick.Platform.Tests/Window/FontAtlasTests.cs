namespace Notewick.Platform.Tests.Window;

public class FontAtlasTests
{
    public static TheoryData<int, int, int> Sets => new()
    {
        { 340, 20, 24 },   // the base glyph set at text size
        { 340, 110, 140 }, // the base set at a large title size: the case the library's own packer dropped glyphs in
        { 1, 300, 20 },    // one glyph wider than the square guess
        { 50, 0, 0 },      // empty glyphs (spaces of missing characters)
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_fits_without_overlap(int count, int maxWidth, int maxHeight)
    {
        var rnd = new Random(count * 31 + maxWidth);
        var sizes = Enumerable.Range(0, count)
            .Select(_ => (rnd.Next(maxWidth / 2, maxWidth + 1), rnd.Next(maxHeight / 2, maxHeight + 1)))
            .ToArray();
        const int pad = FontAtlas.Padding;
        var (places, width, height) = FontAtlas.Pack(sizes, pad);

        Assert.True(int.IsPow2(width) && int.IsPow2(height));
        var boxes = new List<Rect>();
        for (int i = 0; i < count; i++)
        {
            var (x, y) = places[i];
            var (w, h) = sizes[i];
            Assert.True(x - pad >= 0 && y - pad >= 0 && x + w + pad <= width && y + h + pad <= height, $"glyph {i} leaves the atlas");
            boxes.Add(new Rect(x - pad, y - pad, w + 2 * pad, h + 2 * pad));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"glyphs {i} and {j} overlap");
    }
}

public class BlankGlyphAdvanceTests
{
    // DejaVu Sans: 2048 units per em, ascender 1901, descender -483; the space and the no-break space advance 651
    // units, the narrow no-break space 409: at 32 px, 651 × 32 / 2384 = 8.7 and 409 × 32 / 2384 = 5.5 pixels.
    [SkippableTheory]
    [InlineData(0x20, 8)]
    [InlineData(0xA0, 8)]
    [InlineData(0x202F, 5)]
    [InlineData(0x41, 18)]
    public unsafe void BlankGlyphsKeepTheFontsOwnAdvance(int codepoint, int advance)
    {
        Skip.IfNot(WindowLibrary.IsAvailable(out string why), why);
        var data = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Fonts", "DejaVuSans.ttf"));
        int[] codepoints = [codepoint];
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, 32, c, 1, Raylib_cs.FontType.Default);
        try
        {
            FontAtlas.RestoreBlankAdvances(glyphs, codepoints, data, 32);
            Assert.Equal(advance, glyphs[0].AdvanceX);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
