namespace Notewick.Platform;

/// <summary>A component that draws into its object's rectangle. Drawing order is hierarchy order.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color m_color = Color.White;
    private Color m_tint = Color.White;

    /// <summary>Colour (or tint) of what is drawn.</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>
    /// A second colour multiplied into <see cref="Color"/> when drawing; widgets use it for hover, pressed and
    /// disabled states so that code setting <see cref="Color"/> keeps its value. Not saved in templates.
    /// </summary>
    public Color Tint
    {
        get => m_tint;
        set => m_tint = value;
    }

    /// <summary>The colour actually drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => m_color * m_tint;

    /// <summary>Pointer hits count on this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>Draws the graphic; called only while it is active and enabled.</summary>
    public abstract void Draw(IRenderer renderer);

    /// <summary>
    /// True when drawing this graphic paints every pixel of the screen (<paramref name="width"/> ×
    /// <paramref name="height"/>) opaque, so nothing drawn before it shows; <paramref name="flat"/> is then its one
    /// colour when it has one (the window is cleared to it instead of drawing it), else null. False by default.
    /// </summary>
    public virtual bool HidesScreen(int width, int height, out Color? flat)
    {
        flat = null;
        return false;
    }

    /// <summary>True when a rectangle takes in the centre of every pixel of the screen, so a fill of it paints them all.</summary>
    protected static bool CoversScreen(Rect rect, int width, int height)
        => rect.XMin < 0.5f && rect.YMin < 0.5f && rect.XMax > width - 0.5f && rect.YMax > height - 0.5f;

    /// <summary>True when a screen point hits this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => Transform.WorldRect.Contains(screenPoint);
}

/// <summary>A component whose children are drawn clipped (scroll-view viewports, masks).</summary>
public interface IClipChildren
{
    /// <summary>The screen rectangle the children are clipped to.</summary>
    Rect ClipRect { get; }

    /// <summary>False to draw the children unclipped (a disabled mask).</summary>
    bool ClipActive { get; }
}
