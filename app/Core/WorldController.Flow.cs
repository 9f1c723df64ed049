namespace Notewick.App;

public sealed partial class WorldController
{
    /// <summary>Text key of the rate-the-app question.</summary>
    public const string RATE_APP_TEXT_ID = "str_do_you_rate_the_app";

    /// <summary>The screen flow. Every controller of this app returns false: no event is ever consumed.</summary>
    public bool OnWorldEventTriggered(WorldEvent eEvent, WorldEventData data, WorldEventData data2)
    {
        switch (eEvent)
        {
            case WorldEvent.SAVE_GAME:
                GameSingleton.instance.Save();
                break;
            case WorldEvent.EXIT_TRAINER:
                ExitTraining();
                break;
            case WorldEvent.START_TRAINER:
                StartTraining(data.AsRect());
                break;
            case WorldEvent.DISPLAY_SCORE:
                ExitTraining();
                DisplayScoreMenu(true, data.AsInt());
                break;
            case WorldEvent.EXIT_SCORE:
                DisplayScoreMenu(false, 0);
                if (IsRatePromptDue()) TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, RATE_APP_TEXT_ID);
                TriggerWorldEvent(WorldEvent.DISPLAY_HISTORY);
                break;
            case WorldEvent.DISPLAY_HISTORY:
                DisplayHistoryMenu(true, trainerModel);
                break;
            case WorldEvent.EXIT_HISTORY:
                DisplayHistoryMenu(false, trainerModel);
                break;
            case WorldEvent.SAVE_CURR_SCORE:
                SaveCurrScore(data.AsInt());
                TriggerWorldEvent(WorldEvent.SAVE_GAME);
                break;
            case WorldEvent.DISPLAY_CONFIG:
                DisplayConfigMenu(true, trainerModel);
                break;
            case WorldEvent.EXIT_CONFIG:
                DisplayConfigMenu(false, trainerModel);
                break;
            case WorldEvent.APP_RATED:
                AppRated();
                break;
        }
        return false;
    }

    /// <summary>
    /// The rate prompt comes after every ninth completed session until the player has said yes once; never before
    /// the first nine.
    /// </summary>
    public static bool IsRatePromptDue(int nPlayedSessions, bool bRatedApp) =>
        !bRatedApp && nPlayedSessions > 0 && nPlayedSessions % GC.NB_SESSIONS_TO_RATE_APP == 0;

}
