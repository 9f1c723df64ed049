namespace Notewick.App;

/// <summary>
/// Builds the catalogue of an instrument by pitch arithmetic: for each string from the lowest, each fret from 0, the
/// pitch there, with every place of that pitch on the neck. Naturals, then (when asked) the sharps and flats, each
/// place in both spellings (sharp first) sharing their places. For the default instrument the naturals are the
/// shipped notes file.
/// </summary>
public static class NoteCatalogueBuilder
{
    public static List<CatalogueEntry> Build(Instrument instrument, bool bAccidentals)
    {
        var entries = new List<CatalogueEntry>();
        AddEntries(entries, instrument, false);
        if (bAccidentals) AddEntries(entries, instrument, true);
        return entries;
    }

    /// <summary>
    /// The naturals of every string, or its sharps and flats: the naturals come first so that their ids are the
    /// same with or without the accidentals, and one catalogue serves both.
    /// </summary>
    private static void AddEntries(List<CatalogueEntry> entries, Instrument instrument, bool bAccidentals)
    {
        for (int s = 0; s < instrument.StringCount; s++)
        {
            for (int fret = 0; fret <= instrument.LastFret; fret++)
            {
                int midi = instrument.OpenPitch(s) + fret;
                int octave = Pitch.Octave(midi);
                int step = Pitch.NaturalStep(midi);
                if (step >= 0 && !bAccidentals)
                {
                    entries.Add(Entry(entries.Count, step, Pitch.NATURAL, octave, Places(instrument, s, fret)));
                }
                else if (step < 0 && bAccidentals)
                {
                    var places = Places(instrument, s, fret);
                    int below = Pitch.NaturalStep(midi - 1); // a black key: its neighbours are naturals in the same octave
                    entries.Add(Entry(entries.Count, below, Pitch.SHARP, octave, places));
                    entries.Add(Entry(entries.Count, below + 1, Pitch.FLAT, octave, places));
                }
            }
        }
    }

    private static CatalogueEntry Entry(int id, int step, int accidental, int octave, IReadOnlyList<NotePlace> places)
        => new(id, step, accidental, octave, Pitch.BassLine(step, octave), places);

    /// <summary>The listed place, then every other place of the same pitch, strings ascending.</summary>
    private static NotePlace[] Places(Instrument instrument, int nString, int nFret)
    {
        int midi = instrument.OpenPitch(nString) + nFret;
        var places = new List<NotePlace> { new(nString + 1, nFret) };
        for (int other = 0; other < instrument.StringCount; other++)
        {
            int fret = midi - instrument.OpenPitch(other);
            if (other != nString && fret >= 0 && fret <= instrument.LastFret) places.Add(new NotePlace(other + 1, fret));
        }
        return places.ToArray();
    }
}
