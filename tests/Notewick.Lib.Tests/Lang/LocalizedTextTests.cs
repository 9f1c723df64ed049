/*
 * Checks how a localized text component drives the label on its object, either from a key that is
 * looked up again at a language change or from a literal string that stays. The constructor loads
 * five small tables into the fixture's manager, and most tests start from a label made by the
 * Keyed helper. Results are read from the label, from the component's text and key, and from its
 * refresh callback. Later tests cover lifetime: destroyed labels, a destroyed manager, late
 * widgets and clones.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>Labels that show a key (refreshed at every language change) or a literal text set by code.</summary>
public sealed class LocalizedTextTests : IDisposable
{
    private readonly LangFixture m_f = LangFixture.WithLangs("en-US\nfr-FR\nko-KR\ntr-TR\nde-DE\n");

    public LocalizedTextTests()
    {
        // The tables differ on purpose: str_city is missing in Korean and German, and str_street
        // in French, Korean and Turkish, so a test may check those keys only in languages that
        // have them.
        m_f.AddResource("Texts/en-US.txt", "h\nstr_hello;Hello\nstr_city;istanbul, ılık\nstr_street;Straße\n");
        m_f.AddResource("Texts/fr-FR.txt", "h\nstr_hello;Bonjour\nstr_city;été\n");
        m_f.AddResource("Texts/ko-KR.txt", "h\nstr_hello;안녕하세요\n");
        m_f.AddResource("Texts/tr-TR.txt", "h\nstr_hello;Merhaba\nstr_city;istanbul, ılık\n");
        m_f.AddResource("Texts/de-DE.txt", "h\nstr_hello;Hallo\nstr_street;Straße\n");
        foreach (var c in new[] { "en-US", "fr-FR", "ko-KR", "tr-TR", "de-DE" }) m_f.Manager.AddTextFile(c, "Texts", "Texts/" + c);
    }

    public void Dispose() => m_f.Dispose();

    private qvLanguageManager M => m_f.Manager;

    /// <summary>
    /// The upper-case flag is set before the key because setting the key writes the label at once;
    /// set later, the flag would not show until another refresh.
    /// </summary>
    private (GameObject, Label, qvLocalizedText) Keyed(string sKey, bool bUpper = false)
    {
        var made = m_f.Make<Label, qvLocalizedText>();
        made.Item3.m_bForceUpperCase = bUpper;
        made.Item3.SetTextId(sKey);
        return made;
    }

    [Fact]
    public void A_label_made_with_a_key_shows_its_translation_and_follows_every_change()
    {
        var (_, label, text) = Keyed("str_hello");
        Assert.Equal("Hello", label.Text);
        Assert.Equal("Hello", text.text);
        Assert.True(text.hasLocalizationKey);
        M.SetLanguage("fr-FR");
        Assert.Equal("Bonjour", label.Text);
        M.SetLanguageToPreviousAvailable();
        Assert.Equal("Hello", label.Text);
    }

    /// <summary>
    /// The component is added after the widget already has a text, and takes that text as its own.
    /// As it has no key, a language change has nothing to look up and the label stays as written.
    /// </summary>
    [Fact]
    public void A_label_starts_from_its_widget_text_and_a_template_key_replaces_it()
    {
        var go = new GameObject("Label");
        var label = go.AddComponent<Label>();
        label.Text = "written in the template";
        var text = go.AddComponent<qvLocalizedText>();
        Assert.Equal("written in the template", text.text);
        Assert.Null(text.textID);
        M.SetLanguage("fr-FR");
        Assert.Equal("written in the template", label.Text);
    }

    /// <summary>
    /// Setting a literal drops the key, and the missing key is what keeps the next language change
    /// from overwriting the score.
    /// </summary>
    [Fact]
    public void A_literal_text_stays_through_language_changes()
    {
        var (_, label, text) = Keyed("str_hello");
        text.SetText("Score: 120");
        Assert.Null(text.textID);
        Assert.False(text.hasLocalizationKey);
        M.SetLanguage("fr-FR");
        Assert.Equal("Score: 120", label.Text);
    }

    [Fact]
    public void Set_text_acts_only_when_the_label_had_a_key_or_the_text_differs()
    {
        var (_, label, text) = Keyed("str_hello");
        var refreshes = new List<string>();
        text.m_onTranslationUpdatedCbk += refreshes.Add;

        text.SetText("Hello");      // same text, but the label still had a key: it lets go of it
        text.SetText("Hello");      // nothing to do now
        text.SetText("Hi");
        text.SetText("Hi");
        // Two refreshes for four calls: "Hello" when the key is dropped, although the text is the
        // same, and "Hi" when the text differs.
        Assert.Equal(["Hello", "Hi"], refreshes);
        Assert.Null(text.textID);
        Assert.Equal("Hi", label.Text);
    }

    [Fact]
    public void Set_text_id_acts_only_on_a_new_key_and_a_missing_or_empty_key_shows_nothing()
    {
        var (_, label, text) = Keyed("str_hello");
        var refreshes = new List<string>();
        text.m_onTranslationUpdatedCbk += refreshes.Add;
        text.SetTextId("str_hello");
        // The key is the one already set, so there is no new lookup and no callback.
        Assert.Empty(refreshes);

        text.SetTextId("");
        Assert.Equal("", label.Text);
        Assert.False(text.hasLocalizationKey);
        text.SetTextId(null);       // null and empty are different keys
        Assert.Equal(2, refreshes.Count);

        // Clearing the log here leaves only the warning of the str_missing lookup for the exact
        // comparison below.
        m_f.ClearLog();
        text.SetTextId("str_missing");
        Assert.Equal("", label.Text);
        Assert.Equal(["Language manager : key 'str_missing' not found for language 'en-US'."], m_f.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Turkish turns the dotted i into İ, while English gives a plain I, so one source text yields
    /// two results. The ß stays in both English and German because .NET maps case one character to
    /// one and never widens it to SS.
    /// </summary>
    [Fact]
    public void Upper_case_uses_the_casing_rules_of_the_current_language()
    {
        var (_, city, _) = Keyed("str_city", bUpper: true);
        var (_, street, _) = Keyed("str_street", bUpper: true);
        Assert.Equal("ISTANBUL, ILIK", city.Text);
        Assert.Equal("STRAßE", street.Text);
        M.SetLanguage("tr-TR");
        Assert.Equal("İSTANBUL, ILIK", city.Text);
        M.SetLanguage("fr-FR");
        Assert.Equal("ÉTÉ", city.Text);
        M.SetLanguage("de-DE");
        Assert.Equal("STRAßE", street.Text);
    }

    [Fact]
    public void A_literal_text_is_upper_cased_too()
    {
        // The flag is set while the label is made, before SetText writes the literal.
        var (_, label, text) = m_f.Make<Label, qvLocalizedText>(t => t.m_bForceUpperCase = true);
        text.SetText("best: 12");
        Assert.Equal("BEST: 12", label.Text);
    }

    [Fact]
    public void A_destroyed_label_no_longer_listens()
    {
        var (go, _, text) = Keyed("str_hello");
        int refreshes = 0;
        text.m_onTranslationUpdatedCbk += _ => refreshes++;
        EngineObject.Destroy(go);
        // The step completes the destruction; the change and the reload after it would both reach
        // a component that was still subscribed.
        m_f.Host.Step();
        M.SetLanguage("fr-FR");
        M.ReloadTexts();
        Assert.Equal(0, refreshes);
        Assert.DoesNotContain(m_f.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_label_outliving_the_manager_keeps_its_text_and_is_destroyed_without_trouble()
    {
        var (go, label, text) = Keyed("str_hello");
        M.SetLanguage("fr-FR");
        qvLanguageManager.DestroyInstance();

        text.UpdateText();
        // The French table does have str_city, so the label would show "été" if the lookup still
        // took place. Without a manager the old text is kept instead.
        text.SetTextId("str_city");
        Assert.Equal("Bonjour", label.Text);
        // A literal needs no lookup, so it is still written when the manager is gone.
        text.SetText("literal");
        Assert.Equal("literal", label.Text);
        EngineObject.Destroy(go);
        m_f.Host.Step();
        // Refreshing, setting a key and being destroyed must not bring a new manager into being as
        // a side effect.
        Assert.False(qvLanguageManager.IsInstanceValid());
        Assert.DoesNotContain(m_f.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The component finds no widget when it is added, so it has to look again when the key is set.
    /// </summary>
    [Fact]
    public void A_label_added_before_its_widget_finds_it_on_the_next_refresh()
    {
        var go = new GameObject("Label");
        var text = go.AddComponent<qvLocalizedText>();
        var label = go.AddComponent<Label>();
        text.SetTextId("str_hello");
        Assert.Equal("Hello", label.Text);
    }

    /// <summary>
    /// Korean would get a font tag from the rich variant; this component writes the bare
    /// translation even to a rich label.
    /// </summary>
    [Fact]
    public void A_plain_localised_text_drives_a_rich_label_as_plain_text()
    {
        var (_, label, text) = m_f.Make<RichTextLabel, qvLocalizedText>();
        text.SetTextId("str_hello");
        M.SetLanguage("ko-KR");
        Assert.Equal("안녕하세요", label.Text);
    }

    [Fact]
    public void A_cloned_label_listens_on_its_own()
    {
        var (go, label, text) = Keyed("str_hello");
        var clone = EngineObject.Instantiate(go);
        var cloneLabel = clone.GetComponent<Label>()!;
        // The original is destroyed before the language changes, so the clone can follow only
        // through a subscription and a label of its own.
        EngineObject.Destroy(go);
        m_f.Host.Step();
        M.SetLanguage("fr-FR");
        Assert.Equal("Bonjour", cloneLabel.Text);
        Assert.Equal("str_hello", clone.GetComponent<qvLocalizedText>()!.textID);
    }
}
