/*
 * Checks the main menu as built by ScreenHost: what its buttons raise, what its labels say, where
 * its parts stand and what is left after it is destroyed. Most tests make a host of their own, act
 * on it by clicks or raised events, and read the view or the events recorded in Seen. Text is
 * measured from glyph advances by TextWidth and compared with the label's width less Margin. Hosts
 * are disposed per test, but the menu templates are shared, so a test that changes one has to put
 * it back.
 */
namespace Notewick.App.Tests.Screens;

public sealed class MainMenuTests
{
    /// <summary>
    /// Path of a button in the menu and the event its click must raise.
    /// </summary>
    public static TheoryData<string, WorldEvent> Buttons => new()
    {
        { "Page/StartButton", WorldEvent.START_TRAINER },
        { "Page/HistoryButton", WorldEvent.DISPLAY_HISTORY },
        { "Page/SettingsButton", WorldEvent.DISPLAY_CONFIG },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_raises_its_event_with_the_screen_root(string sButton, WorldEvent eExpected)
    {
        using var s = new ScreenHost();
        s.Click(s.Find(sButton));

        // Single fails on zero or on two events, so a button that raised something extra would be
        // caught here as well.
        var (evt, data, data2) = Assert.Single(s.Seen.Events);
        Assert.Equal(eExpected, evt);
        Assert.Same(s.View.rRootTrainingNotesMenu, data.AsRect());
        Assert.True(data2.IsNone);
    }

    [Fact]
    public void The_menu_is_shown_on_the_whole_window_with_its_screen_root_over_it()
    {
        using var s = new ScreenHost();
        Assert.True(s.View.GameObject.ActiveInHierarchy);
        Assert.Equal(new Rect(0, 0, 1280, 720), s.View.Transform.WorldRect);
        var root = s.View.rRootTrainingNotesMenu!;
        Assert.Equal(s.View.Transform.WorldRect, root.WorldRect);
        // screens cloned into the root are drawn over the menu; the empty root itself takes no clicks
        Assert.Same(root, s.View.Transform.Children[^1]);
        Assert.Null(root.GameObject.GetComponent<Graphic>());
        // Popups are placed on the menu's own canvas, not on a second one.
        Assert.Same(s.View.GameObject.GetComponent<Canvas>(), s.Popups.m_canvas);
    }

    [Fact]
    public void A_menu_template_saved_hidden_is_shown_after_init()
    {
        using var s = new ScreenHost();
        // The host's own menu is removed first, so the one built below is the only menu in the
        // scene.
        s.MainMenu.Destroy();
        var template = Notewick.Lib.Assets.qvAssetHolder.GetArrayAssetElement<GameObject>("Menus", (int)MenuType.MAIN)!;
        // The template belongs to the shared asset holder; the finally block shows it again, or
        // menus built later would start from a hidden one.
        template.SetActive(false);
        try
        {
            var again = new MainMenuController();
            again.Init();
            s.Step();

            Assert.True(again.mainMenuV!.GameObject.ActiveSelf);
            again.Destroy();
        }
        finally
        {
            template.SetActive(true);
        }
    }

    [Theory]
    [InlineData("en-US", "Start training", "Score history", "Settings", "C")]
    [InlineData("fr-FR", "Commencer l'entraînement", "Historique des scores", "Réglages", "Do")]
    [InlineData("it-IT", "Inizia l'allenamento", "Storico dei punteggi", "Impostazioni", "Do")]
    [InlineData("de-DE", "Training starten", "Bisherige Ergebnisse", "Einstellungen", "C")]
    [InlineData("es-ES", "Empezar a entrenar", "Historial de puntuaciones", "Ajustes", "Do")]
    [InlineData("pt-PT", "Começar o treino", "Histórico de pontuações", "Definições", "Dó")]
    public void TheLabelsSpeakTheDeviceLanguageAndFitTheirButtons(string sCulture, string sStart, string sHistory, string sSettings, string sNote)
    {
        using var s = new ScreenHost(sCulture);
        string Text(string sPath) => s.Find(sPath).GameObject.GetComponent<Label>()!.Text;
        Assert.Equal("Notewick", Text("Page/Title"));
        Assert.Equal(sStart, Text("Page/StartButton/Text"));
        Assert.Equal(sHistory, Text("Page/HistoryButton/Text"));
        Assert.Equal(sSettings, Text("Page/SettingsButton/Text"));
        Assert.Equal(sNote, Text("Page/Picture/Staff/NoteName"));
        Assert.NotEmpty(Text("Page/Tagline"));

        // measured with the real font's advances, as the window draws them
        foreach (var path in new[] { "Page/StartButton/Text", "Page/HistoryButton/Text", "Page/SettingsButton/Text", "Page/Tagline", "Page/Title" })
        {
            var label = s.Find(path).GameObject.GetComponent<Label>()!;
            float fWidth = TextWidth(s.Engine, label);
            // The margin is taken off both sides: a button label 400 wide has 400 - 2 × 24 = 352
            // for its text, while title and tagline may use their full width.
            float fRoom = label.Transform.LocalRect.Width - 2 * Margin(path);
            Assert.True(fWidth <= fRoom, $"{path} \"{label.Text}\" is {fWidth:0} wide in {fRoom:0}");
        }
    }

    // buttons keep some air on either side of their text
    private static float Margin(string sPath) => sPath.Contains("Button") ? 24f : 0f;

    /// <summary>
    /// Adds up the advances of the label's characters in font units and scales the sum to the font
    /// size. The font size stands for the height of the line box: 5000 units at size 40 with a line
    /// box of 1000 make 200.
    /// </summary>
    private static float TextWidth(Engine engine, Label label)
    {
        var font = label.Font ?? engine.DefaultFont!;
        var metrics = engine.Fonts.Metrics(font)!;
        float fUnits = 0;
        // Going by runes keeps a character outside the basic plane whole instead of as two halves.
        // A character with no glyph adds nothing to the width.
        foreach (var rune in label.Text.EnumerateRunes()) fUnits += metrics.Glyph(rune.Value)?.Advance ?? 0;
        return fUnits * label.FontSize / metrics.LineBoxHeight;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1080)]
    public void TheTitleThePictureAndTheButtonsFitTheWindowWithoutOverlapping(int nWidth, int nHeight)
    {
        using var s = new ScreenHost(nWidth: nWidth, nHeight: nHeight);
        var parts = new[] { "Page/Title", "Page/Tagline", "Page/Picture", "Page/StartButton", "Page/HistoryButton", "Page/SettingsButton" }
            .Select(p => (p, s.Find(p).WorldRect)).ToList();
        foreach (var (path, rect) in parts)
        {
            // Half a unit past the edge is allowed for rounding.
            Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= nWidth + 0.5f && rect.YMax <= nHeight + 0.5f,
                $"{path} {rect} leaves the {nWidth}x{nHeight} window");
            // Each pair is tested both ways round; the path comparison keeps a part from being
            // tested against itself.
            foreach (var (other, otherRect) in parts)
                if (other != path) Assert.False(rect.Overlaps(otherRect), $"{path} overlaps {other}");
        }
    }

    [Fact]
    public void The_controller_consumes_no_event()
    {
        using var s = new ScreenHost();
        // The handler is called directly with each event value in turn; returning false means the
        // event stays available to other listeners.
        foreach (var e in Enum.GetValues<WorldEvent>())
            Assert.False(s.MainMenu.OnWorldEventTriggered(e, s.View.rRootTrainingNotesMenu, WorldEventData.None));
    }

    [Fact]
    public void Destroy_removes_the_menu_and_its_popups_and_stops_listening()
    {
        using var s = new ScreenHost();
        // A popup is opened first, so that Destroy has one to remove along with the menu.
        s.Raise(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, "str_do_you_rate_the_app");
        // View and popup are held in locals because the controller drops its own references when
        // destroyed.
        var view = s.View;
        var popup = s.PopupObjects().Single();

        s.MainMenu.Destroy();
        s.Step();

        // These two asserts use the objects as booleans: the variables still hold references, and
        // a destroyed object counts as false.
        Assert.False(view);
        Assert.False(popup);
        Assert.Null(s.MainMenu.mainMenuV);
        Assert.Null(s.MainMenu.m_popupC);
        Assert.Contains("MainMenuView destroyed", s.Messages(LogLevel.Info));
        // Raised after the teardown: a controller still subscribed would open a popup, and the
        // scene search would find it.
        s.Raise(WorldEvent.DISPLAY_POPUP, WorldEventData.FromPopupType(PopupType.GENERIC_OK), "str_tutorial_hint");
        Assert.Null(s.Engine.Scene.FindFirst<PopupView>());
    }
}
