/*
 * Checks how the language manager reads its Langs file into the list of offered languages. The
 * fixture writes the file first, and the manager reads it when f.Manager is first touched, so a
 * test has to finish its files before that. Results are read back through the manager's count and
 * indexer, and through the captured log.
 */
namespace Notewick.Lib.Tests.Lang;

/// <summary>The list of offered languages: one culture code per line, bare line feeds, matched exactly.</summary>
public sealed class LangsFileTests
{
    private static string[] Offered(LangFixture f)
    {
        var m = f.Manager;
        return Enumerable.Range(0, m.nLanguageCount).Select(i => m[i]!.m_sLanguageCulture).ToArray();
    }

    /// <summary>
    /// Blank lines vanish and duplicates stay. Splitting is on the line feed alone, so a Windows
    /// line ending leaves a carriage return on the code, which then matches nothing. The current
    /// index is 0 even when the list is empty.
    /// </summary>
    [Theory]
    [InlineData("en-US\nfr-FR\n", "en-US fr-FR")]
    [InlineData("en-US\nfr-FR", "en-US fr-FR")]
    [InlineData("\n\nde-DE\n\n\nit-IT\n", "de-DE it-IT")]
    [InlineData("en-US\nen-US\n", "en-US en-US")]
    [InlineData("pt-BR\npt-PT\n", "pt-BR pt-PT")]
    [InlineData("en-US\r\nfr-FR\r\n", "")]
    [InlineData("en-US \nfr\nFR-fr\nxx-XX\n#en-US\nfr-FR\n", "fr-FR")]
    [InlineData("", "")]
    public void Lines_that_name_a_known_culture_become_the_languages_in_file_order(string sLangs, string sExpected)
    {
        using var f = LangFixture.WithLangs(sLangs);
        Assert.Equal(sExpected, string.Join(" ", Offered(f)));
        Assert.Equal(0, f.Manager.nCurrentLanguageIndex);
    }

    [Fact]
    public void A_skipped_line_is_named_in_a_warning_with_its_carriage_return_shown()
    {
        using var f = LangFixture.WithLangs("en-US\r\nxx-XX\nfr-FR\n");
        Assert.Equal(["fr-FR"], Offered(f));
        // The whole list is compared, so the empty piece after the last line feed must not cause a
        // warning of its own.
        Assert.Equal([
            "Language Manager : the line 'en-US\\r' of the file 'Langs' names no known language culture code; it is skipped.",
            "Language Manager : the line 'xx-XX' of the file 'Langs' names no known language culture code; it is skipped.",
        ], f.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_langs_file_leaves_no_language_and_every_call_harmless()
    {
        using var f = LangFixture.WithLangs(null);
        var m = f.Manager;
        Assert.Equal(["Language Manager : the file 'Langs' has not been found in any 'Resources/Texts/' folder !"], f.Messages(LogLevel.Error));
        Assert.Equal(0, m.nLanguageCount);
        Assert.Null(m.currentLanguage);
        Assert.Null(m[0]);
        int calls = 0;
        m.m_onLanguageChangedEvent += () => calls++;
        // Neither indexes out of range, nor a known code, nor stepping through an empty list may
        // throw or raise the change event.
        m.SetLanguage(-1);
        m.SetLanguage(2);
        m.SetLanguage("en-US");
        m.SetLanguageToNextAvailable();
        m.SetLanguageToPreviousAvailable();
        m.AddTextFile("en-US", "Texts", "Texts/en-US");
        Assert.Equal(0, calls);
        Assert.Equal("", m.GetString("str_x"));
        Assert.Contains("Language manager : key 'str_x' not found for language '(no language available)'.", f.Messages(LogLevel.Warning));
        m.ReloadTexts();
        // Reloading raises the event even with no language present, which accounts for the single
        // call.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_leading_byte_order_mark_does_not_hide_the_first_language()
    {
        using var f = LangFixture.WithLangs("");
        // Replaces the empty file before the manager exists, so these bytes are the ones read.
        // Left in place, the mark would become part of the first line, and "en-US" would fail the
        // exact match.
        f.AddResource("Texts/Langs.txt", [0xEF, 0xBB, 0xBF, .. "en-US\nfr-FR\n"u8.ToArray()]);
        Assert.Equal(["en-US", "fr-FR"], Offered(f));
    }
}
