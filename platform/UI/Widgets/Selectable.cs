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
    [SerializeField] private Graphic? m_targetGraphic;
    [SerializeField] private Color m_normalColor = Color.White;
    [SerializeField] private Color m_highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    [SerializeField] private Color m_pressedColor = new(0.76f, 0.76f, 0.76f, 1f);
    [SerializeField] private Color m_disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [SerializeField] private bool m_navigable = true;

    private bool m_hovered;
    private bool m_pressed;

    /// <summary>The graphic tinted by the state (the widget's background, usually on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            var old = m_targetGraphic;
            if (!SetProperty.Changed(ref m_targetGraphic, value)) return;
            // the graphic let go of shows its own colour again
            if (old && !ReferenceEquals(old, value)) old.Tint = Color.White;
            OnLookChanged();
        }
    }

    /// <summary>Tint while nothing happens to the widget.</summary>
    public Color NormalColor
    {
        get => m_normalColor;
        set { if (SetProperty.Changed(ref m_normalColor, value)) OnLookChanged(); }
    }

    /// <summary>Tint while the pointer is over the widget.</summary>
    public Color HighlightedColor
    {
        get => m_highlightedColor;
        set { if (SetProperty.Changed(ref m_highlightedColor, value)) OnLookChanged(); }
    }

    /// <summary>Tint while the pointer is held down on the widget.</summary>
    public Color PressedColor
    {
        get => m_pressedColor;
        set { if (SetProperty.Changed(ref m_pressedColor, value)) OnLookChanged(); }
    }

    /// <summary>Tint while the widget is not interactable.</summary>
    public Color DisabledColor
    {
        get => m_disabledColor;
        set { if (SetProperty.Changed(ref m_disabledColor, value)) OnLookChanged(); }
    }

    private void OnLookChanged()
    {
        if (IsActiveAndEnabled) ApplyState();
    }

    /// <summary>False greys the widget out and makes it ignore the pointer.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (!SetProperty.Changed(ref m_interactable, value)) return;
            if (!value) m_pressed = false;
            OnLookChanged();
        }
    }

    /// <summary>
    /// True (the default) when the keyboard's focus can stop on the widget; false keeps it out of the Tab order and
    /// the arrows' reach (a scroll view's own bars: the focused item scrolls into view instead).
    /// </summary>
    public bool Navigable
    {
        get => m_navigable;
        set => m_navigable = value;
    }

    /// <summary>True while the keyboard's focus is on the widget and shown (after a key was used).</summary>
    public bool IsFocused => GameObject.Scene?.Engine.EventSystem is { FocusVisible: true } es && ReferenceEquals(es.Selected, this);

    /// <summary>Enter or Space on the focused widget: what a click does (nothing by default).</summary>
    public virtual void OnSubmit() { }

    /// <summary>An arrow key on the focused widget; true when the widget used it (a slider moves), false to move the focus.</summary>
    public virtual bool OnNavigateKey(Key key) => false;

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
        m_targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        m_hovered = false;
        m_pressed = false;
        if (m_targetGraphic) m_targetGraphic.Tint = Color.White;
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
        if (!m_targetGraphic) return;
        m_targetGraphic.Tint = State switch
        {
            SelectionState.Disabled => m_disabledColor,
            SelectionState.Pressed => m_pressedColor,
            SelectionState.Highlighted => m_highlightedColor,
            _ => m_normalColor,
        };
    }
}
