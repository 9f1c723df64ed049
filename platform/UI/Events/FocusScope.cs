namespace Notewick.Platform;

/// <summary>
/// Marks a screen or popup as a place the keyboard's focus goes into: when it opens (is enabled) the focus moves to
/// its <see cref="DefaultSelectable"/> (the button Enter presses), and when it closes the focus goes back to where it
/// was before it opened. The focus is still shown only after a key was used.
/// </summary>
public sealed class FocusScope : Behaviour
{
    private Selectable? m_default;
    private EventSystem? m_eventSystem;

    /// <summary>What was focused when the scope opened: the focus goes back there when it closes.</summary>
    internal Selectable? Restore { get; set; }

    /// <summary>The widget the focus goes to when the scope opens; none leaves the first Tab to pick the first widget.</summary>
    public Selectable? DefaultSelectable
    {
        get => m_default;
        set
        {
            if (ReferenceEquals(m_default, value)) return;
            var old = m_default;
            m_default = value;
            // a default named after the scope opened (a question that makes No its default) takes the focus now
            m_eventSystem?.DefaultChanged(this, old);
        }
    }

    /// <summary>The object's scope, added when it has none, with its default widget set.</summary>
    public static FocusScope On(GameObject go, Selectable? defaultSelectable)
    {
        var scope = go.GetComponent<FocusScope>() ?? go.AddComponent<FocusScope>();
        scope.DefaultSelectable = defaultSelectable;
        return scope;
    }

    protected internal override void OnEnable()
    {
        m_eventSystem = GameObject.Scene?.Engine.EventSystem;
        m_eventSystem?.OpenScope(this);
    }

    protected internal override void OnDisable()
    {
        m_eventSystem?.CloseScope(this);
        m_eventSystem = null;
    }
}
