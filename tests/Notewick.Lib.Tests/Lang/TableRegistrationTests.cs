/*
 * Checks how text tables are registered per language and how their contents turn into translated
 * strings. Each test places table files in the fixture, calls AddTextFile with a culture, an asset
 * array name and an asset name, then looks strings up through the manager. The manifest decides
 * which arrays exist, and the langs list decides which cultures are accepted. Problems with a file
 * are reported through the fixture's log and not thrown, so the tests compare exact messages as
 * well as strings.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>Registering tables per language, reading them from the asset holder, and what bad files do.</summary>
public sealed class TableRegistrationTests : IDisposable
{
    /// <summary>
    /// The middle ASSET of Extra has no path, so element 1 of that array has an empty name and is
    /// not a text, while elements 0 and 2 are usable tables.
    /// </summary>
    private const string Manifest = """
        <HOLDER version="1">
          <ASSETARRAY name="Texts" type="Notewick.Platform.TextAsset" rootpath="/Texts/">
            <ASSET path="en-US.txt"/>
          </ASSETARRAY>
          <ASSETARRAY name="Extra" type="Notewick.Platform.TextAsset" rootpath="/Extra/">
            <ASSET path="a.txt"/>
            <ASSET/>
            <ASSET path="b.txt"/>
          </ASSETARRAY>
        </HOLDER>
        """;

    /// <summary>
    /// Offers en-US and fr-FR only. The tests rely on en-US being current from the start, since
    /// they read its strings without calling SetLanguage first.
    /// </summary>
    private readonly LangFixture m_f = LangFixture.WithLangs("en-US\nfr-FR\n", Manifest);

    public void Dispose() => m_f.Dispose();

    private qvLanguageManager M => m_f.Manager;

    [Fact]
    public void A_table_of_the_current_language_is_read_at_once_and_silently_and_others_wait_for_their_language()
    {
        m_f.AddResource("Texts/en-US.txt", "h\nstr_hello;Hello\n");
        m_f.AddResource("Texts/fr-FR.txt", "h\nstr_hello;Bonjour\n");
        int calls = 0;
        // Subscribed before the tables are added, so the count of 0 below shows that reading a
        // table of the current language raises no event. Only the later SetLanguage brings it to
        // 1.
        M.m_onLanguageChangedEvent += () => calls++;
        M.AddTextFile("en-US", "Texts", "Texts/en-US");
        M.AddTextFile("fr-FR", "Texts", "Texts/fr-FR");
        Assert.Equal("Hello", M.GetString("str_hello"));
        Assert.Equal(0, calls);
        M.SetLanguage("fr-FR");
        Assert.Equal("Bonjour", M.GetString("str_hello"));
        Assert.Equal(1, calls);
        Assert.DoesNotContain(m_f.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_first_table_registered_wins_and_the_same_table_twice_counts_once()
    {
        m_f.AddResource("Texts/en-US.txt", "h\nstr_a;from the first\n");
        m_f.AddResource("Texts/more.txt", "h\nstr_a;from the second\nstr_b;only in the second\n");
        M.AddTextFile("en-US", "Texts", "Texts/en-US");
        M.AddTextFile("en-US", "Texts", "Texts/more");
        // A repeat of the same culture, array and asset. Were it read again, str_a and str_b would
        // both be logged as duplicates, but the single error expected below comes from the second
        // table's str_a alone.
        M.AddTextFile("en-US", "Texts", "Texts/more");
        Assert.Equal("from the first", M.GetString("str_a"));
        Assert.Equal("only in the second", M.GetString("str_b"));
        Assert.Equal(["Language manager : localization key 'str_a' already registered."], m_f.Messages(LogLevel.Error));

        // Clearing the log separates the two passes. ReloadTexts reads the registered tables again
        // in the same order, so the first still wins and the same clash is reported once more.
        m_f.ClearLog();
        M.ReloadTexts();
        Assert.Equal("from the first", M.GetString("str_a"));
        Assert.Equal(["Language manager : localization key 'str_a' already registered."], m_f.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_language_the_langs_file_does_not_offer_registers_nothing()
    {
        m_f.AddResource("Texts/de-DE.txt", "h\nstr_a;Hallo\n");
        M.AddTextFile("de-DE", "Texts", "Texts/de-DE");
        Assert.Equal(["Language Manager : language code 'de-DE' is not an available language code.\nThis error happened while registering file at path 'Texts/de-DE'."],
            m_f.Messages(LogLevel.Error));
        // Switching to the refused culture has no effect either: en-US stays current, and str_a is
        // not found because its table was never registered.
        M.SetLanguage("de-DE");
        Assert.False(M.HasStringKey("str_a"));
        Assert.Equal("en-US", M.currentLanguage!.m_sLanguageCulture);
    }

    [Fact]
    public void A_missing_table_or_array_is_logged_and_the_other_tables_still_load()
    {
        m_f.AddResource("Texts/en-US.txt", "h\nstr_a;kept\n");
        // The two bad registrations come before the good one to show that neither stops it. A
        // missing asset in a known array is an error, while an unknown array is only a warning.
        M.AddTextFile("en-US", "Texts", "Texts/missing");
        M.AddTextFile("en-US", "Nowhere", "Texts/en-US");
        M.AddTextFile("en-US", "Texts", "Texts/en-US");
        Assert.Equal("kept", M.GetString("str_a"));
        Assert.Equal(["Language Manager : Resource not found at path 'Texts/missing' in the asset array 'Texts'."], m_f.Messages(LogLevel.Error));
        Assert.Equal(["Language manager : asset array 'Nowhere' does not exist in the asset holder."], m_f.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_empty_asset_name_takes_every_element_of_the_array_and_skips_what_is_not_a_text()
    {
        m_f.AddResource("Extra/a.txt", "h\nstr_a;A\n");
        m_f.AddResource("Extra/b.txt", "h\nstr_b;B\nstr_a;not this one\n");
        // Elements are taken in manifest order: a.txt gives str_a, element 1 is reported and
        // skipped, then b.txt adds str_b and has its str_a refused as a duplicate.
        M.AddTextFile("en-US", "Extra", "");
        Assert.Equal("A", M.GetString("str_a"));
        Assert.Equal("B", M.GetString("str_b"));
        Assert.Equal([
            "Language Manager : the resource '' (element 1) of the asset array 'Extra' is not a text asset.",
            "Language manager : localization key 'str_a' already registered.",
        ], m_f.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_table_that_is_not_utf8_is_reported_and_read_byte_for_byte_as_latin1()
    {
        // "Café" and "Größe" saved in a Western legacy encoding.
        byte[] latin1 = [.. "h\nstr_a;Caf"u8, 0xE9, .. "\nstr_b;Gr"u8, 0xF6, 0xDF, .. "e\n"u8];
        // The header line takes 2 bytes, "str_a;" 6 and "Caf" 3, so 0xE9 sits at offset 11, the
        // number in the message. In UTF-8 that byte must be followed by continuation bytes, and a
        // newline is not one. The whole table is then read as Latin-1, which also decodes the 0xF6
        // and 0xDF further on.
        m_f.AddResource("Texts/en-US.txt", latin1);
        M.AddTextFile("en-US", "Texts", "Texts/en-US");
        Assert.Equal("Café", M.GetString("str_a"));
        Assert.Equal("Größe", M.GetString("str_b"));
        Assert.Equal(["Language Manager : the text table 'Texts/en-US' of the asset array 'Texts' is not valid UTF-8 (first bad byte at offset 11); it is read as Latin-1. Save it as UTF-8."],
            m_f.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_utf8_table_with_a_byte_order_mark_reads_like_one_without()
    {
        // The mark stands in front of the header line. That line is skipped even though it is
        // shaped like an entry, so str_header must not become a key.
        m_f.AddResource("Texts/en-US.txt", [0xEF, 0xBB, 0xBF, .. "str_header;x\nstr_a;Ünïcödé\n"u8]);
        M.AddTextFile("en-US", "Texts", "Texts/en-US");
        Assert.Equal("Ünïcödé", M.GetString("str_a"));
        Assert.False(M.HasStringKey("str_header"));
        Assert.DoesNotContain(m_f.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Fill_csv_contents_appends_to_the_list_it_is_given()
    {
        m_f.AddResource("Extra/a.txt", "h\nstr_a;A\n");
        m_f.AddResource("Extra/b.txt", "h\nstr_b;B\n");
        var contents = new List<string> { "already there" };
        // Extra/b is asked for before Extra/a, so the result follows the order of the calls and
        // not that of the manifest. The texts arrive whole, header line included, because nothing
        // is parsed at this stage.
        M.FillCsvContents(contents, new qvLanguageManager.AssetHolderKey("Extra", "Extra/b"));
        M.FillCsvContents(contents, new qvLanguageManager.AssetHolderKey("Extra", "Extra/a"));
        Assert.Equal(["already there", "h\nstr_b;B\n", "h\nstr_a;A\n"], contents);
    }

    [Fact]
    public void Asset_holder_keys_are_equal_when_both_names_are()
    {
        var a = new qvLanguageManager.AssetHolderKey("Texts", "Texts/en-US");
        Assert.Equal(a, new qvLanguageManager.AssetHolderKey(a));
        Assert.True(a == new qvLanguageManager.AssetHolderKey("Texts", "Texts/en-US"));
        // Names compare case-sensitively, and an empty asset name makes a different key from any
        // named asset in the same array.
        Assert.NotEqual(a, new qvLanguageManager.AssetHolderKey("Texts", "texts/en-US"));
        Assert.NotEqual(a, new qvLanguageManager.AssetHolderKey("Texts", ""));
    }
}
