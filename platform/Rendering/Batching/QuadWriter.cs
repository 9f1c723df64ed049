using System.Numerics;

namespace Notewick.Platform;

/// <summary>Writes quads as two triangles each, cut to a clip rectangle on the CPU where they are axis-aligned.</summary>
internal static class QuadWriter
{
    /// <summary>Corners one quad takes.</summary>
    public const int Corners = 6;

    /// <summary>
    /// Writes an axis-aligned rectangle (window pixels, y down) with its texture coordinates, cut to
    /// <paramref name="clip"/> when there is one (the texture coordinates are cut alike). Returns the corners
    /// written: 6, or 0 when nothing is left.
    /// </summary>
    public static int Rect(Span<QuadVertex> to, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint rgba, in PixelRect? clip)
    {
        if (clip is { } c)
        {
            if (x0 < c.X0) { u0 += (u1 - u0) * (c.X0 - x0) / (x1 - x0); x0 = c.X0; }
            if (x1 > c.X1) { u1 -= (u1 - u0) * (x1 - c.X1) / (x1 - x0); x1 = c.X1; }
            if (y0 < c.Y0) { v0 += (v1 - v0) * (c.Y0 - y0) / (y1 - y0); y0 = c.Y0; }
            if (y1 > c.Y1) { v1 -= (v1 - v0) * (y1 - c.Y1) / (y1 - y0); y1 = c.Y1; }
        }
        if (x1 <= x0 || y1 <= y0) return 0;
        to[0] = new QuadVertex(x0, y0, u0, v0, rgba);
        to[1] = new QuadVertex(x0, y1, u0, v1, rgba);
        to[2] = new QuadVertex(x1, y1, u1, v1, rgba);
        to[3] = to[0];
        to[4] = to[2];
        to[5] = new QuadVertex(x1, y0, u1, v0, rgba);
        return Corners;
    }

    /// <summary>Writes a quad of any shape from its corners in order around it (not cut: the caller scissors it).</summary>
    public static int Quad(Span<QuadVertex> to, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, uint rgba)
    {
        to[0] = new QuadVertex(a.X, a.Y, uvA.X, uvA.Y, rgba);
        to[1] = new QuadVertex(b.X, b.Y, uvB.X, uvB.Y, rgba);
        to[2] = new QuadVertex(c.X, c.Y, uvC.X, uvC.Y, rgba);
        to[3] = to[0];
        to[4] = to[2];
        to[5] = new QuadVertex(d.X, d.Y, uvD.X, uvD.Y, rgba);
        return Corners;
    }
}
