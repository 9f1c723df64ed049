namespace Notewick.Platform;

/// <summary>A component that draws into its object's rectangle. Drawing order is hierarchy order.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color m_color = Color.White;

    /// <summary>Colour (or tint) of what is drawn.</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Pointer hits count on this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>Draws the graphic; called only while it is active and enabled.</summary>
    public abstract void Draw(IRenderer renderer);
}

/// <summary>A component whose children are drawn clipped (scroll-view viewports, masks).</summary>
public interface IClipChildren
{
    /// <summary>The screen rectangle the children are clipped to.</summary>
    Rect ClipRect { get; }

    /// <summary>False to draw the children unclipped (a disabled mask).</summary>
    bool ClipActive { get; }
}
