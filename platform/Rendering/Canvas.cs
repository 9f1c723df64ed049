using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// The root of a screen: its rectangle covers the window, measured in layout units of a reference resolution, and its
/// scale maps those units to pixels. The scale blends fitting the width and fitting the height
/// (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height), in logarithmic space so that doubling a side
/// doubles the scale.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public float MatchWidthOrHeight = 0.5f;

    private int m_appliedScreenVersion = -1;
    private Vector2 m_appliedReference;
    private float m_appliedMatch = float.NaN;

    /// <summary>Pixels per layout unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void OnEnable() => Apply(force: true);

    /// <summary>Re-fits the canvas when the window or the settings changed.</summary>
    internal void Apply(bool force = false)
    {
        var screen = GameObject.Scene?.Engine.Screen;
        if (screen is null) return;
        if (!force && screen.Version == m_appliedScreenVersion && m_appliedReference == ReferenceResolution && m_appliedMatch == MatchWidthOrHeight)
            return;
        m_appliedScreenVersion = screen.Version;
        m_appliedReference = ReferenceResolution;
        m_appliedMatch = MatchWidthOrHeight;
        ScaleFactor = ComputeScale(new Vector2(screen.Width, screen.Height), ReferenceResolution, MatchWidthOrHeight);
        var t = Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
        t.SizeDelta = new Vector2(screen.Width, screen.Height) / ScaleFactor;
        t.AnchoredPosition = Vector2.Zero;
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
