namespace Notewick.Platform;

/// <summary>
/// The keyboard's focus: one selected widget of the top-most layer (<see cref="FocusReach"/>). Tab and Shift+Tab go
/// through the widgets in reading order, round; an arrow goes to the nearest widget that way (a focused slider takes
/// the arrows along it); Enter and Space press the focused widget. The focus is shown, as a ring drawn over
/// everything, only once a key was used: the first Tab or arrow shows where it is, a press of the pointer hides it
/// again (and focuses what it pressed), as desktop toolkits do. Screens and popups open a <see cref="FocusScope"/>.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Width of the focus ring in pixels at 96 dpi.</summary>
    public float FocusRingWidth = 3f;

    /// <summary>Gap between the widget and its focus ring in pixels at 96 dpi.</summary>
    public float FocusRingGap = 3f;

    /// <summary>Colour of the focus ring.</summary>
    public Color FocusRingColor = new(0.94f, 0.45f, 0.02f, 1f);

    private Selectable? m_selected;
    private readonly FocusReach m_reach = new();
    private readonly List<FocusScope> m_scopes = new(8);
    private readonly bool[] m_usedKeys = new bool[(int)Key.Count];

    /// <summary>The focused widget (shown or not); null when none.</summary>
    public Selectable? Selected => m_selected ? m_selected : null;

    /// <summary>True once a key moved or showed the focus, until the pointer is pressed.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>The screen rectangle of the focus ring drawn in the last frame (its outer edge); null when none was.</summary>
    public Rect? LastFocusRing { get; private set; }

    /// <summary>True when the focus used this key in this frame (pressed a widget, moved): others leave it alone.</summary>
    public bool UsedKey(Key key) => m_usedKeys[(int)key];

    /// <summary>Focuses a widget (or nothing), bringing it into view in its scroll view; whether it shows is unchanged.</summary>
    public void Select(Selectable? widget)
    {
        m_selected = widget ? widget : null;
        if (m_selected is null || GameObject.Scene is not { } scene) return;
        var screen = scene.Engine.Screen;
        m_reach.Gather(scene, screen.Width, screen.Height, ordered: false);
        m_reach.ScrollViewOf(m_selected)?.ScrollIntoView(m_selected.Transform, RingExtent());
    }

    /// <summary>The widgets the focus can reach now, in reading order (what Tab goes through).</summary>
    public IReadOnlyList<Selectable> ReachableWidgets()
    {
        var list = new List<Selectable>();
        if (GameObject.Scene is not { } scene) return list;
        m_reach.Gather(scene, scene.Engine.Screen.Width, scene.Engine.Screen.Height);
        for (int i = 0; i < m_reach.Count; i++) list.Add(m_reach[i]);
        return list;
    }

    // the top scope's new default takes the focus; a scope under others hands it to the one above for when it closes
    internal void DefaultChanged(FocusScope scope, Selectable? old)
    {
        int i = m_scopes.IndexOf(scope);
        if (i < 0) return;
        if (i == m_scopes.Count - 1)
        {
            Select(scope.DefaultSelectable);
            return;
        }
        if (ReferenceEquals(m_scopes[i + 1].Restore, old)) m_scopes[i + 1].Restore = scope.DefaultSelectable;
    }

    // A screen or popup opened: the focus goes to its default widget, and comes back when it closes. The scopes are
    // kept in drawing order: one that opens under the top one (a screen made after the popup over it) waits there,
    // and closing what is over it brings the focus to its default.
    internal void OpenScope(FocusScope scope)
    {
        if (m_scopes.Contains(scope)) return;
        int at = m_scopes.Count;
        while (at > 0 && DrawnBefore(scope.GameObject, m_scopes[at - 1].GameObject)) at--;
        if (at == m_scopes.Count)
        {
            scope.Restore = Selected;
            m_scopes.Add(scope);
            Select(scope.DefaultSelectable);
            return;
        }
        var above = m_scopes[at];
        scope.Restore = above.Restore;
        above.Restore = scope.DefaultSelectable;
        m_scopes.Insert(at, scope);
    }

    // true when a is drawn before b and is not its ancestor (what lies inside an object is drawn after it)
    private bool DrawnBefore(GameObject a, GameObject b)
    {
        if (IsUnder(b, a) || IsUnder(a, b)) return false;
        Path(a, m_pathA);
        Path(b, m_pathB);
        for (int i = 0; i < Math.Min(m_pathA.Count, m_pathB.Count); i++)
            if (m_pathA[i] != m_pathB[i]) return m_pathA[i] < m_pathB[i];
        return false;
    }

    private readonly List<int> m_pathA = new(16), m_pathB = new(16);

    // sibling indices from the root down (the root's place among the scene's roots first)
    private static void Path(GameObject go, List<int> path)
    {
        path.Clear();
        for (var t = go.Transform; t is not null; t = t.Parent) path.Add(t.GetSiblingIndex());
        path.Reverse();
    }

    internal void CloseScope(FocusScope scope)
    {
        int i = m_scopes.IndexOf(scope);
        if (i < 0) return;
        m_scopes.RemoveAt(i);
        if (i == m_scopes.Count)
        {
            Select(scope.Restore is { } back && back && !back.IsDestroyPending ? back : null);
            return;
        }
        // closed under another: the one above goes back past it
        var above = m_scopes[i];
        if (above.Restore is not { } r || !r || IsUnder(r.GameObject, scope.GameObject)) above.Restore = scope.Restore;
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    private void ResetFocus()
    {
        m_selected = null;
        m_scopes.Clear();
        FocusVisible = false;
        Array.Clear(m_usedKeys);
    }

    // a press of the pointer: the ring goes, and what was pressed takes the focus when it can have it
    private void FocusPressed(GameObject? hit)
    {
        FocusVisible = false;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } s && s.Navigable && s.IsInteractable())
            {
                m_selected = s;
                return;
            }
        }
    }

    /// <summary>One frame of the focus keys, after the pointer's events.</summary>
    private void ProcessKeys(InputState input)
    {
        Array.Clear(m_usedKeys);
        bool tab = input.WasKeyPressed(Key.Tab);
        bool enter = input.WasKeyPressed(Key.Enter), space = input.WasKeyPressed(Key.Space);
        Key arrow = input.WasKeyPressed(Key.Up) ? Key.Up : input.WasKeyPressed(Key.Down) ? Key.Down
            : input.WasKeyPressed(Key.Left) ? Key.Left : input.WasKeyPressed(Key.Right) ? Key.Right : Key.Count;
        if (!tab && !enter && !space && arrow == Key.Count) return;
        if (GameObject.Scene is not { } scene) return;
        m_reach.Gather(scene, scene.Engine.Screen.Width, scene.Engine.Screen.Height);
        var current = m_reach.IndexOf(Selected) >= 0 ? Selected : null;

        if ((enter || space) && FocusVisible && current is not null)
        {
            m_usedKeys[(int)(enter ? Key.Enter : Key.Space)] = true;
            Submit(current);
            return;
        }
        if (tab)
        {
            m_usedKeys[(int)Key.Tab] = true;
            Move(current, FocusVisible || current is null ? m_reach.Next(current, input.IsKeyHeld(Key.Shift)) : current);
        }
        else if (arrow != Key.Count)
        {
            if (m_reach.Taken(arrow))
            {
                FocusVisible = false;  // the arrow went to the screen's own use of it
                return;
            }
            m_usedKeys[(int)arrow] = true;
            if (!FocusVisible || current is null) Move(current, current ?? m_reach.Next(null, false));
            else if (!current.OnNavigateKey(arrow)) Move(current, m_reach.Nearest(current, arrow) ?? current);
        }
    }

    private void Move(Selectable? from, Selectable? to)
    {
        if (to is null) return;
        FocusVisible = true;
        if (!ReferenceEquals(from, to) || !ReferenceEquals(m_selected, to)) Select(to);
    }

    private static void Submit(Selectable widget)
    {
        try
        {
            widget.OnSubmit();
        }
        catch (Exception e)
        {
            Log.Error($"{widget.GetType().Name} on '{widget.GameObject.Path}' failed handling a key press: {e}");
        }
    }

    private float RingExtent()
    {
        float dpi = GameObject.Scene?.Engine.Screen.Dpi ?? 96f;
        return (FocusRingWidth + FocusRingGap) * MathF.Max(1f, dpi / 96f) + 2;
    }

    /// <summary>
    /// Draws the focus ring over everything, around the focused widget with a gap, while the focus is shown and the
    /// widget is reachable: four bands, so it reads as a frame whatever the colours.
    /// </summary>
    internal void DrawFocusRing(IRenderer renderer, Scene scene, int width, int height)
    {
        LastFocusRing = null;
        if (!FocusVisible || Selected is not { } s || !s.IsInteractable()) return;
        m_reach.Gather(scene, width, height, ordered: false);
        if (m_reach.IndexOf(s) < 0) return;
        float k = MathF.Max(1f, scene.Engine.Screen.Dpi / 96f);
        float w = MathF.Round(FocusRingWidth * k), gap = MathF.Round(FocusRingGap * k);
        var r = s.Transform.WorldRect;
        var outer = new Rect(MathF.Round(r.X - gap - w), MathF.Round(r.Y - gap - w), MathF.Round(r.Width + 2 * (gap + w)), MathF.Round(r.Height + 2 * (gap + w)));
        renderer.FillRect(new Rect(outer.X, outer.YMax - w, outer.Width, w), FocusRingColor);
        renderer.FillRect(new Rect(outer.X, outer.Y, outer.Width, w), FocusRingColor);
        renderer.FillRect(new Rect(outer.X, outer.Y + w, w, outer.Height - 2 * w), FocusRingColor);
        renderer.FillRect(new Rect(outer.XMax - w, outer.Y + w, w, outer.Height - 2 * w), FocusRingColor);
        LastFocusRing = outer;
    }
}
