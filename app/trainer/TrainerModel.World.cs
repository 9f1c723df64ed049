using Notewick.Lib.Lang;

namespace Notewick.App;

// What the model reads from the rest of the app.
public sealed partial class TrainerModel
{
    private GameCollection? WorldCollection() => m_bSharpsAndFlats ? WorldController.accidentalsCollection : WorldController.gameCollection;

    /// <summary>The languages whose musicians read note names as letters: C D E F G A B, and H for B in German.</summary>
    public static readonly string[] LETTER_NAMES_CULTURES = ["en-US", "de-DE"];

    /// <summary>Letter names where musicians read letters (English, German); syllables everywhere else.</summary>
    public static bool DefaultNotesNameAEDG()
        => qvLanguageManager.IsInstanceValid()
            && Array.IndexOf(LETTER_NAMES_CULTURES, qvLanguageManager.instance.currentLanguage?.m_sLanguageCulture) >= 0;
}
