namespace Notewick.App;

/// <summary>
/// What a session came to beside its score: notes asked, places found, wrong clicks. Counted from the session's
/// start and kept after its end, for the score screen.
/// </summary>
public sealed partial class TrainerModel
{
    public int NotesAsked { get; private set; }
    public int PlacesFound { get; private set; }
    public int WrongClicks { get; private set; }

    /// <summary>Places found out of all clicks judged, 0 to 1; null before any click.</summary>
    public float? Accuracy => PlacesFound + WrongClicks == 0 ? null : PlacesFound / (float)(PlacesFound + WrongClicks);

    private void ResetTally() => NotesAsked = PlacesFound = WrongClicks = 0;

    private void CountAnswer(bool bCorrect)
    {
        if (bCorrect) PlacesFound++;
        else WrongClicks++;
    }
}
