using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Notewick.Platform;

/// <summary>
/// Packs the glyphs of one font size into a texture of our own. The window library's packer guesses its atlas size
/// and drops glyphs when the guess is too small (large sizes, many characters); here the atlas always fits them all.
/// </summary>
internal static unsafe class FontAtlas
{
    public const int Padding = 2;

    /// <summary>The font at a pixel size with every codepoint, or a font with no texture when the data is unusable.</summary>
    public static RlFont Build(byte[] data, int px, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, px, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        int n = codepoints.Length;
        RestoreBlankAdvances(glyphs, codepoints, data, px);

        var sizes = new (int Width, int Height)[n];
        for (int i = 0; i < n; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (places, width, height) = Pack(sizes, Padding);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++) recs[i] = new Rectangle(places[i].X, places[i].Y, sizes[i].Width, sizes[i].Height);

        // grey-alpha pixels: white ink whose alpha is the glyph's coverage, so tinting gives the text colour
        int bytes = width * height * 2;
        var pixels = (byte*)Raylib.MemAlloc((uint)bytes);
        new Span<byte>(pixels, bytes).Clear();
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) continue;
            var src = (byte*)img.Data;
            int rx = (int)recs[i].X, ry = (int)recs[i].Y;
            for (int row = 0; row < img.Height; row++)
            {
                for (int col = 0; col < img.Width; col++)
                {
                    int at = ((ry + row) * width + rx + col) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = src[row * img.Width + col];
                }
            }
        }
        var atlas = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // the glyphs' own pictures are in the atlas now: only their metrics are read from here on
        for (int i = 0; i < n; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new RlFont
        {
            BaseSize = px,
            GlyphCount = n,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// The window library gives a glyph without outline no advance unless it is the plain space, so a no-break space
    /// ("Meilleur score : 3400") would take no room; such glyphs get the advance the font itself gives them, scaled as
    /// the library scales the others (pixel size over ascender minus descender).
    /// </summary>
    internal static void RestoreBlankAdvances(GlyphInfo* glyphs, int[] codepoints, byte[] data, int px)
    {
        FontMetrics? metrics = null;
        bool unreadable = false;
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (glyphs[i].AdvanceX != 0 || glyphs[i].Image.Width > 0 && glyphs[i].Image.Height > 0) continue;
            if (metrics is null && !unreadable)
            {
                try { metrics = FontMetrics.FromBytes(data); }
                catch (InvalidDataException) { unreadable = true; }
            }
            if (metrics?.Glyph(codepoints[i]) is not { Advance: > 0 } box) continue;
            glyphs[i].AdvanceX = (int)(box.Advance * px / (metrics.Ascender - metrics.Descender));
        }
    }

    /// <summary>
    /// Places boxes on shelves, tallest first, each with <paramref name="padding"/> around it; the atlas is a power of
    /// two on each side and large enough for all of them. Returns each box's top-left corner.
    /// </summary>
    internal static ((int X, int Y)[] Places, int Width, int Height) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        int n = sizes.Count;
        var order = new int[n];
        long area = 0;
        int widest = 1;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            area += (long)(sizes[i].Width + 2 * padding) * (sizes[i].Height + 2 * padding);
            widest = Math.Max(widest, sizes[i].Width + 2 * padding);
        }
        Array.Sort(order, (a, b) => sizes[b].Height != sizes[a].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));
        int width = NextPowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.2))));
        var places = new (int X, int Y)[n];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (places, width, NextPowerOfTwo(Math.Max(1, y + shelf)));
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
