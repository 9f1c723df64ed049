using Notewick.Lib.Save;

namespace Notewick.App;

// The controllers and screens the world controller owns. Each feature adds its construction, Init, Load/Save and
// Destroy lines here; until a feature exists its events are logged and nothing else happens.
public sealed partial class WorldController
{
    public MainMenuController? m_mainMenuC;
    public TrainerController? m_trainerC;
    public GameCollection? m_gameCollection;

    /// <summary>The main menu and its popups.</summary>
    public static MainMenuController? mainMenuC => s_instance?.m_mainMenuC;

    /// <summary>The note catalogue, read when the world controller was constructed.</summary>
    public static GameCollection? gameCollection => s_instance?.m_gameCollection;

    /// <summary>The trainer's controller.</summary>
    public static TrainerController? trainerC => s_instance?.m_trainerC;

    private void ConstructControllers()
    {
        m_mainMenuC = new MainMenuController();
        m_trainerC = new TrainerController();
        m_gameCollection = new GameCollection();
    }

    // the main menu registers itself and then its popups, so receivers run world, main menu, popups
    private void InitControllers()
    {
        m_mainMenuC?.Init();
        m_trainerC?.Init();
    }

    private void LoadControllers(qvGameSave gs)
    {
        m_trainerC?.m_trainerM?.Load(gs);
    }

    private void SaveControllers(qvGameSave gs)
    {
        m_trainerC?.m_trainerM?.Save(gs);
    }

    private void DestroyScreens()
    {
    }

    private void DestroyControllers()
    {
        m_mainMenuC?.Destroy();
        m_mainMenuC = null;
        m_trainerC?.Destroy();
        m_trainerC = null;
    }

    private void StartTraining(RectTransform? rRoot) => m_trainerC?.Get2DView(rRoot);

    private void ExitTraining() => m_trainerC?.ExitTraining();

    private void AppRated() => m_trainerC?.AppRated();

    private void SaveCurrScore(int nScore) => m_trainerC?.m_trainerM?.SaveCurrScore(nScore);

    private bool IsRatePromptDue() =>
        m_trainerC?.m_trainerM is { } trainerM && IsRatePromptDue(trainerM.m_nPlayedSessions, trainerM.m_bRatedApp);

    public void DisplayScoreMenu(bool bDisplay, int nScore) => LogMissing("score screen", bDisplay ? WorldEvent.DISPLAY_SCORE : WorldEvent.EXIT_SCORE);

    public void DisplayHistoryMenu(bool bDisplay) => LogMissing("score history", bDisplay ? WorldEvent.DISPLAY_HISTORY : WorldEvent.EXIT_HISTORY);

    public void DisplayConfigMenu(bool bDisplay) => LogMissing("settings screen", bDisplay ? WorldEvent.DISPLAY_CONFIG : WorldEvent.EXIT_CONFIG);
}
