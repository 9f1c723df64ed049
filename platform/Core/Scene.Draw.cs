/*
 * Applies the canvases on active roots, then separately walks the hierarchy depth first to draw
 * it, each object's graphics before its children's. Both passes skip inactive objects.
 */
namespace Notewick.Platform;

public sealed partial class Scene
{
    private readonly List<Canvas> m_canvases = new(4);

    /// <summary>Fits the canvases to the screen; other layout refreshes lazily on read.</summary>
    internal void RunLayout()
    {
        m_canvases.Clear();
        foreach (var root in RootTransforms)
        {
            // GetComponent returns the first live Canvas, so if that one is disabled the root is
            // skipped.
            if (root.GameObject.ActiveInHierarchy && root.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
                m_canvases.Add(c);
        }
        // Runs after the root loop, so roots added or removed by Apply cannot break that
        // enumeration.
        foreach (var c in m_canvases) c.Apply();
        m_canvases.Clear();
    }

    /// <summary>Draws every active graphic in hierarchy order, clipping where a component asks for it.</summary>
    internal void Draw(IRenderer renderer)
    {
        for (int i = 0; i < RootTransforms.Count; i++)
            DrawNode(RootTransforms[i], renderer);
    }

    private void DrawNode(RectTransform t, IRenderer renderer)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // Counts this node's pushes so that as many are popped after its children, before the next
        // sibling.
        int clips = 0;
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                try { g.Draw(renderer); }
                catch (Exception e) { Log.Error($"Drawing {g.GetType().Name} on '{go.Path}' failed: {e.Message}"); }
            }
            // List order matters: graphics before this component are drawn before its clip is
            // pushed, later ones and the children after.
            if (c is IClipChildren clip && (c is not Behaviour b || b.Enabled) && clip.ClipActive)
            {
                renderer.PushClip(clip.ClipRect);
                clips++;
            }
        }
        var children = t.m_children;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], renderer);
        while (clips-- > 0) renderer.PopClip();
    }
}
