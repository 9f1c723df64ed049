using System.Numerics;

namespace Notewick.Platform;

/// <summary>Which way a scrollbar's value grows.</summary>
public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value from 0 to 1 shown by a handle sliding in its parent rectangle (the sliding area). Dragging the handle moves
/// it; a press on the track away from the handle jumps the handle's centre there, and a drag goes on from there.
/// With <see cref="NumberOfSteps"/> above 1 the value snaps to that many evenly spaced values.
/// <see cref="OnValueChanged"/> is raised on every change of value, by the player or by code.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    [SerializeField] private RectTransform? m_handleRect;
    [SerializeField] private ScrollbarDirection m_direction = ScrollbarDirection.LeftToRight;
    [SerializeField] private float m_value;
    [SerializeField] private float m_size = 0.2f;
    [SerializeField] private int m_numberOfSteps;
    [SerializeField] private float m_keyStep = 0.05f;

    /// <summary>Raised with the new value after each change.</summary>
    public UiEvent<float> OnValueChanged = new();

    private Vector2 m_dragOffset;

    /// <summary>The handle; its parent's rectangle is the sliding area.</summary>
    public RectTransform? HandleRect
    {
        get => m_handleRect;
        set { if (SetProperty.Changed(ref m_handleRect, value)) UpdateVisuals(); }
    }

    /// <summary>Which way the value grows; the handle moves to match at once.</summary>
    public ScrollbarDirection Direction
    {
        get => m_direction;
        set
        {
            bool wasVertical = Vertical;
            if (!SetProperty.Changed(ref m_direction, value)) return;
            // across axes the handle spans the whole width (or height) it slid along before
            if (wasVertical != Vertical && m_handleRect)
            {
                var min = m_handleRect.AnchorMin;
                var max = m_handleRect.AnchorMax;
                if (Vertical) { min.X = 0; max.X = 1; }
                else { min.Y = 0; max.Y = 1; }
                m_handleRect.AnchorMin = min;
                m_handleRect.AnchorMax = max;
            }
            UpdateVisuals();
        }
    }

    /// <summary>The value, 0 to 1 (snapped to the steps when there are some).</summary>
    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Length of the handle as a fraction of the sliding area.</summary>
    public float Size
    {
        get => m_size;
        set
        {
            if (SetProperty.Changed(ref m_size, Math.Clamp(value, 0f, 1f))) UpdateVisuals();
        }
    }

    /// <summary>Number of distinct values (0 or 1: continuous).</summary>
    public int NumberOfSteps
    {
        get => m_numberOfSteps;
        set
        {
            if (!SetProperty.Changed(ref m_numberOfSteps, Math.Max(0, value))) return;
            Set(m_value, notify: true);
        }
    }

    /// <summary>How far an arrow key moves the value of the focused bar when it has no steps (with steps: one step).</summary>
    public float KeyStep
    {
        get => m_keyStep;
        set => m_keyStep = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The arrows along the bar move its handle their way, by <see cref="KeyStep"/>; the others move the focus.</summary>
    public override bool OnNavigateKey(Key key)
    {
        int sign = Vertical ? key switch { Key.Up => 1, Key.Down => -1, _ => 0 } : key switch { Key.Right => 1, Key.Left => -1, _ => 0 };
        if (sign == 0) return false;
        if (!IsInteractable()) return true;
        if (Reversed) sign = -sign;
        float step = m_numberOfSteps > 1 ? 1f / (m_numberOfSteps - 1) : m_keyStep;
        Value = m_value + sign * step;
        return true;
    }

    private bool Vertical => m_direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    private bool Reversed => m_direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    /// <summary>A value clamped to 0..1 and snapped to the steps.</summary>
    public float Snap(float value)
    {
        if (float.IsNaN(value)) value = 0;
        value = Math.Clamp(value, 0f, 1f);
        if (m_numberOfSteps > 1) value = MathF.Round(value * (m_numberOfSteps - 1)) / (m_numberOfSteps - 1);
        return value;
    }

    private void Set(float value, bool notify)
    {
        value = Snap(value);
        if (m_value == value) return;
        m_value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(m_value);
    }

    protected internal override void Awake()
    {
        if (TargetGraphic is null && m_handleRect) TargetGraphic = m_handleRect.GameObject.GetComponent<Graphic>();
        base.Awake();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // a value saved between steps (or out of range) shows snapped; nothing changed, so no event
        Set(m_value, notify: false);
        UpdateVisuals();
    }

    /// <summary>Places the handle for the value and size.</summary>
    public void UpdateVisuals()
    {
        if (!m_handleRect) return;
        float start = Math.Clamp(m_value, 0f, 1f) * (1 - m_size);
        float lo = Reversed ? 1 - start - m_size : start, hi = lo + m_size;
        var min = m_handleRect.AnchorMin;
        var max = m_handleRect.AnchorMax;
        if (Vertical) { min.Y = lo; max.Y = hi; }
        else { min.X = lo; max.X = hi; }
        m_handleRect.AnchorMin = min;
        m_handleRect.AnchorMax = max;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || !m_handleRect) return;
        var handle = m_handleRect.WorldRect;
        if (handle.Contains(eventData.Position))
        {
            m_dragOffset = eventData.Position - handle.Center;
        }
        else
        {
            m_dragOffset = Vector2.Zero;
            DragTo(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        DragTo(eventData.Position);
    }

    private void DragTo(Vector2 screen)
    {
        if (!m_handleRect || m_handleRect.Parent is not { } area) return;
        var track = area.WorldRect;
        var handle = m_handleRect.WorldRect;
        var p = screen - m_dragOffset;
        float free = Vertical ? track.Height - handle.Height : track.Width - handle.Width;
        if (free <= 0) return;
        float along = Vertical ? p.Y - track.YMin - handle.Height / 2 : p.X - track.XMin - handle.Width / 2;
        float v = along / free;
        Value = Reversed ? 1 - v : v;
    }
}
