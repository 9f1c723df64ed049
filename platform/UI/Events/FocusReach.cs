namespace Notewick.Platform;

/// <summary>
/// The widgets the keyboard's focus can reach: the navigable, interactable widgets of the top-most layer. A layer
/// starts at a pointer target that covers the whole screen (a popup's dimmed background, a screen's own background):
/// nothing drawn before it can be clicked, so nothing there can be focused. The widgets come in reading order (rows
/// from the top, each row from the left; the items of a scroll view together, where the view sits).
/// </summary>
internal sealed class FocusReach
{
    private struct Entry
    {
        public Selectable Widget;
        public Rect Own;
        public Rect Place;   // the scroll view's for an item of one, else its own
        public int Group;    // which scroll view (-1: none)
        public int Row, InnerRow;
    }

    private Entry[] m_entries = new Entry[64];
    private int m_count;
    private readonly record struct Taker(INavigationKeyTaker Keys, Component Component);

    private readonly List<Taker> m_takers = new(4);
    private readonly List<ScrollView> m_groups = new(4);
    private int m_width, m_height;

    /// <summary>Number of reachable widgets.</summary>
    public int Count => m_count;

    /// <summary>The reachable widget at a place in reading order.</summary>
    public Selectable this[int index] => m_entries[index].Widget;

