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
}
