using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// The root of a screen: its rectangle covers the window, measured in layout units of a reference resolution, and its
/// scale maps those units to pixels. The scale blends fitting the width and fitting the height
/// (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height), in logarithmic space so that doubling a side
/// doubles the scale. <see cref="CanvasScaleMode.Expand"/> instead keeps the whole reference rectangle on screen
/// (a portrait window gets a taller canvas, never a cut-off one).
/// Only a canvas at the scene root fits the window. Under another object (a screen placed in a main menu's screen
/// root, a popup on the main canvas) it is a plain rectangle with the layout its template gave it, drawn at its
/// parent's scale; moved back to the root it fits the window again.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>How the reference resolution is fitted to the window.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.MatchWidthOrHeight;

    private CanvasScaleMode m_appliedMode;

    private int m_appliedScreenVersion = -1;
    private Vector2 m_appliedReference;
    private float m_appliedMatch = float.NaN;

    private float m_scaleFactor = 1f;

    // the layout the canvas had before it first fitted the window, given back when it is nested
    private bool m_fitted;
    private Vector2 m_ownAnchorMin, m_ownAnchorMax, m_ownPivot, m_ownSizeDelta, m_ownPosition;
    private Vector3 m_ownScale;

    /// <summary>Pixels per layout unit (for a nested canvas, that of the objects it sits in).</summary>
    public float ScaleFactor => Transform.Parent is { } parent ? parent.LossyScale.Y : m_scaleFactor;

    protected internal override void OnEnable() => Apply(force: true);

    internal override void OnParentChanged()
    {
        if (Transform.Parent is not null) RestoreOwnLayout();
        else if (IsActiveAndEnabled) Apply(force: true);
    }

    /// <summary>Re-fits the canvas when the window or the settings changed.</summary>
    internal void Apply(bool force = false)
    {
        if (Transform.Parent is not null)
        {
            RestoreOwnLayout();
            return;
        }
        var screen = GameObject.Scene?.Engine.Screen;
        if (screen is null) return;
        if (!force && screen.Version == m_appliedScreenVersion && m_appliedReference == ReferenceResolution && m_appliedMatch == MatchWidthOrHeight
            && m_appliedMode == ScaleMode)
            return;
        m_appliedMode = ScaleMode;
        m_appliedScreenVersion = screen.Version;
        m_appliedReference = ReferenceResolution;
        m_appliedMatch = MatchWidthOrHeight;
        var size = new Vector2(screen.Width, screen.Height);
        float scaleFactor = ScaleMode switch
        {
            CanvasScaleMode.Expand when ReferenceResolution.X > 0 && ReferenceResolution.Y > 0
                => MathF.Min(size.X / ReferenceResolution.X, size.Y / ReferenceResolution.Y),
            CanvasScaleMode.Shrink when ReferenceResolution.X > 0 && ReferenceResolution.Y > 0
                => MathF.Max(size.X / ReferenceResolution.X, size.Y / ReferenceResolution.Y),
            _ => ComputeScale(size, ReferenceResolution, MatchWidthOrHeight),
        };
        m_scaleFactor = scaleFactor;
        var t = Transform;
        if (!m_fitted)
        {
            (m_ownAnchorMin, m_ownAnchorMax, m_ownPivot, m_ownSizeDelta, m_ownPosition, m_ownScale)
                = (t.AnchorMin, t.AnchorMax, t.Pivot, t.SizeDelta, t.AnchoredPosition, t.LocalScale);
            m_fitted = true;
        }
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.LocalScale = new Vector3(scaleFactor, scaleFactor, 1);
        t.SizeDelta = new Vector2(screen.Width, screen.Height) / scaleFactor;
        t.AnchoredPosition = Vector2.Zero;
    }

    private void RestoreOwnLayout()
    {
        m_appliedScreenVersion = -1;
        if (!m_fitted) return;
        m_fitted = false;
        var t = Transform;
        t.AnchorMin = m_ownAnchorMin;
        t.AnchorMax = m_ownAnchorMax;
        t.Pivot = m_ownPivot;
        t.SizeDelta = m_ownSizeDelta;
        t.AnchoredPosition = m_ownPosition;
        t.LocalScale = m_ownScale;
    }

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Converts a screen point to canvas layout units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
}

/// <summary>How a canvas fits its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend fitting the width and fitting the height (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>The reference rectangle always fits: the canvas is at least that big on both axes.</summary>
    Expand,
    /// <summary>The reference rectangle always covers the window: the canvas is at most that big on both axes.</summary>
    Shrink,
}
