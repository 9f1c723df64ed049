namespace Notewick.App;

/// <summary>
/// A choice of the next note that replaces the model's even draw while it is on. It picks among the candidates the
/// model has built (one list per string that has something to ask).
/// </summary>
public interface INoteChoice
{
    bool IsOn { get; }

    /// <summary>The list and the index in it of the note to ask.</summary>
    (int nList, int nIndex) Choose(TrainerModel model, IReadOnlyList<List<int>> askable);
}

/// <summary>Told of the notes asked and the taps judged (the practice records listen).</summary>
public interface ITrainerListener
{
    /// <summary>A new note is current: <see cref="TrainerModel.m_answerNoteDef"/> is the one to find.</summary>
    void OnNoteAsked(TrainerModel model);

    /// <summary>A tap was judged; it is the last of <see cref="TrainerModel.m_tappedTabs"/>.</summary>
    void OnTabJudged(TrainerModel model, TappedTab tab);

    /// <summary>The current note ran its course (found, or its time ran out) and the next one is about to be chosen.</summary>
    void OnNoteFinished(TrainerModel model);
}
