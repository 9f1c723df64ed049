namespace Notewick.App;

// Until the game constants land with the application core, the model's rules read these.
internal static class TrainerConstants
{
    public const int SCORE_POINTS_PER_CORRECT_ANSWER = 10;
    public const int SCORE_POINTS_PER_WRONG_ANSWER = -10;
    public const float SCORE_BONUS_PER_SECONDS = 10.0f;
    public const int SCORE_BONUS_HIDE_FRET_NB = 100;
    public const int SCORE_BONUS_ONE_NOTE_AT_A_TIME = 100;
    public const int NOTE_RANGE_HIGH_ON_FRETBOARD = 12;
    public const int DEFAULT_TRAINING_DURATION = 120;
    public const int DEFAULT_DISPLAY_NOTE_DURATION = 10;
    public const int DEFAULT_DISPLAY_ANSWER_DURATION = 5;
    public const int MAX_SAVED_SCORES = 20;
}
