namespace Notewick.App;

/// <summary>
/// Sits on a scroll view inside a page snapper and decides, on the first real movement of each drag, where the drag
/// goes: a mostly horizontal one turns the pages, any other one scrolls the view. The view is disabled while the
/// snapper has the drag, so it stays still meanwhile.
/// </summary>
public sealed class InputsForwarder : qvBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollView? m_scrollRect;
    public PointerEventData? m_onBeginDragEventData;
    public ScrollPageSnapper? m_snapper;
    public bool m_bRedirectToSnapper;

    protected override void Start()
    {
        m_scrollRect = GetComponent<ScrollView>();
        m_snapper = GetComponentInParent<ScrollPageSnapper>();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_snapper is null) return;
        m_onBeginDragEventData = eventData;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_snapper is null) return;
        if (m_onBeginDragEventData is { } held)
        {
            var delta = eventData.Delta;
            if (delta.X == 0 && delta.Y == 0) return;
            m_bRedirectToSnapper = MathF.Abs(delta.X) > MathF.Abs(delta.Y);
            if (m_bRedirectToSnapper) m_snapper.OnBeginDrag(held);
            else m_scrollRect?.OnBeginDrag(held);
            if (m_scrollRect) m_scrollRect.Enabled = !m_bRedirectToSnapper;
            m_onBeginDragEventData = null;
        }
        if (m_bRedirectToSnapper) m_snapper.OnDrag(eventData);
        else m_scrollRect?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_snapper is null) return;
        if (m_scrollRect) m_scrollRect.Enabled = true;
        if (m_bRedirectToSnapper) m_snapper.OnEndDrag(eventData);
        else m_scrollRect?.OnEndDrag(eventData);
    }
}
