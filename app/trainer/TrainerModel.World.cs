using Notewick.Lib.Lang;

namespace Notewick.App;

// What the model reads from the rest of the app.
public sealed partial class TrainerModel
{
    private static GameCollection? WorldCollection() => WorldController.gameCollection;

    /// <summary>Letter names are the habit in American English; syllables everywhere else.</summary>
    public static bool DefaultNotesNameAEDG()
        => qvLanguageManager.IsInstanceValid() && qvLanguageManager.instance.currentLanguage?.m_sLanguageCulture == "en-US";
}
