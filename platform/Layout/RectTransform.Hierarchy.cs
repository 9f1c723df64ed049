using System.Numerics;

namespace Notewick.Platform;

public sealed partial class RectTransform
{
    internal readonly List<RectTransform> m_children = new();

    /// <summary>The parent's layout, or null at the root.</summary>
    public RectTransform? Parent { get; private set; }

    /// <summary>The top of this object's hierarchy.</summary>
    public RectTransform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public RectTransform GetChild(int index) => m_children[index];

    /// <summary>The children in drawing order.</summary>
    public IReadOnlyList<RectTransform> Children => m_children;

    /// <summary>Finds a descendant by a '/'-separated path of names; null when missing.</summary>
    public RectTransform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            RectTransform? next = null;
            foreach (var c in t.m_children)
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>True when this object is <paramref name="other"/> or lies under it.</summary>
    public bool IsChildOf(RectTransform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under a new parent (null: the scene root). With <paramref name="worldPositionStays"/> the
    /// object keeps its world position and scale; otherwise it keeps its local values.
    /// </summary>
    public void SetParent(RectTransform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot move '{GameObject.Path}' under its own descendant '{parent.GameObject.Path}'.");
            return;
        }
        var go = GameObject;
        if (parent is not null && !ReferenceEquals(parent.GameObject.Scene, go.Scene))
        {
            Log.Error($"Cannot move '{go.Path}' under '{parent.GameObject.Path}' of another scene.");
            return;
        }
        Vector3 worldPos = default, worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldScale = LossyScale; }

        var scene = go.Scene;
        if (Parent is null) scene?.RemoveRoot(go);
        else Parent.m_children.Remove(this);
        Parent = parent;
        if (parent is null) scene?.AddRoot(go);
        else parent.m_children.Add(this);
        Invalidate();
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed) comps[i].OnParentChanged();

        if (worldPositionStays)
        {
            var pscale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, pscale.X), SafeDiv(worldScale.Y, pscale.Y), SafeDiv(worldScale.Z, pscale.Z));
            Position = worldPos;
        }
        scene?.RefreshActivation(go);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.m_children.Remove(this);
            Parent = null;
        }
    }

    internal void AddChildRaw(RectTransform child)
    {
        child.Parent = this;
        m_children.Add(child);
        child.Invalidate();
    }

    private List<RectTransform> Siblings()
        => Parent?.m_children ?? GameObject.Scene?.RootTransforms ?? throw new InvalidOperationException("A template root has no siblings.");

    public int GetSiblingIndex() => Parent is null && GameObject.Scene is null ? 0 : Siblings().IndexOf(this);

    /// <summary>Moves the object to a place among its siblings (clamped); drawing follows this order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null && GameObject.Scene is null) return;
        var list = Siblings();
        int current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
        Parent?.LayoutChanged();
    }

    /// <summary>Drawn first (behind its siblings).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Drawn last (in front of its siblings).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void LayoutChanged() => LayoutVersion++;
}
