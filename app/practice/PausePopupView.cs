namespace Notewick.App;

/// <summary>The pause of a session: resume (also Escape and Enter) or leave. Covers the board and takes every click.</summary>
public sealed class PausePopupView : OverlayPopupView
{
    public SessionPause? Pause { get; private set; }

    public void Init(SessionPause pause, RectTransform? rParent)
    {
        Pause = pause;
        Show(rParent);
    }

    protected override string DefaultButtonPath => "Panel/ResumeButton";

    public void OnResumeBtnPressed() => Pause?.Resume();

    public void OnLeaveBtnPressed() => Pause?.Leave();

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
