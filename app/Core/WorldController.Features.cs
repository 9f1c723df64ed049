using Notewick.Lib.Assets;
using Notewick.Lib.Save;
using Notewick.Lib.Text;

namespace Notewick.App;

// The controllers and screens the world controller owns. Each feature adds its construction, Init, Load/Save and
// Destroy lines here; until a feature exists its events are logged and nothing else happens. The score, history and
// settings screens are each a LazyMenu of their component, made on first use and destroyed in DestroyScreens.
public sealed partial class WorldController
{
    public MainMenuController? m_mainMenuC;
    public TrainerController? m_trainerC;
    public GameCollection? m_gameCollection;
    public PracticeController? m_practiceC;

    /// <summary>The main menu and its popups.</summary>
    public static MainMenuController? mainMenuC => s_instance?.m_mainMenuC;

    /// <summary>The note catalogue, read when the world controller was constructed.</summary>
    public static GameCollection? gameCollection => s_instance?.m_gameCollection;

    /// <summary>
    /// The note catalogue with the sharps and flats after its naturals, built on first use: the naturals keep their
    /// ids, so an id of either catalogue names the same note.
    /// </summary>
    public static GameCollection? accidentalsCollection
    {
        get
        {
            if (s_instance is not { } world) return null;
            if (world.m_accidentalsCollection is null && world.m_gameCollection is not null)
            {
                var catalogue = ReadNoteCatalogue();
                catalogue.AppendAccidentals(Instrument.Default, key => Notewick.Lib.Lang.qvLanguageManager.instance.GetString(key));
                world.m_accidentalsCollection = catalogue;
            }
            return world.m_accidentalsCollection;
        }
    }

    /// <summary>The catalogue that holds note <paramref name="nNoteId"/>: the shipped one, or the one with sharps and flats past it.</summary>
    public static GameCollection? CatalogueHolding(int nNoteId)
        => gameCollection is { } shipped && nNoteId >= shipped.m_noteDefList.Count ? accidentalsCollection : gameCollection;

    private GameCollection? m_accidentalsCollection;

    /// <summary>The trainer's controller.</summary>
    public static TrainerController? trainerC => s_instance?.m_trainerC;

    /// <summary>The practice features: weak-spot records and map, adaptive choice, hearing the note, pause.</summary>
    public static PracticeController? practiceC => s_instance?.m_practiceC;

    private void ConstructControllers()
    {
        m_mainMenuC = new MainMenuController();
        m_trainerC = new TrainerController();
        m_gameCollection = ReadNoteCatalogue();
        m_practiceC = new PracticeController();
    }

    // The notes file is part of the app: one that does not read (cut short, an element garbled) stops start-up with
    // its name, rather than leaving the app without a catalogue.
    private static GameCollection ReadNoteCatalogue()
    {
        try
        {
            return new GameCollection();
        }
        catch (qvXmlParserException e)
        {
            var notes = qvAssetHolder.SearchAssetArray(GameCollection.COLLECTIONS_ARRAY);
            string sFile = notes is { Length: > (int)GameCollection.CollectionType.Notes }
                ? notes[(int)GameCollection.CollectionType.Notes]?.ToString() ?? GameCollection.COLLECTIONS_ARRAY
                : GameCollection.COLLECTIONS_ARRAY;
            throw new InvalidDataException($"the notes file '{sFile}' cannot be read: {e.Message}", e);
        }
    }

    // the main menu registers itself and then its popups, so receivers run world, main menu, popups
    private void InitControllers()
    {
        m_mainMenuC?.Init();
        m_trainerC?.Init();
        m_practiceC?.Init(m_trainerC?.m_trainerM);
    }

    private void LoadControllers(qvGameSave gs)
    {
        m_trainerC?.m_trainerM?.Load(gs);
        m_practiceC?.TakeFromStore(gs);
    }

    private void SaveControllers(qvGameSave gs)
    {
        m_trainerC?.m_trainerM?.Save(gs);
        m_practiceC?.PutInStore(gs);
    }

    private void DestroyControllers()
    {
        m_mainMenuC?.Destroy();
        m_mainMenuC = null;
        m_practiceC?.Destroy();
        m_practiceC = null;
        m_trainerC?.Destroy();
        m_trainerC = null;
    }

    private void StartTraining(RectTransform? rRoot) => m_practiceC?.OnTrainingEntered(m_trainerC?.Get2DView(rRoot));

    private void ExitTraining() => m_trainerC?.ExitTraining();

    private void AppRated() => m_trainerC?.AppRated();

    private void SaveCurrScore(int nScore) => m_trainerC?.m_trainerM?.SaveCurrScore(nScore);

    // a build with no page to rate on never asks
    private bool IsRatePromptDue() =>
        m_trainerC?.m_trainerM is { } trainerM && IsRatePromptDue(trainerM.m_nPlayedSessions, trainerM.m_bRatedApp) && TQ_util.CanRateApp();

}
