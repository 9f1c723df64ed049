using System.Numerics;

namespace Notewick.Platform;

/// <summary>How a scroll view treats its content at the edges.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past the edges and springs back.</summary>
    Elastic,
    /// <summary>The content stays inside the edges.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the wheel, with inertia and elastic edges.
/// The content is a child of the viewport (which clips it when it carries a <see cref="RectMask"/>). Positions and
/// velocities are in the content's parent layout units (canvas units). The drag handlers are public so that other
/// components (a forwarder, a page snapper) can pass drags on to the view; they do nothing while it is disabled.
/// Motion runs in the end-of-frame hook: inertia decays as <c>v *= pow(rate, dt)</c> and stops under 1 unit per
/// second; an edge overshoot eases back over about <see cref="Elasticity"/> seconds.
/// </summary>
public partial class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? m_content;
    [SerializeField] private RectTransform? m_viewport;
    [SerializeField] private Scrollbar? m_horizontalScrollbar;
    [SerializeField] private Scrollbar? m_verticalScrollbar;

    /// <summary>The rectangle that scrolls (a child of the viewport).</summary>
    public RectTransform? Content
    {
        get => m_content;
        set { if (SetProperty.Changed(ref m_content, value)) OnBoundsSourceChanged(); }
    }

    /// <summary>The visible window onto the content; none uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => m_viewport;
        set { if (SetProperty.Changed(ref m_viewport, value)) OnBoundsSourceChanged(); }
    }

    /// <summary>Shows and drives the horizontal position; its value and size follow the content.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => m_horizontalScrollbar;
        set => SetScrollbar(ref m_horizontalScrollbar, value, m_onHBar);
    }

    /// <summary>Shows and drives the vertical position; its value and size follow the content.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => m_verticalScrollbar;
        set => SetScrollbar(ref m_verticalScrollbar, value, m_onVBar);
    }

    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;

    /// <summary>Seconds (roughly) an overshoot takes to spring back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Layout units moved per wheel notch.</summary>
    public float ScrollSensitivity = 50f;

    /// <summary>Raised with the normalised position whenever the content moves or the bounds change.</summary>
    public UiEvent<Vector2> OnValueChanged = new();

    private Vector2 m_velocity;
    private bool m_dragging;
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
    private Rect m_viewBounds, m_contentBounds;
    private Rect m_prevViewBounds, m_prevContentBounds;
    private Vector2 m_prevPosition;
    private bool m_hasPrev;
    private bool m_barsDirty;
    private bool m_updatingBars;
    private Action<float>? m_onHBar, m_onVBar;

    /// <summary>Scroll speed of the content, units per second.</summary>
    public Vector2 Velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    /// <summary>A drag is moving the content.</summary>
    public bool IsDragging => m_dragging;

    /// <summary>The rectangle the content is seen through.</summary>
    public RectTransform ViewRect => m_viewport ? m_viewport : Transform;

    protected internal override void Awake()
    {
        m_onHBar = v => SetBarPosition(v, 0);
        m_onVBar = v => SetBarPosition(v, 1);
    }

    protected internal override void OnEnable()
    {
        if (m_horizontalScrollbar) m_horizontalScrollbar.Navigable = false;
        if (m_verticalScrollbar) m_verticalScrollbar.Navigable = false;
        m_horizontalScrollbar?.OnValueChanged.AddListener(m_onHBar!);
        m_verticalScrollbar?.OnValueChanged.AddListener(m_onVBar!);
        // scrollbars may have been attached or moved meanwhile; the change event waits for a real move
        m_barsDirty = true;
    }

    protected internal override void OnDisable()
    {
        m_horizontalScrollbar?.OnValueChanged.RemoveListener(m_onHBar!);
        m_verticalScrollbar?.OnValueChanged.RemoveListener(m_onVBar!);
        m_dragging = false;
        m_velocity = Vector2.Zero;
    }

    // A bar swapped while the view runs is listened to (and the old one let go) at once, and shows the position. The
    // keyboard's focus skips the bars: the focused item scrolls into view instead.
    private void SetScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float>? listener)
    {
        var old = field;
        if (!SetProperty.Changed(ref field, value)) return;
        if (value) value.Navigable = false;
        if (IsActiveAndEnabled && listener is not null)
        {
            old?.OnValueChanged.RemoveListener(listener);
            value?.OnValueChanged.AddListener(listener);
        }
        m_barsDirty = true;
    }

    // New content or viewport: bounds and bars are worked out afresh, and the change event reports where it is.
    private void OnBoundsSourceChanged()
    {
        m_hasPrev = false;
        m_dragging = false;
        m_velocity = Vector2.Zero;
    }

    private void SetBarPosition(float value, int axis)
    {
        if (m_updatingBars) return;
        SetNormalizedPosition(value, axis);
    }

    // ---- pointer ------------------------------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        m_velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !m_content) return;
        UpdateBounds();
        m_pointerStart = ToUnits(eventData.Position);
        m_contentStart = m_content.AnchoredPosition;
        m_dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || !IsActiveAndEnabled || !m_content) return;
        UpdateBounds();
        var pointerDelta = ToUnits(eventData.Position) - m_pointerStart;
        var current = m_content.AnchoredPosition;
        var position = m_contentStart + pointerDelta;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        var offset = CalculateOffset(position - current);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, m_viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, m_viewBounds.Height);
        }
        SetContentPosition(m_content, position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !m_content) return;
        UpdateBounds();
        float wheel = eventData.ScrollDelta.Y * ScrollSensitivity;
        var position = m_content.AnchoredPosition;
        if (Vertical) position.Y -= wheel; // wheel away from the user shows what is above
        else if (Horizontal) position.X += wheel;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - m_content.AnchoredPosition);
        SetContentPosition(m_content, position);
        m_velocity = Vector2.Zero;
    }

    /// <summary>
    /// Moves the content the least that shows all of <paramref name="item"/> (one of its descendants) with
    /// <paramref name="margin"/> screen pixels around it, on the axes the view scrolls; the glide stops.
    /// </summary>
    public void ScrollIntoView(RectTransform item, float margin = 0)
    {
        if (!IsActiveAndEnabled || !m_content) return;
        UpdateBounds();
        var r = ToUnits(item.WorldRect);
        var m = new Vector2(margin) / UnitScale();
        var move = Vector2.Zero;
        if (Horizontal) move.X = Shift(r.XMin - m.X, r.XMax + m.X, m_viewBounds.XMin, m_viewBounds.XMax, showHigh: false);
        if (Vertical) move.Y = Shift(r.YMin - m.Y, r.YMax + m.Y, m_viewBounds.YMin, m_viewBounds.YMax, showHigh: true);
        m_velocity = Vector2.Zero;
        if (move == Vector2.Zero) return;
        var position = m_content.AnchoredPosition + move;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(move);
        SetContentPosition(m_content, position);
    }

    // how far a span must move to lie inside the view; a span longer than the view shows its start (top or left)
    private static float Shift(float lo, float hi, float viewLo, float viewHi, bool showHigh)
    {
        if (hi - lo > viewHi - viewLo) return showHigh ? viewHi - hi : viewLo - lo;
        if (hi > viewHi) return viewHi - hi;
        if (lo < viewLo) return viewLo - lo;
        return 0;
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(RectTransform content, Vector2 position)
    {
        if (!Horizontal) position.X = content.AnchoredPosition.X;
        if (!Vertical) position.Y = content.AnchoredPosition.Y;
        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }
}
