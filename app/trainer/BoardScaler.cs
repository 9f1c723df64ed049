using System.Numerics;

namespace Notewick.App;

/// <summary>
/// Fits a fixed design height into the parent: the object is scaled so that <see cref="DesignHeight"/> layout units
/// fill the parent's height, and stretched over the parent's whole width at that scale. The board is laid out in
/// these units, so its staff and neck keep their proportions in any window. A parent too narrow to give
/// <see cref="MinDesignWidth"/> units at that scale (a portrait window) fits the width instead, and the page keeps
/// its design height, centred, so nothing laid out for a wide page runs past the window's sides.
/// </summary>
public sealed class BoardScaler : qvBehaviour
{
    public float DesignHeight = 1200f;
    /// <summary>
    /// The fewest layout units across: a narrow (portrait) window is fitted by its width instead, so the top bar's
    /// score, clock and buttons keep apart; the page then grows taller. 0: no minimum.
    /// </summary>
    public float MinDesignWidth;

    private Vector2 m_appliedParentSize = new(float.NaN);

    protected override void Awake()
    {
        base.Awake();
        Apply();
    }

    protected override void Update()
    {
        base.Update();
        Apply();
    }

    /// <summary>Refits when the parent's size changed since the last fit.</summary>
    public void Apply()
    {
        var parent = Transform.Parent;
        if (parent is null || DesignHeight <= 0) return;
        var size = parent.LocalRect.Size;
        if (size == m_appliedParentSize || size.Y <= 0) return;
        m_appliedParentSize = size;
        float k = size.Y / DesignHeight;
        bool narrow = MinDesignWidth > 0 && size.X / k < MinDesignWidth;
        if (narrow) k = size.X / MinDesignWidth;
        var t = Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.LocalScale = new Vector3(k, k, 1);
        t.SizeDelta = narrow ? new Vector2(MinDesignWidth, DesignHeight) - size : size / k - size;
        t.AnchoredPosition = Vector2.Zero;
    }
}
