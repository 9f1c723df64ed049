using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Texture pages of white ink whose alpha is a coverage picture, filled shelf by shelf. Each page keeps a white block
/// in its corner for flat fills. Pictures drawn pixel for pixel are sampled at texel centres, where point sampling
/// gives what bilinear gives for less; pictures stretched or turned (lines) need bilinear.
/// </summary>
internal sealed unsafe class AtlasSheet : IDisposable
{
    public const int PageSize = 1024;
    public const int WhiteBlock = 4;
    private const int Gap = 1;

    private readonly PixelFormat m_format;
    private readonly TextureFilter m_filter;
    private readonly List<uint> m_pages = new();
    private int m_x, m_y, m_shelf;
    private byte[] m_upload = new byte[16384];

    // rows of transparent texels a new page is cleared with, in RGBA8 (the larger format); small enough for the
    // ordinary heap
    private const int ClearBandRows = 16;
    private static readonly byte[] s_clearBand = new byte[PageSize * ClearBandRows * 4];

    /// <param name="format">RGBA8 (the fast one), or grey+alpha (the same pixels).</param>
    public AtlasSheet(PixelFormat format, TextureFilter filter)
    {
        if (format is not (PixelFormat.UncompressedR8G8B8A8 or PixelFormat.UncompressedGrayAlpha))
            throw new ArgumentException($"Unsupported atlas format {format}.", nameof(format));
        m_format = format;
        m_filter = filter;
    }

    public int Pages => m_pages.Count;

    private int BytesPerPixel => m_format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 2;

    /// <summary>The first page (made when there is none), whose white block flat fills use.</summary>
    public uint FirstPage()
    {
        if (m_pages.Count == 0) NewPage();
        return m_pages[0];
    }

    /// <summary>Stores a coverage picture and returns where it lies.</summary>
    public ShapeAtlas.Tile Store(ReadOnlySpan<byte> coverage, int width, int height)
    {
        if (m_pages.Count == 0 || !Fits(width, height)) NewPage();
        if (m_x + width + Gap > PageSize)
        {
            m_x = Gap;
            m_y += m_shelf + Gap;
            m_shelf = 0;
        }
        var tile = new ShapeAtlas.Tile(m_pages[^1], m_x, m_y, width, height);
        m_x += width + Gap;
        m_shelf = Math.Max(m_shelf, height);
        int bpp = BytesPerPixel, bytes = width * height * bpp;
        if (m_upload.Length < bytes) m_upload = new byte[Math.Max(bytes, m_upload.Length * 2)];
        for (int i = 0; i < width * height; i++)
        {
            // white ink whose alpha is the coverage, tinted by the colour drawn
            for (int k = 0; k < bpp - 1; k++) m_upload[bpp * i + k] = 255;
            m_upload[bpp * i + bpp - 1] = coverage[i];
        }
        fixed (byte* p = m_upload)
            Rlgl.UpdateTexture(tile.Texture, tile.X, tile.Y, width, height, m_format, p);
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

    private void NewPage()
    {
        // The page is made empty and cleared a band at a time, not from a whole page of pixels: that picture (4 MB)
        // would stay in the managed heap long after the driver has copied it.
        int bpp = BytesPerPixel;
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, m_format, 1);
        fixed (byte* zero = s_clearBand)
            for (int y = 0; y < PageSize; y += ClearBandRows)
                Rlgl.UpdateTexture(id, 0, y, PageSize, ClearBandRows, m_format, zero);
        m_upload.AsSpan(0, WhiteBlock * WhiteBlock * bpp).Fill(255);
        fixed (byte* white = m_upload) Rlgl.UpdateTexture(id, 0, 0, WhiteBlock, WhiteBlock, m_format, white);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = m_format };
        Raylib.SetTextureFilter(texture, m_filter);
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
    }
}
