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
        var screen = Shown(ref m_scoreMenu, MenuType.SCORE, bDisplay, s => s.Init(ScreenRoot));
        if (bDisplay) screen?.DisplayScore(nScore);
    }

    public void DisplayHistoryMenu(bool bDisplay, TrainerModel? trainerM)
    {
        var screen = Shown(ref m_historyMenu, MenuType.HISTORY, bDisplay, s => s.Init(trainerM, ScreenRoot));
        if (bDisplay) screen?.DisplayScore();
    }

    public void DisplayConfigMenu(bool bDisplay, TrainerModel? trainerM)
    {
        var screen = Shown(ref m_configMenu, MenuType.CONFIG, bDisplay, s => s.Init(trainerM, ScreenRoot));
        if (bDisplay) screen?.DisplayConfig();
    }

    /// <summary>
    /// Clones the screen on its first use (or after it was destroyed) and starts it, then shows or hides it; null when
    /// its template is missing.
    /// </summary>
    private static T? Shown<T>(ref T? screen, MenuType eMenu, bool bDisplay, Action<T> init) where T : Component
    {
        if (!screen)
        {
            screen = CloneScreen<T>(eMenu);
            if (screen is not null) init(screen);
        }
        if (!screen) return null;
        SetShown(screen, bDisplay);
        return screen;
    }

    private static void SetShown(Component screen, bool bDisplay)
    {
        if (screen.GameObject.ActiveSelf != bDisplay) screen.GameObject.SetActive(bDisplay);
    }

    /// <summary>A clone of a screen template of the menus array, by its carried view; null, logged, when it has none.</summary>
    internal static T? CloneScreen<T>(MenuType eMenu) where T : Component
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
