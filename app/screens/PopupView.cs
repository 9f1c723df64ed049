namespace Notewick.App;

/// <summary>
/// Base of every popup view. While it is the top popup, Escape closes it and Enter presses its confirm button.
/// </summary>
public class PopupView : qvBehaviour
{
    public PopupController? m_popupC;
    public PopupModel? m_popupM;

    /// <summary>The button Enter presses (OK, Yes); none leaves Enter alone.</summary>
    public Button? m_btnConfirm;

    public PopupModel? popupM => m_popupM;

    protected override void Awake() => OnCreated();

    /// <summary>Creation handler; nothing by default.</summary>
    protected virtual void OnCreated() { }

    public virtual void Init(PopupController popupC, PopupModel popupM)
    {
        m_popupC = popupC;
        m_popupM = popupM;
    }

    public void Close() => m_popupC?.ClosePopup();

    /// <summary>Bound to the popup's background: closes the top popup.</summary>
    public virtual void OnBackgroundTapped() => m_popupC?.ClosePopup();

    protected override void Update()
    {
        base.Update();
        if (m_popupC is null || !m_popupC.IsTopPopup(this)) return;
        var input = GameObject.Scene?.Engine.Input;
        if (input is null) return;
        if (input.WasKeyPressed(Key.Escape))
        {
            m_popupC.NoteKeyTaken();
            OnBackgroundTapped();
        }
        else if (input.WasKeyPressed(Key.Enter) && m_btnConfirm)
        {
            m_popupC.NoteKeyTaken();
            m_btnConfirm!.Press();
        }
    }

    protected sealed override void OnDestroy() => OnDestroyed();

    /// <summary>Destruction handler: drops the model.</summary>
    protected virtual void OnDestroyed() => m_popupM = null;
}
