namespace Notewick.Platform;

/// <summary>The drawing surface: size in pixels, density and the safe area.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Dots per inch (96 on an ordinary desktop monitor); 0 when the platform does not know.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen not covered by notches or bars (the whole window on a desktop).</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Bumped when the size changes, so layouts know to refresh.</summary>
    public int Version { get; private set; }

    internal bool Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return false;
        Width = width;
        Height = height;
        Version++;
        return true;
    }
}
