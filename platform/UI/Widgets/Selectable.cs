namespace Notewick.Platform;

/// <summary>The look state of a clickable widget.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of clickable widgets: the interactable switch and the hover / pressed / disabled tint of a target graphic.
/// The tint goes into <see cref="Graphic.Tint"/>, so code that sets the graphic's colour keeps it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool m_interactable = true;

    /// <summary>The graphic tinted by the state (the widget's background, usually on the same object).</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color PressedColor = new(0.76f, 0.76f, 0.76f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool m_hovered;
    private bool m_pressed;

    /// <summary>False greys the widget out and makes it ignore the pointer.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            if (!value) m_pressed = false;
            ApplyState();
        }
    }

    /// <summary>True when the widget reacts to the pointer: interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => m_interactable && IsActiveAndEnabled;

    /// <summary>The current look state.</summary>
    public SelectionState State =>
        !m_interactable ? SelectionState.Disabled
        : m_pressed ? SelectionState.Pressed
        : m_hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The pointer is over the widget.</summary>
    public bool IsHovered => m_hovered;

    /// <summary>The pointer went down on the widget and has not been released.</summary>
    public bool IsPressed => m_pressed;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        m_hovered = false;
        m_pressed = false;
        if (TargetGraphic) TargetGraphic!.Tint = Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        m_pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_hovered = false;
        ApplyState();
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ApplyState()
    {
        if (!TargetGraphic) return;
        TargetGraphic!.Tint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
