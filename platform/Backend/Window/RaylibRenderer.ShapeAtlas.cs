using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// The shapes' coverage pictures (<see cref="ShapeCoverage"/>), made on first use at each size and kept, so every
/// shape of a screen is drawn from the same texture as the flat rectangles and they batch together. Corners are
/// drawn pixel for pixel and sampled from point-filtered RGBA8 pages, the cheapest texture a software renderer
/// reads; lines are stretched and turned, so their pages are filtered bilinearly. Pages beyond
/// <see cref="MaxPages"/> (many sizes: a window being resized) are all dropped at the start of a frame and the
/// pictures made again as they are met.
/// </summary>
internal sealed class ShapeAtlas : IDisposable
{
    public const int PageSize = AtlasSheet.PageSize;
    public const int MaxPages = 3;
    private const int Gap = 1;

    /// <summary>Where a picture lies: its page's texture and its pixel rectangle there.</summary>
    public readonly record struct Tile(uint Texture, int X, int Y, int Width, int Height);

    private readonly AtlasSheet m_corners, m_lines;
    private readonly Dictionary<long, Tile> m_tiles = new();
    private byte[] m_scratch = new byte[4096];

    /// <param name="smooth">
    /// Every page grey+alpha and filtered bilinearly, as the atlas once was: the same pixels for more work, kept to
    /// check exactly that.
    /// </param>
    public ShapeAtlas(bool smooth = false)
    {
        Smooth = smooth;
        var format = smooth ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
        m_corners = new AtlasSheet(format, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        m_lines = new AtlasSheet(format, TextureFilter.Bilinear);
    }

    public bool Smooth { get; }

    /// <summary>Rises whenever a picture is added or pages are dropped: what was drawn from them may differ now.</summary>
    public long Version { get; private set; }

    /// <summary>Rises whenever pages are dropped: a picture added leaves the others where they were, a drop does not.</summary>
    public long Drops { get; private set; }

    /// <summary>The texture flat fills are drawn from (the first corner page), and the texture coordinate of its white block.</summary>
    public uint SolidTexture
    {
        get
        {
            if (m_corners.Pages == 0) Version++;
            return m_corners.FirstPage();
        }
    }
    public static float SolidUv => AtlasSheet.WhiteBlock / 2f / PageSize;

    public int Pages => m_corners.Pages + m_lines.Pages;

    /// <summary>Drops every page when there are too many; called before a frame is drawn.</summary>
    public void BeginFrame()
    {
        if (m_corners.Pages > MaxPages || m_lines.Pages > MaxPages) Dispose();
    }

    /// <summary>A rounded corner (or quarter disc, or quarter ring) of a radius; null when it is too large for a page.</summary>
    public Tile? Corner(float radius, float inner, bool ring)
    {
        float r = Quantise(radius), ri = ring ? Quantise(inner) : 0;
        long key = (ring ? 1L : 0L) | (long)(r * 8) << 2 | (long)(ri * 8) << 32;
        if (m_tiles.TryGetValue(key, out var tile)) return tile;
        int size = ShapeCoverage.CornerSize(r);
        if (size > PageSize - 2 * Gap) return null;
        var pixels = Scratch(size * size);
        ShapeCoverage.Corner(pixels, r, ri, ring);
        Version++;
        return m_tiles[key] = m_corners.Store(pixels, size, size);
    }

    /// <summary>A line's cross-section for a thickness (<see cref="ShapeCoverage.Line"/>); null when too thick.</summary>
    public Tile? Line(float thickness)
    {
        float t = Quantise(thickness);
        long key = 2L | (long)(t * 8) << 2;
        if (m_tiles.TryGetValue(key, out var tile)) return tile;
        int width = ShapeCoverage.LineWidth(t);
        if (width > PageSize - 2 * Gap) return null;
        var pixels = Scratch(width * ShapeCoverage.LineRows);
        ShapeCoverage.Line(pixels, t);
        Version++;
        return m_tiles[key] = m_lines.Store(pixels, width, ShapeCoverage.LineRows);
    }

    /// <summary>Sizes are kept in eighths of a pixel: finer steps do not show, and fewer pictures are made.</summary>
    private static float Quantise(float v) => MathF.Round(Math.Clamp(v, 0f, 100000f) * 8) / 8;

    private Span<byte> Scratch(int n)
    {
        if (m_scratch.Length < n) m_scratch = new byte[Math.Max(n, m_scratch.Length * 2)];
        return m_scratch.AsSpan(0, n);
    }

    public void Dispose()
    {
        Version++;
        Drops++;
        m_corners.Dispose();
        m_lines.Dispose();
        m_tiles.Clear();
    }
}
