using Notewick.Lib.Save;

namespace Notewick.App;

// The controllers and screens the world controller owns. Each feature adds its construction, Init, Load/Save and
// Destroy lines here; until a feature exists its events are logged and nothing else happens.
public sealed partial class WorldController
{
    public MainMenuController? m_mainMenuC;

    /// <summary>The main menu and its popups.</summary>
    public static MainMenuController? mainMenuC => s_instance?.m_mainMenuC;

    private void ConstructControllers()
    {
        m_mainMenuC = new MainMenuController();
    }

    // the main menu registers itself and then its popups, so receivers run world, main menu, popups
    private void InitControllers()
    {
        m_mainMenuC?.Init();
    }

    private void LoadControllers(qvGameSave gs)
    {
    }

    private void SaveControllers(qvGameSave gs)
    {
    }

    private void DestroyScreens()
    {
    }

    private void DestroyControllers()
    {
        m_mainMenuC?.Destroy();
        m_mainMenuC = null;
    }

    private void StartTraining(RectTransform? rRoot) => LogMissing("trainer", WorldEvent.START_TRAINER);

    private void ExitTraining() => LogMissing("trainer", WorldEvent.EXIT_TRAINER);

    private void AppRated() => LogMissing("trainer", WorldEvent.APP_RATED);

    private void SaveCurrScore(int nScore) => LogMissing("trainer", WorldEvent.SAVE_CURR_SCORE);

    private bool IsRatePromptDue() => false;

    public void DisplayScoreMenu(bool bDisplay, int nScore) => LogMissing("score screen", bDisplay ? WorldEvent.DISPLAY_SCORE : WorldEvent.EXIT_SCORE);

    public void DisplayHistoryMenu(bool bDisplay) => LogMissing("score history", bDisplay ? WorldEvent.DISPLAY_HISTORY : WorldEvent.EXIT_HISTORY);

    public void DisplayConfigMenu(bool bDisplay) => LogMissing("settings screen", bDisplay ? WorldEvent.DISPLAY_CONFIG : WorldEvent.EXIT_CONFIG);
}
