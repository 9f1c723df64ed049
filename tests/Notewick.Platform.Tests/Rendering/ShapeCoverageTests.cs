namespace Notewick.Platform.Tests.Rendering;

public class ShapeCoverageTests
{
    private static double Area(ReadOnlySpan<byte> pixels)
    {
        double sum = 0;
        foreach (var b in pixels) sum += b / 255.0;
        return sum;
    }

    /// <summary>The coverage adds up to the shape's true area, so edges are neither fattened nor thinned.</summary>
    [Theory]
    [InlineData(3f, 0f, false)]
    [InlineData(12f, 0f, false)]
    [InlineData(150f, 0f, false)]
    [InlineData(20f, 14f, true)]
    [InlineData(60f, 59.5f, true)]  // a ring thinner than a pixel still shows
    public void ACornerCoversTheAreaOfItsQuarter(float radius, float inner, bool ring)
    {
        int size = ShapeCoverage.CornerSize(radius);
        var pixels = new byte[size * size];
        ShapeCoverage.Corner(pixels, radius, inner, ring);
        // the corner of a rounded rectangle is its square less what the arc cuts off; a ring's is a quarter annulus
        double expected = ring ? Math.PI * (radius * radius - inner * inner) / 4
            : size * size - radius * radius * (1 - Math.PI / 4);
        Assert.Equal(expected, Area(pixels), expected * 0.02 + 0.5);
    }

    [Fact]
    public void A_corner_is_solid_inside_empty_outside_and_smooth_between()
    {
        const float r = 10;
        var pixels = new byte[100];
        ShapeCoverage.Corner(pixels, r, 0, false);
        Assert.Equal(0, pixels[0]);              // the cut-off corner
        Assert.Equal(255, pixels[9 * 10 + 9]);   // next to the arc's centre
        Assert.InRange(pixels[0 * 10 + 9], 250, 255);  // where the arc meets the straight top edge
        int partial = pixels.Count(p => p is > 0 and < 255);
        Assert.InRange(partial, 8, 30);          // the arc's edge: about a pixel wide, no more
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(8f)]
    public void ALinesCrossSectionIsAsThickAsTheLineAndItsEndsFade(float thickness)
    {
        int width = ShapeCoverage.LineWidth(thickness);
        var pixels = new byte[width * ShapeCoverage.LineRows];
        ShapeCoverage.Line(pixels, thickness);
        Assert.Equal(thickness, Area(pixels.AsSpan(width, width)), 0.05);
        Assert.All(pixels[..width], p => Assert.Equal(0, p));
        Assert.All(pixels[(3 * width)..], p => Assert.Equal(0, p));
        Assert.Equal(0, pixels[width]);               // a pixel of fade on each side
        Assert.Equal(0, pixels[2 * width - 1]);
    }
}
