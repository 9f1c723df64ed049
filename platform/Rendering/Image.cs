using System.Numerics;

namespace Notewick.Platform;

/// <summary>A flat-coloured rectangle, or a picture tinted by the colour.</summary>
public class Image : Graphic
{
    /// <summary>The picture; none draws a flat rectangle of the colour.</summary>
    public Sprite? Sprite;

    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>
    /// Shifts a texture picture inside the rectangle, in fractions of the picture (texture units, y upwards as in
    /// the layout). The picture wraps around, so a steadily growing offset scrolls it endlessly. Shape and glyph
    /// pictures ignore it.
    /// </summary>
    public Vector2 TextureOffset;

    public override void Draw(IRenderer renderer)
    {
        var rect = Transform.WorldRect;
        var color = DrawColor;
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        if (Sprite is null)
        {
            renderer.FillRect(rect, color);
            return;
        }
        if (PreserveAspect) rect = FitAspect(rect, Sprite.Aspect);
        if (TextureOffset == Vector2.Zero) Sprite.Draw(renderer, rect, color);
        else Sprite.DrawOffset(renderer, rect, color, TextureOffset);
    }

    /// <summary>A flat, opaque image over the whole screen hides what is under it.</summary>
    public override bool HidesScreen(int width, int height, out Color? flat)
    {
        var color = DrawColor;
        flat = null;
        if (Sprite is not null || color.A8 < 255 || !CoversScreen(Transform.WorldRect, width, height)) return false;
        flat = color;
        return true;
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float aspect)
    {
        if (aspect <= 0) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }
}
