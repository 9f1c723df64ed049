/*
 * Checks the settings screen against the trainer model, the stored preferences and the language
 * manager, with a new headless run for each case. A test usually puts the model in a known state,
 * shows the screen with Open, clicks, and compares what Toggles reads with the model. The toggles
 * form two pairs, letters or syllables and bass or treble clef, while the model holds one bool per
 * pair, so the second toggle has to show the opposite of the first. The language tests cover one
 * more rule: the naming follows the language until the player has clicked a naming toggle.
 */
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Scores;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Raise also runs the frame that delivers the event, so the menu can be read right after it.
    /// </summary>
    private static ConfigMenu Open(ScoresRun run)
    {
        run.Raise(WorldEvent.DISPLAY_CONFIG);
        return run.Config!;
    }

    /// <summary>
    /// The order is letters, syllables, bass, treble. Letters with the treble clef reads as (true,
    /// false, false, true).
    /// </summary>
    private static (bool, bool, bool, bool) Toggles(ConfigMenu c) =>
        (c.toggleNoteNameAEDG!.IsOn, c.toggleNoteNameDoReMi!.IsOn, c.toggleCleFA!.IsOn, c.toggleCleSOL!.IsOn);

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_toggles_shown_match_the_model_one_of_each_pair_on(bool bLetters, bool bBassClef)
    {
        using var run = new ScoresRun();
        // Both values are set before the screen opens, since opening is what has to carry them to
        // the toggles.
        run.Model.SetNotesNameAEDG(bLetters);
        run.Model.SetCleFA(bBassClef);
        var config = Open(run);
        Assert.Equal((bLetters, !bLetters, bBassClef, !bBassClef), Toggles(config));
        Assert.Equal((bLetters, bBassClef), (run.Model.m_bNotesNameAEDG, run.Model.m_bCleFA));
    }

    /// <summary>
    /// Each case starts with syllables and the bass clef. Letters and TrebleClef switch their pair,
    /// giving (true, true) and (false, false). Syllables and BassClef are already on, and a click
    /// on them must leave (false, true) as it was instead of turning the pair off.
    /// </summary>
    [Theory]
    [InlineData("Right/Letters", true, true)]
    [InlineData("Right/Syllables", false, true)]
    [InlineData("Right/BassClef", false, true)]
    [InlineData("Right/TrebleClef", false, false)]
    public void A_click_on_any_toggle_keeps_each_pair_the_one_switch_the_model_holds(string sToggle, bool bLetters, bool bBassClef)
    {
        using var run = new ScoresRun();
        run.Model.SetNotesNameAEDG(false);
        run.Model.SetCleFA(true);
        var config = Open(run);
        run.App.Click(config.GameObject.FindChild(sToggle));

        var (aedg, doremi, fa, sol) = Toggles(config);
        Assert.NotEqual(aedg, doremi);
        Assert.NotEqual(fa, sol);
        Assert.Equal((bLetters, bBassClef), (run.Model.m_bNotesNameAEDG, run.Model.m_bCleFA));
        Assert.Equal((aedg, fa), (run.Model.m_bNotesNameAEDG, run.Model.m_bCleFA));
    }

    [Theory]
    [InlineData("en-US", true)]
    [InlineData("fr-FR", false)]
    [InlineData("it-IT", false)]
    [InlineData("de-DE", true)]
    [InlineData("es-ES", false)]
    [InlineData("pt-PT", false)]
    public void Choosing_a_language_writes_note_names_as_letters_in_English_and_German_while_the_player_never_chose_a_naming(string sCulture, bool bLetters)
    {
        // The run starts in another language than the one to be chosen, so the click is a real
        // change: French before English, English before the others.
        using var run = new ScoresRun(sCulture == "en-US" ? "fr-FR" : "en-US");
        var config = Open(run);
        // The model gets the opposite of the expected naming, so the test passes only if the
        // language choice changes it. This setter does not count as the player's own choice. The
        // screen is already open, so DisplayConfig is called again to show the new value.
        run.Model.SetNotesNameAEDG(!bLetters);
        config.DisplayConfig();
        var item = config.m_langsV!.Single(i => qvLanguageManager.instance[i.m_nLangId]!.m_sLanguageCulture == sCulture);
        run.App.Click(item);
        run.App.Step();

        Assert.Equal(sCulture, qvLanguageManager.instance.currentLanguage!.m_sLanguageCulture);
        Assert.Equal(bLetters, run.Model.m_bNotesNameAEDG);
        Assert.Equal((bLetters, !bLetters), (config.toggleNoteNameAEDG!.IsOn, config.toggleNoteNameDoReMi!.IsOn));
        Assert.Equal(item.m_nLangId, run.App.App!.gameSave!.m_nLanguage);
        // The fallback of -1 tells a missing entry from a stored 0, which is a valid value for the
        // naming below.
        Assert.Equal(item.m_nLangId, run.App.Engine.Preferences.GetInt("Options_Language", -1));
        Assert.Equal(bLetters ? 1 : 0, run.App.Engine.Preferences.GetInt("bNotesNameAEDG", -1));
        Assert.Single(config.m_langsV!, i => i.toggleSelected!.IsOn);
        // every label follows at once
        Assert.Equal(qvLanguageManager.instance.GetString("str_settings_title"), config.GameObject.FindChild<qvLocalizedRichText>("Title").text);
    }

    /// <summary>
    /// In both cases the next language would bring the other naming. German starts with letters,
    /// the player picks syllables, and English must not bring the letters back; Italian and French
    /// are the reverse.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US", false)]
    [InlineData("it-IT", "fr-FR", true)]
    public void A_naming_the_player_chose_stays_whatever_language_is_chosen_next(string sFrom, string sCulture, bool bLetters)
    {
        using var run = new ScoresRun(sFrom);
        var config = Open(run);
        // The naming is chosen by a click and not through the model's setter, because the click is
        // what marks it as chosen.
        run.App.Click(bLetters ? config.toggleNoteNameAEDG! : config.toggleNoteNameDoReMi!);
        Assert.Equal((bLetters, true), (run.Model.m_bNotesNameAEDG, run.Model.m_bNotesNameChosen));
        var item = config.m_langsV!.Single(i => qvLanguageManager.instance[i.m_nLangId]!.m_sLanguageCulture == sCulture);
        run.App.Click(item);
        run.App.Step();
        Assert.Equal(sCulture, qvLanguageManager.instance.currentLanguage!.m_sLanguageCulture);
        Assert.Equal(bLetters, run.Model.m_bNotesNameAEDG);
        Assert.Equal((bLetters, !bLetters), (config.toggleNoteNameAEDG!.IsOn, config.toggleNoteNameDoReMi!.IsOn));
        Assert.Equal(1, run.App.Engine.Preferences.GetInt("bNotesNameChosen", -1));
    }

    [Fact]
    public void Opening_the_settings_changes_nothing_the_player_chose()
    {
        using var run = new ScoresRun("en-US");
        // Syllables go against the English default, so this fails if opening the screen applies
        // the language's naming again.
        run.Model.SetNotesNameAEDG(false);
        var config = Open(run);
        Assert.False(run.Model.m_bNotesNameAEDG);
        Assert.Equal((false, true), (config.toggleNoteNameAEDG!.IsOn, config.toggleNoteNameDoReMi!.IsOn));
    }

    [Fact]
    public void The_languages_are_listed_by_their_own_names_top_down_the_current_one_ticked()
    {
        using var run = new ScoresRun("de-DE");
        var config = Open(run);
        var items = config.m_langsV!;
        Assert.Equal(["English", "Français", "Italiano", "Deutsch", "Español", "Português"], items.Select(i => i.txtLang!.text));
        Assert.Equal([false, false, false, true, false, false], items.Select(i => i.toggleSelected!.IsOn));
        // Y grows upwards, so rows without a gap have the lower edge of one at the upper edge of
        // the next, compared to two decimals.
        for (int i = 1; i < items.Count; i++)
            Assert.Equal(items[i - 1].Transform.WorldRect.YMin, items[i].Transform.WorldRect.YMax, 2);
        float h = items[0].Transform.LocalRect.Height;
        float v = config.scrollLang!.ViewRect.LocalRect.Height;
        Assert.Equal(Math.Max(v, h * 7), config.rLangsList!.LocalRect.Height, 2);
    }

    /// <summary>
    /// The height is h × (n + 1), or v if that is larger. 60 × 7 = 420 exceeds 300 and stands; 60 ×
    /// 3 = 180 gives way to 300; 84 × 7 = 588 gives way to 680 but stands against 500.
    /// </summary>
    [Theory]
    [InlineData(60, 300, 6, 420)]
    [InlineData(60, 300, 2, 300)]
    [InlineData(84, 680, 6, 680)]
    [InlineData(84, 500, 6, 588)]
    public void The_list_has_one_spare_row_and_is_never_shorter_than_its_view(float h, float v, int n, float expected)
    {
        Assert.Equal(expected, ConfigMenu.LangsListHeight(h, v, n));
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_does_not_count_as_rated()
    {
        using var run = new ScoresRun();
        var config = Open(run);
        run.App.Click(config.GameObject.FindChild("Right/RateButton"));
        Assert.Single(run.OpenedUrls);
        Assert.Contains(Core.AppRun.PROJECT_PAGE, run.OpenedUrls[0]);
        // Only the page is opened here. Yes to the rate question also sets this flag, this button
        // does not.
        Assert.False(run.Model.m_bRatedApp);
        Assert.Contains(run.App.Messages(LogLevel.Info), m => m == "======= Opening AppStore... ");
    }

    [Fact]
    public void Home_saves_and_returns_to_the_menu_and_escape_does_the_same()
    {
        using var run = new ScoresRun();
        var config = Open(run);
        run.App.Click(config.GameObject.FindChild("Right/TrebleClef"));
        run.App.Click(config.GameObject.FindChild("HomeButton"));
        Assert.False(config.GameObject.ActiveSelf);
        Assert.Equal(0, run.App.Engine.Preferences.GetInt("bCleFA", -1));

        // The same menu object is shown again, so config stays valid, and the treble clef chosen
        // before must still be on.
        Open(run);
        Assert.True(config.GameObject.ActiveSelf);
        Assert.True(config.toggleCleSOL!.IsOn);
        run.App.PressKey(Key.Escape);
        Assert.False(config.GameObject.ActiveSelf);
    }
}
