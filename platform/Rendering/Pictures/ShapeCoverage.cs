namespace Notewick.Platform;

/// <summary>
/// Coverage pictures of the shapes, made at the size they are shown so their edges are smooth without multisampling:
/// each pixel holds how much of it the shape covers (0-255). Drawn pixel for pixel, they need no filtering.
/// </summary>
internal static class ShapeCoverage
{
    /// <summary>Side of a corner picture of radius <paramref name="radius"/>.</summary>
    public static int CornerSize(float radius) => Math.Max(1, (int)MathF.Ceiling(radius));

    /// <summary>
    /// The top-left corner of a rounded rectangle (or a quarter of a disc) of a radius, the arc's centre at
    /// (radius, radius) from the picture's top-left; with <paramref name="ring"/>, a quarter ring from
    /// <paramref name="inner"/> to the radius instead. <paramref name="to"/> holds <see cref="CornerSize"/>² pixels, row by row.
    /// </summary>
    public static void Corner(Span<byte> to, float radius, float inner, bool ring)
    {
        int size = CornerSize(radius);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cover;
                if (!ring && (px >= radius || py >= radius)) cover = 1;
                else
                {
                    float d = MathF.Sqrt((radius - px) * (radius - px) + (radius - py) * (radius - py));
                    cover = Edge(radius - d);
                    if (ring) cover -= Edge(inner - d);
                }
                to[y * size + x] = ToByte(cover);
            }
        }
    }

    /// <summary>Columns of a line picture: the thickness and a pixel of fade on each side.</summary>
    public static int LineWidth(float thickness) => (int)MathF.Ceiling(thickness) + 2;

    /// <summary>Rows of a line picture: a fading row and a full row for each end.</summary>
    public const int LineRows = 4;

    /// <summary>
    /// A line's cross-section: <see cref="LineWidth"/> columns with the line centred, four rows (empty, full, full,
    /// empty) so that, filtered between rows, each end fades over one pixel. Drawn turned along the line.
    /// </summary>
    public static void Line(Span<byte> to, float thickness)
    {
        int width = LineWidth(thickness);
        for (int x = 0; x < width; x++)
        {
            float d = MathF.Abs(x + 0.5f - width / 2f);
            byte cover = ToByte(Edge(thickness / 2 - d));
            to[x] = 0;
            to[width + x] = cover;
            to[2 * width + x] = cover;
            to[3 * width + x] = 0;
        }
    }

    /// <summary>Coverage of a pixel whose centre lies <paramref name="inside"/> pixels within an edge.</summary>
    private static float Edge(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static byte ToByte(float cover) => (byte)MathF.Round(Math.Clamp(cover, 0f, 1f) * 255);
}
