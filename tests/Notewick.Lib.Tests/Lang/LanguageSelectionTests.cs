/*
 * Checks which entry of a Langs list becomes the current language, and what is logged and notified
 * when it changes or stays. Each test makes its own fixture from a Langs text, whose line order
 * gives the indexes. The manager is made at the first read of f.Manager, so the device culture has
 * to be set before that. Most tests subscribe to m_onLanguageChangedEvent, make a few calls and
 * compare the counted notifications, the current index and the captured log. Disposing the fixture
 * destroys the shared manager, so one test's choice does not reach the next.
 */
namespace Notewick.Lib.Tests.Lang;

/// <summary>Choosing the language: by device, code, index, next and previous; reloads and notifications.</summary>
public sealed class LanguageSelectionTests
{
    /// <summary>
    /// Overrides the English culture that the fixture's constructor sets, before anything reads
    /// f.Manager, so the manager is made with the wanted device language.
    /// </summary>
    private static LangFixture With(string sLangs, string sDeviceCulture)
    {
        var f = LangFixture.WithLangs(sLangs);
        f.Engine.Device.UiCulture = sDeviceCulture;
        return f;
    }

    /// <summary>
    /// Only the language part of the device culture counts, and the first entry that has it wins:
    /// 'pt-BR' over pt-PT, pt-BR gives 0, and 'de-AT' finds de-DE at 2. Without a match the first
    /// English entry is taken (index 2 where en-US stands twice), and without English, index 0.
    /// </summary>
    [Theory]
    [InlineData("fr-FR\nen-US\nde-DE\n", "de-DE", 2)]
    [InlineData("fr-FR\nen-US\nde-DE\n", "de-AT", 2)]
    [InlineData("fr-FR\nen-US\nde-DE\n", "ja-JP", 1)]
    [InlineData("fr-FR\nde-DE\nen-US\nen-US\n", "ko-KR", 2)]
    [InlineData("fr-FR\nde-DE\n", "ja-JP", 0)]
    [InlineData("pt-PT\npt-BR\n", "pt-BR", 0)]
    [InlineData("de-DE\npt-BR\npt-PT\n", "pt-PT", 1)]
    [InlineData("en-US\nfr-FR\n", "fr-CA", 1)]
    [InlineData("it-IT\nen-US\n", "it-IT", 0)]
    public void The_default_language_follows_the_device_then_english_then_the_first(string sLangs, string sDevice, int nExpected)
    {
        using var f = With(sLangs, sDevice);
        // -1 is not an index but a request for the default choice.
        f.Manager.SetLanguage(-1);
        Assert.Equal(nExpected, f.Manager.nCurrentLanguageIndex);
    }

    [Fact]
    public void Setting_the_current_index_neither_reloads_nor_notifies_and_a_reload_always_does()
    {
        using var f = With("en-US\nfr-FR\n", "en-US");
        // The line without a semicolon is logged as an error whenever this table is loaded, which
        // makes a reload visible in the log.
        f.AddResource("Texts/en-US.txt", "h\nbad line\nstr_a;A\n");
        var m = f.Manager;
        m.AddTextFile("en-US", "Texts", "Texts/en-US");
        int calls = 0;
        m.m_onLanguageChangedEvent += () => calls++;
        // Drops what the set-up logged, so the checks below see only the calls under test.
        f.ClearLog();

        // Four ways to name entry 0: its index, the default for an English device, its code and
        // its device language.
        m.SetLanguage(0);
        m.SetLanguage(-1);
        m.SetLanguage("en-US");
        m.SetLanguage(DeviceLanguage.English);
        Assert.Equal(0, calls);
        Assert.Empty(f.Lines);

        // The one error is the bad line read again; the good line after it is still taken.
        m.ReloadTexts();
        Assert.Equal(1, calls);
        Assert.Single(f.Messages(LogLevel.Error));
        Assert.Equal("A", m.GetString("str_a"));
    }

