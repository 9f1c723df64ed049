using Notewick.Lib.Assets;

namespace Notewick.App;

// The score screen, the score history and the settings screen: each cloned from "Menus" on first use, placed in the
// main menu's screen root, and kept, shown or hidden, until teardown.
public sealed partial class WorldController
{
    public const string MENUS_ARRAY = "Menus";

    public ScoreMenu? m_scoreMenu;
    public ScoreHistoryMenu? m_historyMenu;
    public ConfigMenu? m_configMenu;

    private TrainerModel? trainerModel => m_trainerC?.m_trainerM;

    private RectTransform? ScreenRoot => m_mainMenuC?.mainMenuV?.rRootTrainingNotesMenu;

    public void DisplayScoreMenu(bool bDisplay, int nScore)
    {
        if (!m_scoreMenu)
        {
            m_scoreMenu = CloneScreen<ScoreMenu>(MenuType.SCORE);
            m_scoreMenu?.Init(ScreenRoot);
        }
        if (!m_scoreMenu) return;
        SetShown(m_scoreMenu, bDisplay);
        if (bDisplay) m_scoreMenu.DisplayScore(nScore);
    }

    public void DisplayHistoryMenu(bool bDisplay, TrainerModel? trainerM)
    {
        if (!m_historyMenu)
        {
            m_historyMenu = CloneScreen<ScoreHistoryMenu>(MenuType.HISTORY);
            m_historyMenu?.Init(trainerM, ScreenRoot);
        }
        if (!m_historyMenu) return;
        SetShown(m_historyMenu, bDisplay);
        if (bDisplay) m_historyMenu.DisplayScore();
    }

    public void DisplayConfigMenu(bool bDisplay, TrainerModel? trainerM)
    {
        if (!m_configMenu)
        {
            m_configMenu = CloneScreen<ConfigMenu>(MenuType.CONFIG);
            m_configMenu?.Init(trainerM, ScreenRoot);
        }
        if (!m_configMenu) return;
        SetShown(m_configMenu, bDisplay);
        if (bDisplay) m_configMenu.DisplayConfig();
    }

    private static void SetShown(Component screen, bool bDisplay)
    {
        if (screen.GameObject.ActiveSelf != bDisplay) screen.GameObject.SetActive(bDisplay);
    }

    private static T? CloneScreen<T>(MenuType eMenu) where T : Component
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(MENUS_ARRAY, (int)eMenu);
        var go = template is null ? null : EngineObject.Instantiate(template);
        var screen = go?.GetComponent<T>();
        if (screen is null)
        {
            Log.Error($"Element {(int)eMenu} of \"{MENUS_ARRAY}\" is missing or carries no {typeof(T).Name}.");
            if (go) EngineObject.Destroy(go);
        }
        return screen;
    }

    private void DestroyScreens()
    {
        if (m_scoreMenu) EngineObject.Destroy(m_scoreMenu.GameObject);
        m_scoreMenu = null;
        if (m_historyMenu) EngineObject.Destroy(m_historyMenu.GameObject);
        m_historyMenu = null;
        if (m_configMenu) EngineObject.Destroy(m_configMenu.GameObject);
        m_configMenu = null;
    }
}