    /// <summary>
    /// Finds the top-most layer's widgets and key takers, and puts the widgets in reading order unless
    /// <paramref name="ordered"/> is false (only whether a widget is reachable is asked: every frame the ring shows).
    /// </summary>
    public void Gather(Scene scene, int width, int height, bool ordered = true)
    {
        Array.Clear(m_entries, 0, m_count); // no hold on widgets gone since
        m_count = 0;
        m_takers.Clear();
        m_groups.Clear();
        m_width = width;
        m_height = height;
        var roots = scene.RootTransforms;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], clipped: false);
        if (ordered) Order();
    }

    /// <summary>The place of a widget in reading order; -1 when it cannot be reached.</summary>
    public int IndexOf(Selectable? widget)
    {
        if (widget is null) return -1;
        for (int i = 0; i < m_count; i++)
            if (ReferenceEquals(m_entries[i].Widget, widget)) return i;
        return -1;
    }

    /// <summary>True when a key taker of the top-most layer takes the key now.</summary>
    public bool Taken(Key key)
    {
        for (int i = 0; i < m_takers.Count; i++)
        {
            try
            {
                if (m_takers[i].Keys.TakesKey(key)) return true;
            }
            catch (Exception e)
            {
                Log.Error($"{m_takers[i].Component.GetType().Name} failed answering TakesKey: {e}");
            }
        }
        return false;
    }

    /// <summary>The widget after (or before) one in reading order, going round; the first (or last) when it is none.</summary>
    public Selectable? Next(Selectable? from, bool backwards)
    {
        if (m_count == 0) return null;
        int i = IndexOf(from);
        if (i < 0) return m_entries[backwards ? m_count - 1 : 0].Widget;
        return m_entries[(i + (backwards ? m_count - 1 : 1)) % m_count].Widget;
    }

    /// <summary>
    /// The nearest widget from <paramref name="from"/> in an arrow's direction: of those whose centre lies past its edge that way,
    /// the one with the least distance (centre to centre) along the arrow plus twice the gap across it (none where their spans overlap).
    /// Null when there is none that way.
    /// </summary>
    public Selectable? Nearest(Selectable from, Key arrow)
    {
        int at = IndexOf(from);
        if (at < 0) return null;
        var r = m_entries[at].Own;
        var c = r.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < m_count; i++)
        {
            if (i == at) continue;
            var o = m_entries[i].Own;
            var d = o.Center - c;
            bool horizontal = arrow is Key.Left or Key.Right;
            float along = arrow switch { Key.Right => d.X, Key.Left => -d.X, Key.Up => d.Y, _ => -d.Y };
            // that way means past the widget's edge: a neighbour a little lower in the same row is not below it
            if (along <= (horizontal ? r.Width : r.Height) * 0.5f) continue;
            float across = horizontal ? Gap(r.YMin, r.YMax, o.YMin, o.YMax) : Gap(r.XMin, r.XMax, o.XMin, o.XMax);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = m_entries[i].Widget;
            }
        }
        return best;
    }

    private static float Gap(float aLo, float aHi, float bLo, float bHi) => MathF.Max(0, MathF.Max(bLo - aHi, aLo - bHi));

    // ---- gathering ----------------------------------------------------------------------------------------------

    // Draw order: an object's components, then its children. A subtree under a clip that cuts the screen holds no
    // layer start (its pointer targets cannot cover the screen).
    private void Walk(RectTransform t, bool clipped)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_components;
        bool clipsChildren = clipped;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!clipped && c is Graphic g && g.RaycastTarget && g.Enabled && CoversScreen(t.WorldRect)) StartLayer(go);
            if (c is Selectable s && s.Navigable && s.IsInteractable() && !CoversScreen(t.WorldRect)) Add(s, t);
            if (c is INavigationKeyTaker taker && EventSystem.Receives(c)) m_takers.Add(new Taker(taker, c));
            if (c is IClipChildren clip && (c is not Behaviour b || b.Enabled) && clip.ClipActive && !CoversScreen(clip.ClipRect))
                clipsChildren = true;
        }
        var children = t.m_children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], clipsChildren);
    }

    private bool CoversScreen(Rect r) => r.XMin <= 0.5f && r.YMin <= 0.5f && r.XMax >= m_width - 0.5f && r.YMax >= m_height - 0.5f;

    // A new layer: what was found so far is under it, but for what sits on the layer's own object or its ancestors: a
    // key taker keeps its keys over the layers inside its own object (a board's background and its cover), and
    // answers for them itself.
    private void StartLayer(GameObject layer)
    {
        int kept = 0;
        for (int i = 0; i < m_count; i++)
            if (IsSelfOrAncestor(m_entries[i].Widget.GameObject, layer)) m_entries[kept++] = m_entries[i];
        for (int i = kept; i < m_count; i++) m_entries[i] = default;
        m_count = kept;
        for (int i = m_takers.Count - 1; i >= 0; i--)
            if (!IsSelfOrAncestor(m_takers[i].Component.GameObject, layer)) m_takers.RemoveAt(i);
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (var t = of.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, candidate)) return true;
        return false;
    }

    private void Add(Selectable s, RectTransform t)
    {
        var own = t.WorldRect;
        if (own.Width <= 0 || own.Height <= 0) return;
        if (m_count == m_entries.Length) Array.Resize(ref m_entries, m_count * 2);
        int group = GroupOf(t, out var place);
        m_entries[m_count++] = new Entry { Widget = s, Own = own, Place = group < 0 ? own : place, Group = group };
    }

    // the nearest scroll view whose content holds the widget
    private int GroupOf(RectTransform t, out Rect place)
    {
        place = default;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<ScrollView>() is not { } view || view.Content is not { } content) continue;
            if (!IsSelfOrAncestor(content.GameObject, t.GameObject)) continue;
            place = view.ViewRect.WorldRect;
            int i = m_groups.IndexOf(view);
            if (i >= 0) return i;
            m_groups.Add(view);
            return m_groups.Count - 1;
        }
        return -1;
    }

    /// <summary>The scroll view whose content holds a reachable widget; null when it is in none.</summary>
    public ScrollView? ScrollViewOf(Selectable widget)
    {
        int i = IndexOf(widget);
        return i >= 0 && m_entries[i].Group >= 0 ? m_groups[m_entries[i].Group] : null;
    }

    // ---- reading order ------------------------------------------------------------------------------------------

    private void Order()
    {
        if (m_count < 2) return;
        AssignRows(inner: false);
        AssignRows(inner: true);
        Array.Sort(m_entries, 0, m_count, ReadingOrder.Instance);
    }

    // rows from the top: a rect whose centre lies below the bottom of a row's first rect starts the next row
    private void AssignRows(bool inner)
    {
        Array.Sort(m_entries, 0, m_count, inner ? ByGroupThenTop.Instance : ByTop.Instance);
        int row = 0;
        int first = 0;
        for (int i = 0; i < m_count; i++)
        {
            ref var e = ref m_entries[i];
            var r = inner ? e.Own : e.Place;
            var head = inner ? m_entries[first].Own : m_entries[first].Place;
            bool newGroup = inner && e.Group != m_entries[first].Group;
            if (i > 0 && (newGroup || r.Center.Y < head.YMin))
            {
                row++;
                first = i;
            }
            if (inner) e.InnerRow = row; else e.Row = row;
        }
    }

    private sealed class ByTop : IComparer<Entry>
    {
        public static readonly ByTop Instance = new();
        public int Compare(Entry a, Entry b) => b.Place.YMax.CompareTo(a.Place.YMax);
    }

    private sealed class ByGroupThenTop : IComparer<Entry>
    {
        public static readonly ByGroupThenTop Instance = new();
        public int Compare(Entry a, Entry b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : b.Own.YMax.CompareTo(a.Own.YMax);
    }

    private sealed class ReadingOrder : IComparer<Entry>
    {
        public static readonly ReadingOrder Instance = new();
        public int Compare(Entry a, Entry b)
        {
            if (a.Row != b.Row) return a.Row.CompareTo(b.Row);
            if (a.Group != b.Group || a.Group < 0)
            {
                int x = a.Place.XMin.CompareTo(b.Place.XMin);
                if (x != 0 || a.Group != b.Group) return x != 0 ? x : a.Group.CompareTo(b.Group);
            }
            if (a.InnerRow != b.InnerRow) return a.InnerRow.CompareTo(b.InnerRow);
            return a.Own.XMin.CompareTo(b.Own.XMin);
        }
    }
}
