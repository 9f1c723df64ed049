namespace Notewick.App;

/// <summary>The world events, in their fixed order (the values are stable ints from 0), then <see cref="Count"/>.</summary>
public enum WorldEvent
{
    NONE,
    RESET_PROGRESSION,
    RESET_PROGRESSION_RECEIVED,
    SAVE_GAME,
    UPDATE_WORLD_TIMERS,
    MOUSE_MOVE_ON,
    SOUND_MANAGER_INIT_DONE,
    DISPLAY_POPUP,
    CLOSE_LAST_POPUP,
    CLOSE_ALL_POPUPS,
    DISPLAY_TOOLTIP_POPUP,
    DISPLAY_GENERIC_CONFIRM_POPUP,
    EXIT_TRAINER,
    START_TRAINER,
    DISPLAY_SCORE,
    EXIT_SCORE,
    DISPLAY_HISTORY,
    EXIT_HISTORY,
    SAVE_CURR_SCORE,
    DISPLAY_CONFIG,
    EXIT_CONFIG,
    CHANGED_LANG,
    APP_RATED,
    Count,
}
