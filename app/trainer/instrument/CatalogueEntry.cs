namespace Notewick.App;

/// <summary>
/// One entry of a note catalogue: a spelled pitch (letter step, accidental, sounding octave), its staff position in
/// the bass clef and its places, the listed one first and then every other in string order.
/// </summary>
public sealed record CatalogueEntry(int Id, int Step, int Accidental, int Octave, float Line, IReadOnlyList<NotePlace> Places)
{
    /// <summary>The identifier the notes file uses: syllable, octave digit, then 'd' for a sharp or 'b' for a flat ("FA1d").</summary>
    public string NoteId => Pitch.Syllables[Step] + Octave + NoteNames.AccidentalLetter(Accidental);

    public int Midi => Pitch.Midi(Step, Accidental, Octave);
}
