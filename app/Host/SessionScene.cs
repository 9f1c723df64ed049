namespace Notewick.App.Host;

/// <summary>
/// The app started as usual and a training session running in it, as the main menu's start button and the options
/// screen's start button would open it: a note on the staff, the clock counting, and three wrong answers marked on
/// the neck (again on every new note), so the session frame can be measured without driving the menus. The
/// player's own options (strings, durations) hold; nothing is changed in them. The random numbers start from a
/// fixed seed, so on the same saved data every run asks the same notes and two runs can be compared pixel for pixel.
/// </summary>
internal sealed class SessionScene : Behaviour
{
    /// <summary>Wrong answers marked on each note.</summary>
    public const int Markers = 3;

    /// <summary>Game time after the first markers before the scene counts as ready: their ring effects have played out.</summary>
    public const float SettleSeconds = 1f;

    private static SessionScene? s_current;
    private bool m_entered, m_started;
    private int m_markedNote = -1;
    private double m_markedAt = double.NaN;

    /// <summary>The seed the engine's random numbers start from in this scene.</summary>
    public const int Seed = 26;

    // the hover ring goes to another place of the neck every frame once ready
    private bool m_hovers;
    private int m_hoverStep;

    public static void Build(Engine engine)
    {
        engine.Random.Seed(Seed);
        GameSingleton.CreateInstance();
        s_current = new GameObject("SessionScene").AddComponent<SessionScene>();
    }

    /// <summary>The session, with the pointer moving over the neck: its ring shows at another place every frame.</summary>
    public static void BuildHovering(Engine engine)
    {
        Build(engine);
        s_current!.m_hovers = true;
    }

    /// <summary>True once the session runs with its markers placed and their effects over.</summary>
    public static bool IsReady() => s_current is { } s && s && !double.IsNaN(s.m_markedAt)
        && Engine.Current.Time.Time >= s.m_markedAt + SettleSeconds;

    protected override void Update()
    {
        if (!GameSingleton.IsInstanceValid() || !GameSingleton.instance.m_bInitDone) return;
        var world = GameSingleton.instance.m_worldC;
        var trainer = world?.m_trainerC;
        if (world is null || trainer is null) return;
        if (!m_entered)
        {
            // what the main menu's start button raises; the board and its options screen come up as the event is handled
            m_entered = true;
            WorldController.TriggerWorldEvent(WorldEvent.START_TRAINER, world.m_mainMenuC?.m_mainMenuV?.rRootTrainingNotesMenu, WorldEventData.None);
            return;
        }
        var model = trainer.m_trainerM;
        if (!m_started)
        {
            if (model is null || !trainer.m_trainer2dV || !model.HasSelectedString()) return;
            // the options screen's start button
            m_started = true;
            trainer.DisplayOptionsMenu(false);
            trainer.StartTraining();
            return;
        }
        if (model is { m_bIsTraining: true, m_nCurrNoteId: >= 0, m_bIsDisplayingCorrectAnswer: false } && model.m_nCurrNoteId != m_markedNote
            && trainer.m_trainer2dV is { } board && board)
            MarkWrongAnswers(model, board);
        if (m_hovers && IsReady() && trainer.m_trainer2dV is { rRootTabLines: { } tabs } hovered && hovered)
        {
            // across the frets, string by string: a cell's middle each frame
            var area = tabs.WorldRect;
            int step = m_hoverStep++;
            float x = area.X + (step % GC.VERT_TAB_COUNT + 0.5f) / GC.VERT_TAB_COUNT * area.Width;
            float y = area.Y + (step / GC.VERT_TAB_COUNT % TrainerModel.STRING_COUNT + 0.5f) / TrainerModel.STRING_COUNT * area.Height;
            hovered.OnNeckHovered(new System.Numerics.Vector2(x, y));
        }
    }

    /// <summary>Judges and marks taps on cells that are no place of the note, as presses on them would.</summary>
    private void MarkWrongAnswers(TrainerModel model, Trainer2dView board)
    {
        m_markedNote = model.m_nCurrNoteId;
        board.DisplayTutorial(false);
        int marked = 0;
        int strings = model.m_nStringCount, columns = model.m_nFretColumns;
        for (int cell = 0; cell < strings * columns && marked < Markers; cell++)
        {
            // spread over the strings and the neck: string 0, 1, 2 ..., frets 2, 9, 16 ...
            int s = cell % strings, f = (2 + 7 * cell) % columns;
            if (IsPlace(model.m_answerNoteDef, s, f) || model.IsAlreadyTapped(s, f)) continue;
            model.OnTappedTab(s, f);
            board.DisplayTappedAnswer();
            board.RefreshScore();
            marked++;
        }
        if (double.IsNaN(m_markedAt)) m_markedAt = Engine.Current.Time.Time;
    }

    private static bool IsPlace(NoteDef? note, int nString, int nFret)
    {
        if (note is null) return false;
        for (int i = 0; i < note.m_nStrings.Length; i++)
            if (note.m_nStrings[i] == nString + 1 && note.m_nFrets[i] == nFret) return true;
        return false;
    }
}
