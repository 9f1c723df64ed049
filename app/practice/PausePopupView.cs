using System.Numerics;

namespace Notewick.App;

/// <summary>The pause of a session: resume (also Escape and Enter) or leave. Covers the board and takes every click.</summary>
public sealed class PausePopupView : qvBehaviour, IKeyCommandHandler
{
    public SessionPause? m_pause { get; private set; }
    private KeyRouter? m_keyRouter;

    public void Init(SessionPause pause, RectTransform? rParent)
    {
        m_pause = pause;
        Transform.SetParent(rParent, false);
        Transform.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        if (GameSingleton.IsInstanceValid())
        {
            m_keyRouter = GameSingleton.instance.keyRouter;
            m_keyRouter.Register(this, KeyLayer.Popup);
        }
    }

    public void OnResumeBtnPressed() => m_pause?.Resume();

    public void OnLeaveBtnPressed() => m_pause?.Leave();

    public bool OnBackKey()
    {
        OnResumeBtnPressed();
        return true;
    }

    public bool OnConfirmKey()
    {
        OnResumeBtnPressed();
        return true;
    }

    protected override void OnDestroy()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
    }
}
