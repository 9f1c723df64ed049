/*
 * Checks the text that the weak-spot map shows for one place on the neck, in several languages.
 * OpenMap launches the app in a culture and hands back a map together with the live records of the
 * practice model. The tests load entries into those records as text and then ask HoverText for a
 * string and a fret, so no pointer is moved. An entry reads string, fret, times asked, times
 * found, wrong clicks and total seconds, followed by one more field that is 0 throughout these
 * tests.
 */
using Notewick.App.Tests.Core;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// The weak-spot hover: the place by string, fret and note with its sounding octave, counts in the language's
/// singular and plural, the language's numbers, and "never found" rather than a mean time of 0.
/// </summary>
public sealed class WeakSpotHoverTests
{
    /// <summary>
    /// The culture has to be set before the launch, and the practice controller is only read after
    /// it. The map is created on a bare object and initialised by hand instead of being opened
    /// through the menus. With bLetters false, notes are named Do, Ré, Mi rather than C, D, E.
    /// </summary>
    private static (WeakSpotMapMenu Map, PositionRecords Records) OpenMap(AppRun app, string culture, bool bLetters = true)
    {
        app.Engine.Device.UiCulture = culture;
        app.LaunchAndWait();
        var practice = WorldController.practiceC!;
        practice.Trainer!.SetNotesNameAEDG(bLetters);
        var map = new GameObject("Map").AddComponent<WeakSpotMapMenu>();
        map.Init(practice, null);
        return (map, practice.Model.Records);
    }

    [Theory]
    [InlineData("en-US", "found in 2.5 s on average", "never found")]
    [InlineData("de-DE", "im Schnitt in 2,5\u00A0s gefunden", "nie gefunden")]
    [InlineData("fr-FR", "trouvée en 2,5\u00A0s en moyenne", "jamais trouvée")]
    public void A_mean_time_is_written_as_the_language_does_and_a_place_never_found_says_so(string culture, string found, string never)
    {
        using var app = new AppRun();
        var (map, records) = OpenMap(app, culture);
        // string 0 fret 1: asked 2, found 2 in 5 s; fret 3: asked 3, never found, 2 wrong clicks
        records.FromText("0;1;2;2;0;5;0|0;3;3;0;2;0;0");
        // 5 seconds over 2 finds give the mean of 2.5.
        Assert.Contains(found, map.HoverText(records, 0, 1), StringComparison.Ordinal);
        string text = map.HoverText(records, 0, 3);
        Assert.Contains(never, text, StringComparison.Ordinal);
        // Without any find there is no mean, so a zero must not show with either decimal sign.
        Assert.DoesNotContain("0.0", text, StringComparison.Ordinal);
        Assert.DoesNotContain("0,0", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each fret raises the open string by a semitone. G string, fret 21: twelve frets lead from G2
    /// to G3 and nine more to E4, passing into octave 4 at C.
    /// </summary>
    [Theory]
    [InlineData("en-US", true, 1, 5, "A string, fret 5: D2")]         // the catalogue's sounding octave: A1 + a fourth
    [InlineData("en-US", true, 0, 0, "E string, fret 0: E1")]
    [InlineData("en-US", true, 0, 7, "E string, fret 7: B1")]
    [InlineData("en-US", true, 0, 8, "E string, fret 8: C2")]         // a new octave starts at C
    [InlineData("en-US", true, 2, 1, "D string, fret 1: D♯2")]        // between two naturals: the lower one sharpened
    [InlineData("en-US", true, 3, 21, "G string, fret 21: E4")]
    [InlineData("en-US", false, 3, 2, "Sol string, fret 2: La2")]
    [InlineData("fr-FR", false, 1, 5, "Corde de La, case 5\u00A0: Ré2")]
    [InlineData("de-DE", true, 2, 3, "D-Saite, Bund 3: F2")]
    [InlineData("es-ES", true, 1, 12, "Cuerda A, traste 12: A2")]
    [InlineData("it-IT", false, 0, 3, "Corda Mi, tasto 3: Sol1")]
    [InlineData("pt-PT", true, 3, 11, "Corda G, traste 11: F♯3")]
    public void The_hover_names_the_string_the_fret_and_the_note_with_its_octave(string culture, bool bLetters, int nString, int nFret, string expected)
    {
        using var app = new AppRun();
        var (map, records) = OpenMap(app, culture, bLetters);
        // Checked before the entry is loaded and again after it, since the name of a place must
        // not depend on what was recorded there.
        Assert.StartsWith(expected, map.HoverText(records, nString, nFret), StringComparison.Ordinal);
        records.FromText($"{nString};{nFret};2;1;0;3;0");
        Assert.StartsWith(expected, map.HoverText(records, nString, nFret), StringComparison.Ordinal);
    }

    /// <summary>
    /// All entries are for string 1, fret 1, the place asked for below. "1;1;4;3;2;5;0" is asked 4
    /// times, found 3 times, with 2 wrong clicks. The expected text ends in a comma only where the
    /// place was found, because the mean time follows there. Zero takes the singular in French but
    /// the plural in English and Italian.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1;1;1;1;1;2;0", "asked once, found once, 1 wrong click,")]
    [InlineData("en-US", "1;1;3;2;0;5;0", "asked 3 times, found 2 times, 0 wrong clicks,")]
    [InlineData("en-US", "1;1;1;0;3;0;0", "asked once, never found, 3 wrong clicks")]
    [InlineData("en-US", "1;1;0;0;1;0;0", "asked 0 times, never found, 1 wrong click")]
    [InlineData("de-DE", "1;1;1;1;1;2;0", "einmal gefragt, einmal gefunden, 1 falscher Klick,")]
    [InlineData("de-DE", "1;1;4;3;2;5;0", "4-mal gefragt, 3-mal gefunden, 2 falsche Klicks,")]
    [InlineData("fr-FR", "1;1;2;2;0;5;0", "demandée 2 fois, trouvée 2 fois, 0 clic erroné,")]   // French zero is singular
    [InlineData("fr-FR", "1;1;1;1;2;2;0", "demandée 1 fois, trouvée 1 fois, 2 clics erronés,")]
    [InlineData("es-ES", "1;1;1;1;1;2;0", "preguntada una vez, encontrada una vez, 1 clic erróneo,")]
    [InlineData("es-ES", "1;1;2;2;2;5;0", "preguntada 2 veces, encontrada 2 veces, 2 clics erróneos,")]
    [InlineData("it-IT", "1;1;1;1;1;2;0", "chiesta una volta, trovata una volta, 1 clic errato,")]
    [InlineData("it-IT", "1;1;5;2;0;5;0", "chiesta 5 volte, trovata 2 volte, 0 clic errati,")]
    [InlineData("pt-PT", "1;1;1;1;1;2;0", "perguntada uma vez, encontrada uma vez, 1 clique errado,")]
    [InlineData("pt-PT", "1;1;2;0;0;0;0", "perguntada 2 vezes, nunca encontrada, 0 cliques errados")]
    public void Counts_take_the_singular_or_the_plural_of_their_language(string culture, string sEntry, string expected)
    {
        using var app = new AppRun();
        var (map, records) = OpenMap(app, culture);
        records.FromText(sEntry);
        Assert.Contains(expected, map.HoverText(records, 1, 1), StringComparison.Ordinal);
    }
}
