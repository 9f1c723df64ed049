using System.Numerics;

namespace Notewick.Platform;

/// <summary>A picture loaded by the graphics device.</summary>
public sealed class Texture
{
    public Texture(string path, int width, int height, object? native = null)
    {
        Path = path;
        Width = width;
        Height = height;
        Native = native;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's handle.</summary>
    public object? Native { get; internal set; }
}

/// <summary>A TrueType font; the backend rasterises it at the sizes it is drawn at.</summary>
public sealed class Font
{
    public Font(string path, object? native = null)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        Native = native;
    }

    public string Path { get; }
    public string Name { get; }
    public object? Native { get; set; }
}

/// <summary>What an image shows: a texture or a part of one. Shape pictures derive from it and draw themselves.</summary>
public class Sprite
{
    public Sprite(Texture? texture, Rect? region = null, string? name = null)
    {
        Texture = texture;
        Region = region ?? (texture is null ? default : new Rect(0, 0, texture.Width, texture.Height));
        Name = name ?? (texture is null ? "" : System.IO.Path.GetFileNameWithoutExtension(texture.Path));
    }

    public string Name { get; }
    public Texture? Texture { get; }

    /// <summary>The part of the texture shown, in texture pixels from its top-left corner.</summary>
    public Rect Region { get; }

    /// <summary>Width over height, for aspect-preserving images.</summary>
    public virtual float Aspect => Region.Height == 0 ? 1 : Region.Width / Region.Height;

    /// <summary>Draws the picture into a screen rectangle.</summary>
    public virtual void Draw(IRenderer renderer, Rect destination, Color tint)
    {
        if (Texture is not null) renderer.DrawTexture(Texture, Region, destination, tint);
    }

    /// <summary>
    /// Draws the picture shifted by <paramref name="offset"/> (fractions of the picture, y upwards) and wrapped
    /// around: the destination point at fraction f shows the picture at fraction f + offset. The wrap is made of up
    /// to four plain texture draws, so it needs no wrap mode of the backend and works on a part of an atlas.
    /// Pictures that draw themselves (shapes, glyphs) are drawn unshifted.
    /// </summary>
    public virtual void DrawOffset(IRenderer renderer, Rect destination, Color tint, Vector2 offset)
    {
        if (Texture is null)
        {
            Draw(renderer, destination, tint);
            return;
        }
        // source rows run downwards from the top, so an upward shift of the picture is a downward one in rows
        float sx = Wrap(offset.X), sy = Wrap(-offset.Y);
        Span<(float From, float To, float Source)> columns = stackalloc (float, float, float)[2];
        Span<(float From, float To, float Source)> rows = stackalloc (float, float, float)[2];
        int nc = Pieces(sx, columns), nr = Pieces(sy, rows);
        for (int r = 0; r < nr; r++)
        {
            var (rowFrom, rowTo, rowSource) = rows[r];
            for (int c = 0; c < nc; c++)
            {
                var (colFrom, colTo, colSource) = columns[c];
                var source = new Rect(Region.X + colSource * Region.Width, Region.Y + rowSource * Region.Height,
                    (colTo - colFrom) * Region.Width, (rowTo - rowFrom) * Region.Height);
                var dest = new Rect(destination.X + colFrom * destination.Width, destination.YMax - rowTo * destination.Height,
                    (colTo - colFrom) * destination.Width, (rowTo - rowFrom) * destination.Height);
                renderer.DrawTexture(Texture, source, dest, tint);
            }
        }
    }

    private static float Wrap(float v)
    {
        float f = v - MathF.Floor(v);
        return f >= 1f ? 0f : f;
    }

    // Along one axis, with the picture shifted by s in [0, 1): destination [0, 1 - s) shows [s, 1), and
    // [1 - s, 1) shows [0, s).
    private static int Pieces(float s, Span<(float From, float To, float Source)> pieces)
    {
        if (s <= 0f)
        {
            pieces[0] = (0f, 1f, 0f);
            return 1;
        }
        pieces[0] = (0f, 1f - s, s);
        pieces[1] = (1f - s, 1f, 0f);
        return 2;
    }
}
