namespace Notewick.Platform;

/// <summary>
/// Makes its toggles exclusive: switching one on switches the others off (each raising its own change event).
/// Without <see cref="AllowSwitchOff"/> the group keeps one toggle on: the one that is on cannot be switched off,
/// and when the group starts with none on, its first toggle is switched on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;

    private readonly List<Toggle> m_toggles = new();

    /// <summary>The toggles registered with the group (active and enabled ones).</summary>
    public IReadOnlyList<Toggle> Toggles => m_toggles;

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in m_toggles) if (t.IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        foreach (var t in m_toggles) if (t.IsOn) return t;
        return null;
    }

    /// <summary>Switches every toggle off (only allowed with <see cref="AllowSwitchOff"/>).</summary>
    public void SetAllTogglesOff()
    {
        if (!AllowSwitchOff) return;
        foreach (var t in m_toggles.ToArray()) t.IsOn = false;
    }

    protected internal override void Start() => EnsureValidState();

    /// <summary>Leaves one toggle on when switching off is not allowed, and at most one in any case.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && m_toggles.Count > 0)
            m_toggles[0].IsOn = true;
        var first = FirstActiveToggle();
        if (first is not null) NotifyToggleOn(first, notify: true);
    }

    internal void Add(Toggle t)
    {
        if (!m_toggles.Contains(t)) m_toggles.Add(t);
    }

    internal void Remove(Toggle t) => m_toggles.Remove(t);

    internal bool CanSwitchOff(Toggle t) => AllowSwitchOff || !IsActiveAndEnabled || !m_toggles.Contains(t) || HasOtherOn(t);

    private bool HasOtherOn(Toggle t)
    {
        foreach (var o in m_toggles) if (!ReferenceEquals(o, t) && o.IsOn) return true;
        return false;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            var t = m_toggles[i];
            if (ReferenceEquals(t, on) || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }
}
