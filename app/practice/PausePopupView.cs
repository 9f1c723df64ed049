namespace Notewick.App;

/// <summary>The pause of a session: resume (also Escape and Enter) or leave. Covers the board and takes every click.</summary>
public sealed class PausePopupView : OverlayPopupView
{
    public SessionPause? m_pause { get; private set; }

    public void Init(SessionPause pause, RectTransform? rParent)
    {
        m_pause = pause;
        Show(rParent);
    }

    protected override string DefaultButtonPath => "Panel/ResumeButton";

    public void OnResumeBtnPressed() => m_pause?.Resume();

    public void OnLeaveBtnPressed() => m_pause?.Leave();

    public override bool OnBackKey()
    {
        OnResumeBtnPressed();
        return true;
    }

    public override bool OnConfirmKey()
    {
        OnResumeBtnPressed();
        return true;
    }
}
