/*
 * Checks that QuadWriter.Rect cuts positions and texture coordinates together at a clip, and
 * writes no corners for a rectangle outside it. Write slices the buffer to the returned count, so
 * a test sees just what was written.
 */
namespace Notewick.Platform.Tests.Rendering;

public class QuadWriterTests
{
    private static QuadVertex[] Write(float x0, float y0, float x1, float y1, float u0, float u1, PixelRect? clip)
    {
        var to = new QuadVertex[QuadWriter.Corners];
        int n = QuadWriter.Rect(to, x0, y0, x1, y1, u0, 0, u1, 1, 0xFFFFFFFF, clip);
        return to[..n];
    }

    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.75f)]  // texture coordinates are cut with the rectangle
    [InlineData(1f, 0f, 0.75f, 0.25f)]  // a mirrored picture (the right-hand corners of a shape) too
    public void A_clip_cuts_the_rectangle_and_its_texture_alike(float u0, float u1, float cutU0, float cutU1)
    {
        // The clip takes 25 off each side of a width of 100, so 0 to 1 becomes 0.25 to 0.75. It
        // reaches past top and bottom, so Y stays 0 to 10.
        var quad = Write(0, 0, 100, 10, u0, u1, new PixelRect(25, -5, 75, 20));
        Assert.Equal((25f, 75f), (quad.Min(v => v.X), quad.Max(v => v.X)));
        Assert.Equal((0f, 10f), (quad.Min(v => v.Y), quad.Max(v => v.Y)));
        Assert.Equal(cutU0, quad.First(v => v.X == 25 && v.Y == 0).U, 4);
        Assert.Equal(cutU1, quad.First(v => v.X == 75 && v.Y == 0).U, 4);
    }

    [Fact]
    public void Nothing_is_written_outside_the_clip()
    {
        Assert.Empty(Write(0, 0, 10, 10, 0, 1, new PixelRect(20, 0, 30, 10)));
        Assert.Equal(QuadWriter.Corners, Write(0, 0, 10, 10, 0, 1, null).Length);
    }
}
