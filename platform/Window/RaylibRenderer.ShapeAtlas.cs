using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Textures holding the shapes' coverage pictures (<see cref="ShapeCoverage"/>), made on first use at each size and
/// kept, so every shape of a screen is drawn from the same texture as the flat rectangles and they batch together.
/// Each page keeps a white block for flat fills. Pages beyond <see cref="MaxPages"/> (many sizes: a window being
/// resized) are all dropped at the start of a frame and the pictures made again as they are met.
/// </summary>
internal sealed unsafe class ShapeAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPages = 3;
    private const int Gap = 1;
    private const int WhiteBlock = 4;

    /// <summary>Where a picture lies: its page's texture and its pixel rectangle there.</summary>
    public readonly record struct Tile(uint Texture, int X, int Y, int Width, int Height);

    private readonly List<uint> m_pages = new();
    private readonly Dictionary<long, Tile> m_tiles = new();
    private int m_x, m_y, m_shelf;
    private byte[] m_scratch = new byte[4096];
    private byte[] m_upload = new byte[8192];

    /// <summary>The texture flat fills are drawn from (the first page), and the texture coordinate of its white block.</summary>
    public uint SolidTexture => Page0();
    public static float SolidUv => WhiteBlock / 2f / PageSize;

    public int Pages => m_pages.Count;

    /// <summary>Drops every page when there are too many; called before a frame is drawn.</summary>
    public void BeginFrame()
    {
        if (m_pages.Count > MaxPages) Dispose();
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
        return Store(key, pixels, size, size);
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
        return Store(key, pixels, width, ShapeCoverage.LineRows);
    }

    /// <summary>Sizes are kept in eighths of a pixel: finer steps do not show, and fewer pictures are made.</summary>
    private static float Quantise(float v) => MathF.Round(Math.Clamp(v, 0f, 100000f) * 8) / 8;

    private Span<byte> Scratch(int n)
    {
        if (m_scratch.Length < n) m_scratch = new byte[Math.Max(n, m_scratch.Length * 2)];
        return m_scratch.AsSpan(0, n);
    }

    private Tile Store(long key, ReadOnlySpan<byte> coverage, int width, int height)
    {
        if (m_pages.Count == 0 || !Fits(width, height)) NewPage();
        if (m_x + width + Gap > PageSize)
        {
            m_x = Gap;
            m_y += m_shelf + Gap;
            m_shelf = 0;
        }
        var tile = new Tile(m_pages[^1], m_x, m_y, width, height);
        m_x += width + Gap;
        m_shelf = Math.Max(m_shelf, height);
        int bytes = width * height * 2;
        if (m_upload.Length < bytes) m_upload = new byte[Math.Max(bytes, m_upload.Length * 2)];
        for (int i = 0; i < width * height; i++)
        {
            m_upload[2 * i] = 255;  // white ink whose alpha is the coverage, tinted by the colour drawn
            m_upload[2 * i + 1] = coverage[i];
        }
        fixed (byte* p = m_upload)
            Rlgl.UpdateTexture(tile.Texture, tile.X, tile.Y, width, height, PixelFormat.UncompressedGrayAlpha, p);
        m_tiles[key] = tile;
        return tile;
    }

    private bool Fits(int width, int height)
    {
        int x = m_x, y = m_y, shelf = m_shelf;
        if (x + width + Gap > PageSize)
        {
            y += shelf + Gap;
            shelf = 0;
        }
        return y + Math.Max(shelf, height) + Gap <= PageSize;
    }

    private uint Page0()
    {
        if (m_pages.Count == 0) NewPage();
        return m_pages[0];
    }

    private void NewPage()
    {
        int bytes = PageSize * PageSize * 2;
        var pixels = new byte[bytes];
        for (int y = 0; y < WhiteBlock; y++)
            for (int x = 0; x < WhiteBlock; x++)
            {
                int at = (y * PageSize + x) * 2;
                pixels[at] = 255;
                pixels[at + 1] = 255;
            }
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        m_pages.Add(id);
        m_x = WhiteBlock + Gap;
        m_y = Gap;
        m_shelf = WhiteBlock;
    }

    public void Dispose()
    {
        foreach (var id in m_pages) Rlgl.UnloadTexture(id);
        m_pages.Clear();
        m_tiles.Clear();
    }
}
