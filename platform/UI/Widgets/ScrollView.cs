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
    public RectTransform? Content;

    /// <summary>The visible window onto the content; none uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport;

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

    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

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
    public RectTransform ViewRect => Viewport ? Viewport! : Transform;

    protected internal override void OnEnable()
    {
        m_onHBar ??= v => SetBarPosition(v, 0);
        m_onVBar ??= v => SetBarPosition(v, 1);
        HorizontalScrollbar?.OnValueChanged.AddListener(m_onHBar);
        VerticalScrollbar?.OnValueChanged.AddListener(m_onVBar);
        // scrollbars may have been attached or moved meanwhile; the change event waits for a real move
        m_barsDirty = true;
    }

    protected internal override void OnDisable()
    {
        if (m_onHBar is not null) HorizontalScrollbar?.OnValueChanged.RemoveListener(m_onHBar);
        if (m_onVBar is not null) VerticalScrollbar?.OnValueChanged.RemoveListener(m_onVBar);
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
        if (!IsActiveAndEnabled || !Content) return;
        UpdateBounds();
        m_pointerStart = ToUnits(eventData.Position);
        m_contentStart = Content!.AnchoredPosition;
        m_dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || !IsActiveAndEnabled || !Content) return;
        UpdateBounds();
        var pointerDelta = ToUnits(eventData.Position) - m_pointerStart;
        var current = Content!.AnchoredPosition;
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
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Content) return;
        UpdateBounds();
        float wheel = eventData.ScrollDelta.Y * ScrollSensitivity;
        var position = Content!.AnchoredPosition;
        if (Vertical) position.Y -= wheel; // wheel away from the user shows what is above
        else if (Horizontal) position.X += wheel;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        m_velocity = Vector2.Zero;
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (!Horizontal) position.X = Content!.AnchoredPosition.X;
        if (!Vertical) position.Y = Content!.AnchoredPosition.Y;
        if (position != Content!.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }
}
