using Notewick.Lib.Save;

namespace Notewick.App;

// The controllers and screens the world controller owns. Each feature adds its construction, Init, Load/Save and
// Destroy lines here; until a feature exists its events are logged and nothing else happens.
public sealed partial class WorldController
{
    private void ConstructControllers()
    {
    }

    private void InitControllers()
    {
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
