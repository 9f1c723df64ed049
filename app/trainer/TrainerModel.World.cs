namespace Notewick.App;

// What the model reads from the rest of the app.
public sealed partial class TrainerModel
{
    private static GameCollection? WorldCollection() => null;

    private static bool DefaultNotesNameAEDG() => false;
}
