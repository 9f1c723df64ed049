using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>
/// A catalogue as JSON, for checking it outside the app: the instrument, then per entry its name in letters, octave,
/// accidental, written staff position in each clef and every place as string and fret.
/// </summary>
public static class CatalogueDump
{
    public static string ToJson(Instrument instrument, bool bAccidentals)
    {
        var notes = new List<object?>();
        foreach (var entry in NoteCatalogueBuilder.Build(instrument, bAccidentals))
        {
            var places = new List<object?>();
            foreach (var place in entry.Places)
                places.Add(new Dictionary<string, object?> { ["string"] = place.String, ["fret"] = place.Fret });
            notes.Add(new Dictionary<string, object?>
            {
                ["id"] = entry.Id,
                ["name"] = NoteNames.Letters(entry.Step, entry.Accidental),
                ["octave"] = entry.Octave,
                ["accidental"] = entry.Accidental switch { Pitch.SHARP => "sharp", Pitch.FLAT => "flat", _ => "natural" },
                ["bassClefLine"] = entry.Line,
                ["trebleClefLine"] = entry.Line - NoteDef.TREBLE_CLEF_SHIFT,
                ["places"] = places,
            });
        }
        var strings = new List<object?>();
        for (int s = 0; s < instrument.StringCount; s++) strings.Add(Pitch.Name(instrument.OpenPitch(s)));
        return qvJSON.Serialize(new Dictionary<string, object?>
        {
            ["instrument"] = instrument.ToString(),
            ["strings"] = strings,
            ["lastFret"] = instrument.LastFret,
            ["sharpsAndFlats"] = bAccidentals,
            ["notes"] = notes,
        }, true);
    }
}
