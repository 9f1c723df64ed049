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
    public void EveryGlyphFitsWithoutOverlap(int count, int maxWidth, int maxHeight)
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
