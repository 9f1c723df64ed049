using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// A vertical list of any length in a scroll view that builds only the rows in view: as many clones of
/// <see cref="RowTemplate"/> as the viewport shows, plus <see cref="Margin"/> on each side, stacked from the top of
/// the scroll view's content (anchored at its top, pivot y 1). As the content scrolls, a row that leaves the window
/// is moved to the item coming in and filled again by the binder given to <see cref="SetItems"/>; the content is as
/// high as all the items together, so the scroll view scrolls the whole list.
/// </summary>
public class RecyclingList : Behaviour
{
    [SerializeField] private ScrollView? m_scrollView;
    [SerializeField] private GameObject? m_rowTemplate;

    /// <summary>Rows kept filled beyond each edge of the view, so a fast scroll never shows an empty place.</summary>
    public int Margin = 2;

    private readonly List<GameObject> m_rows = new();
    // the item each row shows, -1 for none
    private readonly List<int> m_rowItems = new();
    private Action<GameObject, int>? m_bind;
    private Action<Vector2>? m_onScrolled;
    private int m_count;
    // the items the rows were last filled for; -2 forces a fill
    private int m_firstShown = -2, m_lastShown = -2;

    /// <summary>The scroll view whose content holds the rows.</summary>
    public ScrollView? ScrollView
    {
        get => m_scrollView;
        set => m_scrollView = value;
    }

    /// <summary>The row cloned for each place in view (usually inactive itself, outside the content).</summary>
    public GameObject? RowTemplate
    {
        get => m_rowTemplate;
        set => m_rowTemplate = value;
    }

    /// <summary>Number of items in the list.</summary>
    public int Count => m_count;

    /// <summary>Height of a row, in the content's units: the template's.</summary>
    public float RowHeight => m_rowTemplate ? m_rowTemplate.Transform.LocalRect.Height : 0f;

    /// <summary>The rows built, shown or spare; never more than the view holds plus the margins.</summary>
    public IReadOnlyList<GameObject> Rows => m_rows;

    /// <summary>The items from the first to the last row filled; (-1, -1) while none is.</summary>
    public (int First, int Last) Shown => m_lastShown >= m_firstShown && m_lastShown >= 0 ? (m_firstShown, m_lastShown) : (-1, -1);

    /// <summary>
    /// Shows <paramref name="count"/> items, filled by <paramref name="bind"/> (a row and its item's index, 0 at the
    /// top); every row in view is filled again, so a new list of the same length shows its new items.
    /// </summary>
    public void SetItems(int count, Action<GameObject, int> bind)
    {
        ArgumentNullException.ThrowIfNull(bind);
        m_count = Math.Max(0, count);
        m_bind = bind;
        var content = m_scrollView ? m_scrollView.Content : null;
        if (content) content.SetSizeWithCurrentAnchors(1, RowHeight * m_count);
        for (int i = 0; i < m_rowItems.Count; i++) m_rowItems[i] = -1;
        m_firstShown = m_lastShown = -2;
        Refresh();
    }

    /// <summary>The row showing item <paramref name="index"/>, or null when that item is not in view.</summary>
    public GameObject? RowOf(int index)
    {
        for (int i = 0; i < m_rows.Count; i++)
            if (m_rowItems[i] == index && m_rows[i].ActiveSelf) return m_rows[i];
        return null;
    }

    /// <summary>Fills the rows for where the content stands now; rows already on their items are left alone.</summary>
    public void Refresh()
    {
        var content = m_scrollView ? m_scrollView.Content : null;
        float h = RowHeight;
        if (!content || !m_rowTemplate || h <= 0 || m_bind is null) return;
        float viewHeight = m_scrollView!.ViewRect.LocalRect.Height;
        int slots = Math.Min(m_count, (int)MathF.Ceiling(viewHeight / h) + 1 + 2 * Math.Max(0, Margin));
        while (m_rows.Count < slots) AddRow(content);
        int first = Math.Clamp((int)MathF.Floor(content.AnchoredPosition.Y / h) - Margin, 0, Math.Max(0, m_count - slots));
        int last = first + slots - 1;
        if (first == m_firstShown && last == m_lastShown) return;
        // item i always goes to row i % rows, so a scroll by one row moves and fills one row
        for (int item = first; item <= last; item++)
        {
            int slot = item % m_rows.Count;
            if (m_rowItems[slot] == item) continue;
            var row = m_rows[slot];
            var rt = row.Transform;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -h * item);
            m_rowItems[slot] = item;
            if (!row.ActiveSelf) row.SetActive(true);
            m_bind(row, item);
        }
        for (int slot = 0; slot < m_rows.Count; slot++)
        {
            int item = m_rowItems[slot];
            if (item >= first && item <= last) continue;
            m_rowItems[slot] = -1;
            if (m_rows[slot].ActiveSelf) m_rows[slot].SetActive(false);
        }
        (m_firstShown, m_lastShown) = (first, last);
    }

    private void AddRow(RectTransform content)
    {
        var row = EngineObject.Instantiate(m_rowTemplate!, content, false);
        row.SetActive(false);
        m_rows.Add(row);
        m_rowItems.Add(-1);
    }

    protected internal override void OnEnable()
    {
        m_onScrolled ??= _ => Refresh();
        m_scrollView?.OnValueChanged.AddListener(m_onScrolled);
    }

    protected internal override void OnDisable()
    {
        if (m_onScrolled is not null) m_scrollView?.OnValueChanged.RemoveListener(m_onScrolled);
    }

    // the view may have been resized without a scroll
    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnDestroy()
    {
        m_rows.Clear();
        m_rowItems.Clear();
        m_bind = null;
    }
}
