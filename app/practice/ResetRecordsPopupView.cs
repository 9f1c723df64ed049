using System.Numerics;

namespace Notewick.App;

/// <summary>The question before the weak-spot records are forgotten: Yes resets them, No (or Escape) keeps them.</summary>
public sealed class ResetRecordsPopupView : qvBehaviour, IKeyCommandHandler
{
    public WeakSpotMapMenu? m_mapV { get; private set; }
    private KeyRouter? m_keyRouter;

    public void Init(WeakSpotMapMenu mapV, RectTransform? rParent)
    {
        m_mapV = mapV;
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

    public void OnYesBtnPressed()
    {
        m_mapV?.ResetRecords();
        Close();
    }

    public void OnNoBtnPressed() => Close();

    public void Close()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
        Destroy(GameObject);
    }

    public bool OnBackKey()
    {
        OnNoBtnPressed();
        return true;
    }

    public bool OnConfirmKey()
    {
        OnYesBtnPressed();
        return true;
    }

    protected override void OnDestroy()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
    }
}
