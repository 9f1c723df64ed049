/*
 * Holds the app's fixed numbers, names and colours, and maps the runtime platform to the install
 * source that goes into login data. The plain values are compile-time constants; the colours are
 * structs built by a constructor, which C# does not allow as const, so they are static readonly.
 * GameSave takes its store names and save version from here, and its FillLoginDictionary calls the
 * parameterless platform lookup, which passes the current device's platform to the mapping
 * overload.
 */
namespace Notewick.App;

/// <summary>Where the running build was installed from, as reported to a game server.</summary>
public enum ClientPlatform
{
    /// <summary>
    /// The login dictionary carries these as plain integers under "eSource", so renumbering a
    /// member changes what a server receives.
    /// </summary>
    Unknown = 0,
    AppStore = 1,
    GooglePlay = 2,
    AmazonAppstore = 3,
    WindowsDesktop = 4,
    MacDesktop = 5,
    LinuxDesktop = 6,
}

/// <summary>The game constants: set once at class initialisation, never written afterwards.</summary>
public static class GC
{
    public const string COMPANY_NAME = "Quillmoth";
    public const string GAME_NAME = "Notewick";
    /// <summary>
    /// GameSave writes this under "version" and uses it as the default when that key is absent;
    /// loading only logs the number, so raising it converts no saved data.
    /// </summary>
    public const int SAVE_VERSION = 1;

    public const float FADE_DURATION = 0.5f;
    public static readonly Color FADE_COLOR = new(0f, 0f, 0f, 1f);
    public const float MUSIC_FADE_DURATION = 2.0f;
    public const float WORLD_UPDATER_WAIT_DURATION = 0.5f;

    public const float SCREEN_RATIO_MIN = 1.3f;
    public const float SCREEN_RATIO_MAX = 1.8f;
    public const float SCREEN_ORTHO_SIZE = 576f;
    public const int SCREEN_DEFAULT_WIDTH = 664;
    public const int SCREEN_DEFAULT_HEIGHT = 1334;

    public const int SCORE_LINE_HEIGHT = 8;
    public const int TAB_LINE_HEIGHT = 8;
    public const int SCORE_LINE_SPACE = 50;
    public const int TAB_LINE_SPACE = 150;
    /// <summary>
    /// Colour channels are byte values divided by 255: 50 / 255 = 0.19607843 here, 100 for the
    /// frets, 170 for deselected lines.
    /// </summary>
    public static readonly Color COLOR_SCORE_LINES = new(0.19607843f, 0.19607843f, 0.19607843f, 1f);
    public static readonly Color COLOR_TAB_LINES_SELECTED = new(0.19607843f, 0.19607843f, 0.19607843f, 1f);
    public static readonly Color COLOR_FRETS = new(0.39215687f, 0.39215687f, 0.39215687f, 1f);
    public static readonly Color COLOR_TAB_LINES_DESELECTED = new(0.6666667f, 0.6666667f, 0.6666667f, 1f);
    public const float VERT_TAB_SPACE_ZERO = 0.08f;
    public const int VERT_TAB_COUNT = 22;
    public const float SPACE_BETWEEN_2_NOTES_RATIO = 3.0f;

    public const int DEFAULT_DISPLAY_NOTE_DURATION = 10;
    public const float MIN_DISPLAY_NOTE_DURATION = 0.1f;
    public const float MAX_DISPLAY_NOTE_DURATION = 30f;
    public const int DEFAULT_DISPLAY_ANSWER_DURATION = 5;
    public const float MIN_DURATION_DISPLAY_ANSWER = 0f;
    public const float MAX_DURATION_DISPLAY_ANSWER = 30f;

    public static readonly Color COLOR_WIN = new(0f, 0.7372549f, 0f, 1f);
    public static readonly Color COLOR_LOSE = new(0.7372549f, 0f, 0f, 1f);
    /// <summary>
    /// White at zero alpha, so a blend between this and opaque white changes only the alpha.
    /// </summary>
    public static readonly Color COLOR_TRANSPARENT = new(1f, 1f, 1f, 0f);

    public const int SCORE_POINTS_PER_CORRECT_ANSWER = 10;
    /// <summary>
    /// Already negative, so add it to a score rather than subtract it; one wrong answer cancels one
    /// correct answer.
    /// </summary>
    public const int SCORE_POINTS_PER_WRONG_ANSWER = -10;
    public const float SCORE_BONUS_PER_SECONDS = 10.0f;
    public const int SCORE_BONUS_HIDE_FRET_NB = 100;
    public const int SCORE_BONUS_ONE_NOTE_AT_A_TIME = 100;

    public const int DEFAULT_TRAINING_DURATION = 120;
    public const int MAX_TRAINING_DURATION = 180;
    public const int MIN_TRAINING_DURATION = 5;
    public const int EASY_NOTES_RANGE = 17;
    public const int MAX_SAVED_SCORES = 20;
    public const int NB_SESSIONS_TO_RATE_APP = 9;
    public const int NOTE_RANGE_HIGH_ON_FRETBOARD = 12;

    public static readonly Color COLOR_BASIC_BUTTON_GREEN = new(0.61f, 1f, 0.29f, 1f);
    public static readonly Color COLOR_BASIC_BUTTON_BLUE = new(0f, 1f, 0.894f, 1f);
    public static readonly Color COLOR_BASIC_BUTTON_GREYED = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>The store this build reports as its source: Google Play on Android, the desktop platform elsewhere.</summary>
    public static ClientPlatform GetClientPlatform() => GetClientPlatform(Device.Platform);

    /// <summary>
    /// Decides by operating system alone: Android gives GooglePlay whichever store installed the
    /// app, and a platform without an arm gives Unknown instead of throwing.
    /// </summary>
    public static ClientPlatform GetClientPlatform(RuntimePlatform ePlatform) => ePlatform switch
    {
        RuntimePlatform.Android => ClientPlatform.GooglePlay,
        RuntimePlatform.Windows => ClientPlatform.WindowsDesktop,
        RuntimePlatform.MacOS => ClientPlatform.MacDesktop,
        RuntimePlatform.Linux => ClientPlatform.LinuxDesktop,
        _ => ClientPlatform.Unknown,
    };
}
