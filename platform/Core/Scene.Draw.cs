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

    // drawing starts at this graphic (null: at the first); a flat one is not drawn, the window is cleared to it
    private Graphic? m_cover;
    private bool m_coverIsFlat;
    private Color m_coverFlat;
    private bool m_beforeCover;

    /// <summary>True when a graphic hides the whole screen this frame, so the world under the UI is not drawn.</summary>
    internal bool HasCover => m_cover is not null;

    /// <summary>
    /// Finds the last graphic in drawing order that hides the whole screen (<see cref="Graphic.HidesScreen"/>):
    /// nothing drawn before it can show, so drawing starts there. Returns the colour to clear the window to: the
    /// cover's own when it is flat (it is then not drawn), else <paramref name="clear"/>. With
    /// <paramref name="enabled"/> false, everything is drawn as it comes.
    /// </summary>
    internal Color FindCover(int width, int height, Color clear, bool enabled = true)
    {
        m_cover = null;
        m_coverIsFlat = false;
        if (!enabled || width <= 0 || height <= 0) return clear;
        for (int i = RootTransforms.Count - 1; i >= 0 && m_cover is null; i--)
            FindCover(RootTransforms[i], width, height);
        return m_coverIsFlat ? m_coverFlat : clear;
    }

    // Walks backwards through the drawing order (children last to first, then the object's own graphics); stops at
    // the first graphic that hides the screen. A subtree under a clip that cuts the screen holds no cover.
    private void FindCover(RectTransform t, int width, int height)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_components;
        int clipAt = comps.Count;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClipChildren clip && (comps[i] is not Behaviour b || b.Enabled) && clip.ClipActive && !Covers(clip.ClipRect, width, height))
            {
                clipAt = i;
                break;
            }
        }
        if (clipAt == comps.Count)
        {
            var children = t.m_children;
            for (int i = children.Count - 1; i >= 0 && m_cover is null; i--)
                FindCover(children[i], width, height);
            if (m_cover is not null) return;
        }
        // a graphic after the clipping component is drawn clipped too
        for (int i = Math.Min(clipAt, comps.Count - 1); i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed && g.HidesScreen(width, height, out var flat))
            {
                m_cover = g;
                m_coverIsFlat = flat.HasValue;
                m_coverFlat = flat.GetValueOrDefault();
                return;
            }
        }
    }

    private static bool Covers(Rect clip, int width, int height) => clip.XMin <= 0 && clip.YMin <= 0 && clip.XMax >= width && clip.YMax >= height;

    /// <summary>
    /// Draws every active graphic in hierarchy order, clipping where a component asks for it, from the cover found
    /// for this frame on (<see cref="FindCover(int, int, Color, bool)"/>).
    /// </summary>
    internal void Draw(IRenderer renderer)
    {
        m_beforeCover = m_cover is not null;
        m_layer = null;
        m_live = false;
        for (int i = 0; i < RootTransforms.Count; i++)
            DrawNode(RootTransforms[i], renderer);
    }

    // the cached layer being drawn (null: none), its part, and whether a live subtree inside it is being drawn
    private CachedLayer? m_layer;
    private int m_layerPart;
    private bool m_live;

    private void DrawNode(RectTransform t, IRenderer renderer)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_components;
        var role = LayerRole(comps);
        if (role is CachedLayer layer)
        {
            m_layer = layer;
            m_layerPart = 0;
            renderer.BeginCachedPart(layer, 0);
        }
        else if (role is LiveInLayer)
        {
            m_live = true;
            renderer.EndCachedPart();
        }
        DrawOwnAndChildren(t, comps, renderer);
        if (role is CachedLayer)
        {
            renderer.EndCachedPart();
            m_layer = null;
        }
        else if (role is LiveInLayer && m_layer is not null)
        {
            m_live = false;
            renderer.BeginCachedPart(m_layer, ++m_layerPart);
        }
    }

    /// <summary>
    /// The layer this object starts (outside any layer), or its live mark (inside a layer's cached part), else null.
    /// </summary>
    private Behaviour? LayerRole(List<Component> comps)
    {
        if (m_live || (m_layer is null && !Engine.CachesLayers)) return null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CachedLayer { Enabled: true } layer && m_layer is null) return layer;
            if (comps[i] is LiveInLayer { Enabled: true } live && m_layer is not null) return live;
        }
        return null;
    }

    private void DrawOwnAndChildren(RectTransform t, List<Component> comps, IRenderer renderer)
    {
        var go = t.GameObject;
        int clips = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                if (m_beforeCover && ReferenceEquals(g, m_cover))
                {
                    m_beforeCover = false;
                    if (m_coverIsFlat) continue;
                }
                if (!m_beforeCover)
                {
                    try { g.Draw(renderer); }
                    catch (Exception e) { Log.Error($"Drawing {g.GetType().Name} on '{go.Path}' failed: {e.Message}"); }
                }
            }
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
