/*
 * Checks the shipped text tables directly on disk, without starting the app. Table reads one
 * culture's file into a dictionary, and every test works on that result: exact texts for chosen
 * keys, words that must not occur, and the spacing rules for French punctuation and for time
 * units. A wording change in a table therefore needs the matching row in Wording changed with it.
 */
namespace Notewick.App.Tests.Screens;

/// <summary>
/// The wording a native speaker of each language settled on: the words a desktop uses (click, not tap), one term
/// per thing, one form of address per language, and French spacing before high punctuation.
/// </summary>
public sealed class ReviewedWordingTests
{
    private const char NBSP = '\u00A0';

    /// <summary>
    /// Skips the first line and every line without a semicolon, then splits at the first semicolon
    /// only, so a text may hold semicolons itself: "a;b;c" gives key "a" and text "b;c". A key that
    /// occurs twice makes ToDictionary throw, which fails each test that reads that table.
    /// </summary>
    private static Dictionary<string, string> Table(string culture) =>
        File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Texts", culture + ".txt"))
            .Skip(1)
            .Where(l => l.Contains(';'))
            .ToDictionary(l => l[..l.IndexOf(';')], l => l[(l.IndexOf(';') + 1)..]);

    /// <summary>
    /// Each row is culture, key and the exact text expected. No-break spaces are written as escapes
    /// because they look like plain ones in an editor.
    /// </summary>
    public static TheoryData<string, string, string> Wording => new()
    {
        { "en-US", "str_score_comment_03", "Take your time and read the staff before you click." },
        { "fr-FR", "str_display_fret_numbers", "Numéros des cases" },
        { "fr-FR", "str_range_low", "Cases 0 à 11" },
        { "fr-FR", "str_range_high", "Cases 12 à 21" },
        { "fr-FR", "str_settings_note_names", "Noms des notes" },
        { "fr-FR", "str_score_title", "Séance terminée" },
        { "fr-FR", "str_score_comment_21", "Fantastique, vous êtes inarrêtable\u00A0!" },
        { "fr-FR", "str_score_comment_03", "Prenez le temps de lire la portée avant de cliquer." },
        { "it-IT", "str_adaptive_choice", "Proponi più spesso i miei punti deboli" },
        { "it-IT", "str_score_comment_03", "Prenditi il tempo di leggere il pentagramma prima di cliccare." },
        { "de-DE", "str_neck_range", "Bereich des Griffbretts" },
        { "de-DE", "str_hide_prev_note", "Immer nur eine Note" },
        { "de-DE", "str_pause_message", "Die Uhr steht. Wähle „Fortsetzen“, um dort weiterzumachen, wo du aufgehört hast." },
        { "de-DE", "str_score_comment_13", "Beeindruckende Leseleistung!" },
        { "de-DE", "str_score_comment_03", "Nimm dir Zeit und lies erst die Note, bevor du klickst." },
        { "es-ES", "str_adaptive_choice", "Repasar más a menudo mis puntos débiles" },
        { "es-ES", "str_range_low", "Trastes del 0 al 11" },
        { "es-ES", "str_weak_spots_reset", "Restablecer" },
        { "pt-PT", "str_select_a_string", "Escolhe pelo menos uma corda para começar." },
        { "pt-PT", "str_weak_spots_title", "Os teus pontos fracos no braço" },
        { "pt-PT", "str_weak_spots_hint", "Aponta para uma casa para veres a sua nota. Arrasta o braço e usa a roda para ampliar." },
        { "pt-PT", "str_pause_message", "O relógio está parado. Retoma para continuar onde estavas." },
        { "pt-PT", "str_adaptive_choice", "Rever mais vezes os meus pontos fracos" },
        { "pt-PT", "str_score_comment_03", "Tem calma e lê a pauta antes de clicar." },
    };

    [Theory]
    [MemberData(nameof(Wording))]
    public void A_reviewed_text_reads_as_settled(string culture, string key, string text) =>
        Assert.Equal(text, Table(culture)[key]);

    /// <summary>
    /// Searches the texts of the whole table but not the keys, ignoring case and matching inside
    /// longer words, so "session" also rules out "Sessions".
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "session")]
    [InlineData("fr-FR", "frette")]
    [InlineData("de-DE", "Teil des Halses")]
    [InlineData("es-ES", "casilla")]
    [InlineData("it-IT", "Punta una casella")]
    public void A_word_the_review_replaced_is_gone_from_the_table(string culture, string word) =>
        Assert.DoesNotContain(Table(culture), kv => kv.Value.Contains(word, StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void French_high_punctuation_follows_a_no_break_space()
    {
        // Fails on an ordinary space directly before a mark; the message names the key, so one run
        // points to the text to change.
        foreach (var (key, value) in Table("fr-FR"))
            foreach (char mark in "?!:;")
                Assert.False(value.Contains(" " + mark, StringComparison.Ordinal), $"{key}: a plain space before \"{mark}\" in \"{value}\"");
    }

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("it-IT")]
    [InlineData("de-DE")]
    [InlineData("es-ES")]
    [InlineData("pt-PT")]
    public void Outside_English_a_time_unit_is_held_to_its_number(string culture)
    {
        // The unit text brings its own leading no-break space, so a number put in front of it
        // cannot be parted from it at a line end. The length is tested first, which keeps an empty
        // text from being indexed and also rejects a lone space. str_time_left is left out of the
        // rule.
        foreach (var (key, value) in Table(culture).Where(kv => kv.Key.StartsWith("str_time_", StringComparison.Ordinal) && kv.Key != "str_time_left"))
            Assert.True(value.Length > 1 && value[0] == NBSP, $"{culture} {key}: \"{value}\"");
    }
}