    [Fact]
    public void Every_change_clears_the_old_language_and_notifies_after_the_new_one_is_complete()
    {
        using var f = With("en-US\nfr-FR\n", "en-US");
        f.AddResource("Texts/en-US.txt", "h\nstr_only_en;E\nstr_a;A\n");
        f.AddResource("Texts/fr-FR.txt", "h\nstr_a;À\n");
        var m = f.Manager;
        m.AddTextFile("en-US", "Texts", "Texts/en-US");
        m.AddTextFile("fr-FR", "Texts", "Texts/fr-FR");
        string? seen = null;
        // Looks the text up inside the notification: 'À' can only come back if the French table
        // was loaded before the event was raised.
        m.m_onLanguageChangedEvent += () => seen = m.GetString("str_a");
        m.SetLanguage("fr-FR");
        Assert.Equal("À", seen);
        Assert.False(m.HasStringKey("str_only_en"));
        Assert.Equal("fr-FR", m.currentLanguage!.m_sLanguageCulture);
    }

    [Fact]
    public void Next_and_previous_wrap_around()
    {
        using var f = With("en-US\nfr-FR\nde-DE\n", "en-US");
        var m = f.Manager;
        var seen = new List<int>();
        m.m_onLanguageChangedEvent += () => seen.Add(m.nCurrentLanguageIndex);
        // From index 0, previous wraps to 2; next then wraps to 0 and goes on to 1 and 2.
        m.SetLanguageToPreviousAvailable();
        m.SetLanguageToNextAvailable();
        m.SetLanguageToNextAvailable();
        m.SetLanguageToNextAvailable();
        Assert.Equal([2, 0, 1, 2], seen);
    }

    [Fact]
    public void A_single_language_never_changes_by_next_or_previous()
    {
        // With one entry, wrapping leads back to the current index 0, so nothing may be notified.
        using var f = With("en-US\n", "en-US");
        int calls = 0;
        f.Manager.m_onLanguageChangedEvent += () => calls++;
        f.Manager.SetLanguageToNextAvailable();
        f.Manager.SetLanguageToPreviousAvailable();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_device_language_picks_the_first_entry_of_that_language()
    {
        using var f = With("en-US\npt-BR\npt-PT\n", "en-US");
        f.Manager.SetLanguage(DeviceLanguage.Portuguese);
        Assert.Equal("pt-BR", f.Manager.currentLanguage!.m_sLanguageCulture);
    }

    /// <summary>
    /// 5 lies past the two entries, and -2 shows that -1 is the only negative value tested here
    /// with a meaning of its own.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    public void An_index_outside_the_list_keeps_the_language_with_a_warning(int nIndex)
    {
        using var f = With("en-US\nfr-FR\n", "en-US");
        int calls = 0;
        f.Manager.m_onLanguageChangedEvent += () => calls++;
        f.Manager.SetLanguage(nIndex);
        Assert.Equal(0, f.Manager.nCurrentLanguageIndex);
        Assert.Equal(0, calls);
        Assert.Equal([$"Language manager : there is no available language at index {nIndex} (2 available); the language stays 'en-US'."], f.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_code_or_device_language_no_entry_has_keeps_the_language()
    {
        using var f = With("en-US\nfr-FR\n", "en-US");
        f.Manager.SetLanguage("de-DE");
        f.Manager.SetLanguage(DeviceLanguage.Japanese);
        // A null code is handled like an unknown one: a warning, no exception.
        f.Manager.SetLanguage((string?)null);
        Assert.Equal(0, f.Manager.nCurrentLanguageIndex);
        Assert.Equal(3, f.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_hearing()
    {
        using var f = With("en-US\nfr-FR\n", "en-US");
        int calls = 0;
        // The throwing listener is added first, since a plain call of the event would stop at it
        // and never reach the counter.
        f.Manager.m_onLanguageChangedEvent += () => throw new InvalidOperationException("broken listener");
        f.Manager.m_onLanguageChangedEvent += () => calls++;
        f.Manager.SetLanguage(1);
        Assert.Equal(1, calls);
        Assert.Contains(f.Messages(LogLevel.Error), m => m.Contains("broken listener", StringComparison.Ordinal));
    }
}
