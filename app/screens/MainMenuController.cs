using Notewick.Lib.Assets;

namespace Notewick.App;

/// <summary>Creates and shows the main menu and owns the popups drawn on its canvas.</summary>
public sealed class MainMenuController : IGameController
{
    public const string MENUS_ARRAY = "Menus";

    public MainMenuModel? m_mainMenuM;
    public MainMenuView? m_mainMenuV;
    public PopupController? m_popupC;

    public MainMenuController() => m_popupC = new PopupController();

    public MainMenuModel? mainMenuM => m_mainMenuM;
    public MainMenuView? mainMenuV => m_mainMenuV;

    /// <summary>The popups of the main menu's canvas (screens ask it whether Escape is theirs).</summary>
    public PopupController? popupC => m_popupC;

    public void Init()
    {
        m_mainMenuM = new MainMenuModel();
        m_mainMenuM.Init();
        WorldController.RegisterController(this);
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(MENUS_ARRAY, (int)MenuType.MAIN);
        var go = template is null ? null : EngineObject.Instantiate(template);
        m_mainMenuV = go?.GetComponent<MainMenuView>();
        if (m_mainMenuV is null)
        {
            Log.Error($"The main menu (element {(int)MenuType.MAIN} of \"{MENUS_ARRAY}\") is missing or carries no MainMenuView.");
            if (go) EngineObject.Destroy(go);
            m_popupC?.Init(null);
            return;
        }
        // hidden then shown, so the view is shown whatever state the template was saved in
        m_mainMenuV.Display(false);
        m_mainMenuV.Display(true);
        m_popupC?.Init(m_mainMenuV.GameObject.GetComponentInChildren<Canvas>(includeInactive: true));
        // first registered, so every screen and popup over the menu takes the keys before it
        m_popupC?.keyRouter?.Register(m_mainMenuV, KeyLayer.Screen);
        Log.Info("Main menu shown.");
    }

    public void Display(bool bDisplay)
    {
        if (m_mainMenuV) m_mainMenuV.Display(bDisplay);
    }

    public bool OnWorldEventTriggered(WorldEvent eEvent, WorldEventData data, WorldEventData data2) => false;

    public void Destroy()
    {
        WorldController.UnregisterController(this);
        if (m_mainMenuV) m_popupC?.keyRouter?.Unregister(m_mainMenuV);
        m_popupC?.Destroy();
        m_popupC = null;
        m_mainMenuM = null;
        if (m_mainMenuV) EngineObject.Destroy(m_mainMenuV.GameObject);
        m_mainMenuV = null;
    }
}
