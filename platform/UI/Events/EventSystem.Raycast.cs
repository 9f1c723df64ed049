using System.Numerics;

namespace Notewick.Platform;

public sealed partial class EventSystem
{
    /// <summary>
    /// Fills <paramref name="results"/> with the objects of every raycast target under a screen point, front-most first
    /// (reverse drawing order). Targets are enabled graphics with <see cref="Graphic.RaycastTarget"/> on active
    /// objects; a point outside a clipping ancestor's rectangle hits nothing under it.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        results.Clear();
        var scene = GameObject.Scene;
        if (scene is null) return;
        var roots = scene.RootTransforms;
        for (int i = 0; i < roots.Count; i++)
            Collect(roots[i], screenPoint, results);
        results.Reverse();
    }

    private GameObject? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, m_hits);
        return m_hits.Count > 0 ? m_hits[0] : null;
    }

    private static void Collect(RectTransform t, Vector2 p, List<GameObject> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        bool hitHere = false;
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.RaycastTarget && g.Enabled && !g.IsDestroyed && !hitHere && g.HitTest(p))
            {
                results.Add(go);
                hitHere = true;
            }
            // a clipping component hides its children outside its rectangle, for hits as for drawing
            if (c is IClipChildren clip && (c is not Behaviour b || b.Enabled) && !c.IsDestroyed && clip.ClipActive
                && !clip.ClipRect.Contains(p))
                return;
        }
        var children = t.m_children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], p, results);
    }
}
