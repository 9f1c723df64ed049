using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Places an object in its parent's rectangle, in the style the screens are written for: anchors (fractions of the
/// parent's rectangle), a pivot (fraction of the own rectangle), a size delta, an anchored position and a local scale.
/// Layout space has y growing upwards; a root object's parent rectangle is the screen (0, 0, width, height) in pixels,
/// so world coordinates are screen pixels counted from the bottom-left corner.
/// World values are cached and recomputed on read after a change of this object or an ancestor.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_anchoredPosition;
    private float m_localZ;
    private Vector3 m_localScale = Vector3.One;

    private bool m_dirty = true;
    private Rect m_rect;
    private Vector3 m_localPosition;
    private Vector3 m_worldPosition;
    private Vector3 m_worldScale = Vector3.One;

    /// <summary>Bumped on every change of this object's world placement; drawing caches compare it.</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 AnchorMin { get => m_anchorMin; set { if (m_anchorMin != value) { m_anchorMin = value; Invalidate(); } } }
    public Vector2 AnchorMax { get => m_anchorMax; set { if (m_anchorMax != value) { m_anchorMax = value; Invalidate(); } } }
    public Vector2 Pivot { get => m_pivot; set { if (m_pivot != value) { m_pivot = value; Invalidate(); } } }
    public Vector2 SizeDelta { get => m_sizeDelta; set { if (m_sizeDelta != value) { m_sizeDelta = value; Invalidate(); } } }
    public Vector2 AnchoredPosition { get => m_anchoredPosition; set { if (m_anchoredPosition != value) { m_anchoredPosition = value; Invalidate(); } } }
    public Vector3 LocalScale { get => m_localScale; set { if (m_localScale != value) { m_localScale = value; Invalidate(); } } }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        SizeDelta = size;
        AnchoredPosition = min + size * m_pivot;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) of the rectangle, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = m_sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (m_anchorMax.X - m_anchorMin.X);
        else d.Y = size - parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect LocalRect { get { Refresh(); return m_rect; } }

    /// <summary>Position of the pivot relative to the parent's pivot.</summary>
    public Vector3 LocalPosition
    {
        get { Refresh(); return m_localPosition; }
        set
        {
            var anchorRef = AnchorReference();
            AnchoredPosition = new Vector2(value.X, value.Y) - anchorRef;
            if (m_localZ != value.Z) { m_localZ = value.Z; Invalidate(); }
        }
    }

    /// <summary>World (screen) position of the pivot.</summary>
    public Vector3 Position
    {
        get { Refresh(); return m_worldPosition; }
        set
        {
            var (ppos, pscale) = ParentWorld();
            LocalPosition = new Vector3(
                SafeDiv(value.X - ppos.X, pscale.X), SafeDiv(value.Y - ppos.Y, pscale.Y), SafeDiv(value.Z - ppos.Z, pscale.Z));
        }
    }

    /// <summary>Product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale { get { Refresh(); return m_worldScale; } }

    /// <summary>The rectangle in world (screen) coordinates.</summary>
    public Rect WorldRect
    {
        get
        {
            Refresh();
            var min = new Vector2(m_worldPosition.X + m_rect.X * m_worldScale.X, m_worldPosition.Y + m_rect.Y * m_worldScale.Y);
            var size = new Vector2(m_rect.Width * m_worldScale.X, m_rect.Height * m_worldScale.Y);
            // a negative scale mirrors: keep the rectangle's size positive
            if (size.X < 0) { min.X += size.X; size.X = -size.X; }
            if (size.Y < 0) { min.Y += size.Y; size.Y = -size.Y; }
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Same as <see cref="WorldRect"/>: the screen is the world of an overlay canvas.</summary>
    public Rect ScreenRect => WorldRect;

    /// <summary>Converts a local point (relative to the pivot) to screen coordinates.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Refresh();
        return new Vector2(m_worldPosition.X + local.X * m_worldScale.X, m_worldPosition.Y + local.Y * m_worldScale.Y);
    }

    /// <summary>Converts a screen point to this object's local space (relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Refresh();
        return new Vector2(SafeDiv(screen.X - m_worldPosition.X, m_worldScale.X), SafeDiv(screen.Y - m_worldPosition.Y, m_worldScale.Y));
    }

    /// <summary>True when the screen point lies in the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => WorldRect.Contains(screen);

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = WorldRect;
        var z = Position.Z;
        corners[0] = new Vector3(r.XMin, r.YMin, z);
        corners[1] = new Vector3(r.XMin, r.YMax, z);
        corners[2] = new Vector3(r.XMax, r.YMax, z);
        corners[3] = new Vector3(r.XMax, r.YMin, z);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>The parent's rectangle in the parent's local space (the screen for a root).</summary>
    internal Rect ParentRect()
    {
        if (Parent is not null) return Parent.LocalRect;
        var scene = GameObject.Scene;
        return scene is null ? default : new Rect(0, 0, scene.Engine.Screen.Width, scene.Engine.Screen.Height);
    }

    private (Vector3 pos, Vector3 scale) ParentWorld()
        => Parent is null ? (Vector3.Zero, Vector3.One) : (Parent.Position, Parent.LossyScale);

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var anchor = Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
        return pr.Min + anchor * pr.Size;
    }

    /// <summary>Marks this object and its subtree for recomputation.</summary>
    internal void Invalidate()
    {
        LayoutVersion++;
        if (m_dirty) return; // a dirty node's subtree is dirty already
        m_dirty = true;
        foreach (var child in m_children) child.Invalidate();
    }

    private void Refresh()
    {
        if (!m_dirty) return;
        var pr = ParentRect();
        var size = pr.Size * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        m_rect = new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        var anchorRef = pr.Min + Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot) * pr.Size;
        var lp = anchorRef + m_anchoredPosition;
        m_localPosition = new Vector3(lp.X, lp.Y, m_localZ);
        var (ppos, pscale) = ParentWorld();
        m_worldScale = pscale * m_localScale;
        m_worldPosition = ppos + pscale * m_localPosition;
        m_dirty = false;
    }
}

public sealed partial class RectTransform
{
    internal void CopyLayoutFrom(RectTransform o)
    {
        m_anchorMin = o.m_anchorMin;
        m_anchorMax = o.m_anchorMax;
        m_pivot = o.m_pivot;
        m_sizeDelta = o.m_sizeDelta;
        m_anchoredPosition = o.m_anchoredPosition;
        m_localZ = o.m_localZ;
        m_localScale = o.m_localScale;
        Invalidate();
    }
}
