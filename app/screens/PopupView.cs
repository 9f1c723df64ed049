namespace Notewick.App;

/// <summary>
/// Base of every popup view. Popups are modal: while one is open it takes Escape (closing it, as a tap on the
/// background does) and Enter (pressing its confirm button), before any screen beneath.
/// </summary>
public class PopupView : qvBehaviour, IKeyCommandHandler
{
    public PopupController? m_popupC;
    public PopupModel? m_popupM;

    /// <summary>The button Enter presses (OK, Yes); none leaves Enter to do nothing.</summary>
    public Button? m_btnConfirm;

    private KeyRouter? m_keyRouter;

    public PopupModel? popupM => m_popupM;

    protected override void Awake() => OnCreated();

    /// <summary>Creation handler; nothing by default.</summary>
    protected virtual void OnCreated() { }

    public virtual void Init(PopupController popupC, PopupModel popupM)
    {
        m_popupC = popupC;
        m_popupM = popupM;
        m_keyRouter = popupC.keyRouter;
        m_keyRouter?.Register(this, KeyLayer.Popup);
        ScreenFocus.OpenOn(this, m_btnConfirm);
    }

    public void Close() => m_popupC?.ClosePopup();

    /// <summary>Bound to the popup's background: closes the top popup.</summary>
    public virtual void OnBackgroundTapped() => m_popupC?.ClosePopup();

    public bool OnBackKey()
    {
        if (!IsTop()) return false;
        OnBackgroundTapped();
        return true;
    }

    public bool OnConfirmKey()
    {
        if (!IsTop()) return false;
        if (m_btnConfirm) m_btnConfirm.Press();
        return true;
    }

    // a popup closed earlier in this frame is still alive until the frame's end: it no longer takes keys
    private bool IsTop() => m_popupC is not null && m_popupC.IsTopPopup(this);

    protected sealed override void OnDestroy()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
        OnDestroyed();
    }

    /// <summary>Destruction handler: drops the model.</summary>
    protected virtual void OnDestroyed() => m_popupM = null;
}
