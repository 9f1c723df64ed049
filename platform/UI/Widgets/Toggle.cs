namespace Notewick.Platform;

/// <summary>
/// An on / off widget. <see cref="OnValueChanged"/> is raised on every change of state, whether a click or code makes
/// it, and never when the state is set to what it already is. In a <see cref="ToggleGroup"/>, switching one toggle on
/// switches the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool m_isOn;
    [SerializeField] private ToggleGroup? m_group;
    [SerializeField] private Graphic? m_graphic;

    /// <summary>Shown while the toggle is on (the check mark); hidden while it is off.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set { if (SetProperty.Changed(ref m_graphic, value)) ShowGraphic(); }
    }

    /// <summary>Raised with the new state after each change.</summary>
    public UiEvent<bool> OnValueChanged = new();

    private ToggleGroup? m_registeredGroup;

    /// <summary>The state. Setting it to a new value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising the change event (a screen restoring its look, say).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>The group the toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            if (SetProperty.Changed(ref m_group, value) && IsActiveAndEnabled) Register();
        }
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value) return;
        if (!value && m_registeredGroup is { } g && IsActiveAndEnabled && !g.CanSwitchOff(this)) return;
        m_isOn = value;
        ShowGraphic();
        if (value && m_registeredGroup is { } group && IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(m_isOn);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
        Register();
    }

    protected internal override void OnDisable()
    {
        Unregister();
        base.OnDisable();
    }

    private void Register()
    {
        if (ReferenceEquals(m_registeredGroup, m_group) && m_registeredGroup is not null) return;
        Unregister();
        if (!m_group) return;
        m_registeredGroup = m_group;
        m_group.Add(this);
        if (m_isOn) m_group.NotifyToggleOn(this, notify: true);
    }

    private void Unregister()
    {
        m_registeredGroup?.Remove(this);
        m_registeredGroup = null;
    }

    private void ShowGraphic()
    {
        if (m_graphic) m_graphic.Enabled = m_isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => OnSubmit();

    /// <summary>Enter or Space on the focused toggle flips it, as a click does.</summary>
    public override void OnSubmit()
    {
        if (!IsInteractable()) return;
        IsOn = !m_isOn;
    }
}
