using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Shapes drawn from their coverage pictures (<see cref="ShapeAtlas"/>), so their edges are smooth without
/// multisampling. Rounded rectangles, circles and rings are snapped to whole pixels and drawn as four corner
/// pictures, pixel for pixel, and flat parts between them; lines are a cross-section picture turned along the line.
/// </summary>
public sealed partial class RaylibRenderer
{
    private ShapeAtlas m_shapes;

    public void FillRect(Rect rect, Color color)
    {
        var r = Flip(rect);
        Span<QuadVertex> quad = stackalloc QuadVertex[QuadWriter.Corners];
        float uv = ShapeAtlas.SolidUv;
        int n = QuadWriter.Rect(quad, r.X, r.Y, r.X + r.Width, r.Y + r.Height, uv, uv, uv, uv, QuadVertex.Pack(color), m_clip);
        if (n > 0) m_batch.Add(m_shapes.SolidTexture, PixelRect.None, quad[..n], quad[0].X, quad[0].Y, quad[2].X, quad[2].Y);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var r = Flip(rect);
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width), y1 = (int)MathF.Round(r.Y + r.Height);
        if (x1 <= x0 || y1 <= y0) return;
        float corner = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2f);
        if (corner < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        Rounded(x0, y0, x1, y1, corner, 0, false, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        var (x0, y0, side) = Square(center, radius);
        Rounded(x0, y0, x0 + side, y0 + side, side / 2f, 0, false, color);
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        if (outerRadius <= 0 || outerRadius <= innerRadius) return;
        var (x0, y0, side) = Square(center, outerRadius);
        float outer = side / 2f;
        Rounded(x0, y0, x0 + side, y0 + side, outer, MathF.Max(0, innerRadius) * outer / outerRadius, true, color);
    }

    /// <summary>The whole-pixel square a circle is drawn in: its top-left corner and side (at least one pixel).</summary>
    private (int X0, int Y0, int Side) Square(Vector2 center, float radius)
    {
        var c = Flip(center);
        int side = Math.Max(1, (int)MathF.Round(2 * radius));
        return ((int)MathF.Round(c.X - side / 2f), (int)MathF.Round(c.Y - side / 2f), side);
    }

    /// <summary>
    /// A whole-pixel rectangle with corners of a radius (at most half its shorter side), or a ring: four corner
    /// pictures (mirrored for the other corners) and the flat parts between them. Where the side is odd, the middle
    /// column or row belongs to the left or top corners.
    /// </summary>
    private void Rounded(int x0, int y0, int x1, int y1, float radius, float inner, bool ring, Color color)
    {
        if (m_shapes.Corner(radius, inner, ring) is not { } tile)
        {
            // larger than an atlas page holds: flat
            FillRect(new Rect(x0, m_height - y1, x1 - x0, y1 - y0), color);
            return;
        }
        int w = x1 - x0, h = y1 - y0;
        int left = Math.Min(tile.Width, (w + 1) / 2), right = Math.Min(tile.Width, w / 2);
        int top = Math.Min(tile.Height, (h + 1) / 2), bottom = Math.Min(tile.Height, h / 2);
        float p = 1f / ShapeAtlas.PageSize;
        float u0 = tile.X * p, v0 = tile.Y * p;
        float uL = (tile.X + left) * p, uR = (tile.X + right) * p, vT = (tile.Y + top) * p, vB = (tile.Y + bottom) * p;
        uint rgba = QuadVertex.Pack(color);
        Span<QuadVertex> v = stackalloc QuadVertex[7 * QuadWriter.Corners];
        int n = 0;
        n += QuadWriter.Rect(v[n..], x0, y0, x0 + left, y0 + top, u0, v0, uL, vT, rgba, m_clip);
        n += QuadWriter.Rect(v[n..], x1 - right, y0, x1, y0 + top, uR, v0, u0, vT, rgba, m_clip);
        n += QuadWriter.Rect(v[n..], x0, y1 - bottom, x0 + left, y1, u0, vB, uL, v0, rgba, m_clip);
        n += QuadWriter.Rect(v[n..], x1 - right, y1 - bottom, x1, y1, uR, vB, u0, v0, rgba, m_clip);
        if (!ring)
        {
            float s = ShapeAtlas.SolidUv;
            if (x0 + left < x1 - right)
            {
                n += QuadWriter.Rect(v[n..], x0 + left, y0, x1 - right, y0 + top, s, s, s, s, rgba, m_clip);
                n += QuadWriter.Rect(v[n..], x0 + left, y1 - bottom, x1 - right, y1, s, s, s, s, rgba, m_clip);
            }
            if (y0 + top < y1 - bottom) n += QuadWriter.Rect(v[n..], x0, y0 + top, x1, y1 - bottom, s, s, s, s, rgba, m_clip);
        }
        if (n == 0) return;
        if (m_clip is { } c) m_batch.Add(tile.Texture, PixelRect.None, v[..n], Math.Max(x0, c.X0), Math.Max(y0, c.Y0), Math.Min(x1, c.X1), Math.Min(y1, c.Y1));
        else m_batch.Add(tile.Texture, PixelRect.None, v[..n], x0, y0, x1, y1);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness <= 0) return;
        var a = Flip(from);
        var b = Flip(to);
        float length = Vector2.Distance(a, b);
        if (length < 1e-3f || m_shapes.Line(thickness) is not { } tile) return;
        var along = (b - a) / length;
        var across = new Vector2(-along.Y, along.X) * (tile.Width / 2f);
        // the cross-section's rows: 0 to 2 fade in over the start, 2 is the body, 2 to 4 fade out over the end
        float cap = MathF.Min(1, length / 2);
        float p = 1f / ShapeAtlas.PageSize;
        float uA = tile.X * p, uB = (tile.X + tile.Width) * p;
        float Row(float r) => (tile.Y + r) * p;
        var start = a - along;
        var bodyStart = a + along * cap;
        var bodyEnd = b - along * cap;
        var end = b + along;
        uint rgba = QuadVertex.Pack(color);
        Span<QuadVertex> v = stackalloc QuadVertex[3 * QuadWriter.Corners];
        int n = 0;
        n += Section(v[n..], start, bodyStart, across, uA, uB, Row(0), Row(1 + cap), rgba);
        if (length > 2 * cap) n += Section(v[n..], bodyStart, bodyEnd, across, uA, uB, Row(2), Row(2), rgba);
        n += Section(v[n..], bodyEnd, end, across, uA, uB, Row(3 - cap), Row(4), rgba);
        var lo = Vector2.Min(Vector2.Min(start - across, start + across), Vector2.Min(end - across, end + across));
        var hi = Vector2.Max(Vector2.Max(start - across, start + across), Vector2.Max(end - across, end + across));
        // a turned quad cannot be cut on the CPU: under a clip it is scissored instead
        if (m_clip is { } c)
        {
            lo = Vector2.Max(lo, new Vector2(c.X0, c.Y0));
            hi = Vector2.Min(hi, new Vector2(c.X1, c.Y1));
            if (hi.X <= lo.X || hi.Y <= lo.Y) return;
            m_batch.Add(tile.Texture, c, v[..n], lo.X, lo.Y, hi.X, hi.Y);
        }
        else m_batch.Add(tile.Texture, PixelRect.None, v[..n], lo.X, lo.Y, hi.X, hi.Y);
    }

    private static int Section(Span<QuadVertex> to, Vector2 from, Vector2 till, Vector2 across, float uA, float uB, float vFrom, float vTill, uint rgba)
        => QuadWriter.Quad(to, from - across, from + across, till + across, till - across,
            new(uA, vFrom), new(uB, vFrom), new(uB, vTill), new(uA, vTill), rgba);
}
