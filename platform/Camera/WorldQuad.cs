using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// A flat or textured rectangle in world space, lying in its object's x–y plane at the object's depth, seen through
/// the scene's cameras. <see cref="Area"/> is in the object's local units, scaled by its world scale. Quads are drawn
/// in hierarchy order, later ones over earlier ones (no depth test), so layered pictures on one plane stay ordered.
/// </summary>
public sealed class WorldQuad : Behaviour
{
    /// <summary>The rectangle in local units, around the object's position (default: the unit square centred on it).</summary>
    public Rect Area { get; set; } = new(-0.5f, -0.5f, 1f, 1f);

    /// <summary>Flat colour, or the tint of the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture shown (null: a flat quad of <see cref="Color"/>).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Sets the area from a size centred on the object.</summary>
    public void SetSize(float width, float height) => Area = new Rect(-width * 0.5f, -height * 0.5f, width, height);

    /// <summary>The four world corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var a = Area;
        corners[0] = new Vector3(p.X + a.XMin * s.X, p.Y + a.YMin * s.Y, p.Z);
        corners[1] = new Vector3(p.X + a.XMax * s.X, p.Y + a.YMin * s.Y, p.Z);
        corners[2] = new Vector3(p.X + a.XMax * s.X, p.Y + a.YMax * s.Y, p.Z);
        corners[3] = new Vector3(p.X + a.XMin * s.X, p.Y + a.YMax * s.Y, p.Z);
    }

    protected internal override void Awake() => WorldSpace.PinToWorld(Transform);
}

/// <summary>Objects placed in world units rather than laid out in their parent's rectangle.</summary>
public static class WorldSpace
{
    /// <summary>
    /// Creates an object for world space, under a parent or at the root: its position is its world point, whatever
    /// the screen size.
    /// </summary>
    public static GameObject CreateObject(string name, GameObject? parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        PinToWorld(go.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Anchors the object at its parent's origin with no size of its own, keeping its world position, so resizing the
    /// window (which moves laid-out objects) leaves it and its world-space children in place.
    /// </summary>
    public static void PinToWorld(RectTransform t)
    {
        if (t.AnchorMin == Vector2.Zero && t.AnchorMax == Vector2.Zero && t.SizeDelta == Vector2.Zero && t.Pivot == Vector2.Zero) return;
        var position = t.Position;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.SizeDelta = Vector2.Zero;
        t.Position = position;
    }
}
