/*
 * Opens screens and popups in a simulated app and compares the event system's state (selected
 * widget, focus visibility, last ring drawn) with the widgets found on the screen itself. Open
 * brings one Place up and returns its root object, and the theories search beneath that root. The
 * facts then follow longer key sequences, where the order of presses matters because each one
 * starts from the focus the last one left. After a key or click that opens or closes a popup the
 * app is stepped once before its state is read.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// The keyboard does what the mouse does on every screen and popup: Tab reaches every widget of the top-most one
/// (and none beneath it), the focus ring is drawn around the focused widget, Enter presses it, and a popup takes the
/// focus to the button drawn filled, the one Enter presses, and gives it back when it closes.
/// </summary>
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Places() turns each value into a test case, so a new value also needs its branch in Open;
    /// without one it would fall through to the end and be tested as the board.
    /// </summary>
    public enum Place { MainMenu, Options, Board, Score, History, Settings, WeakSpots, Quit, Rate, Message, Leave, Restart, Pause, Reset }

    /// <summary>Brings a screen or popup up the way a player does; returns its object.</summary>
    private static GameObject Open(TrainerRun run, Place place)
    {
        var app = run.App;
        var popups = app.World.m_mainMenuC!.m_popupC!;
        // Looks at the popup stack at the time of the call, so it must run after the step that
        // opens the popup.
        GameObject TopPopup() => popups.m_popupV!.Peek().GameObject;
        var menu = app.World.m_mainMenuC!.mainMenuV!;
        switch (place)
        {
            // The main menu is already up when the run starts.
            case Place.MainMenu: return menu.GameObject;
            case Place.Quit:
                app.PressKey(Key.Escape);
                app.Step();
                return TopPopup();
            case Place.Rate:
                WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, GenericConfirmPopupView.RATE_APP_TEXT_ID);
                app.Step();
                return TopPopup();
            case Place.Message:
                WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_POPUP, WorldEventData.FromPopupType(PopupType.GENERIC_OK), "str_tutorial_hint");
                app.Step();
                return TopPopup();
            case Place.Score:
                WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE, 1500);
                app.Step(150);
                return app.World.m_scoreMenu!.GameObject;
            // These three share one path and leave it at different depths: the history itself,
            // then the weak-spot map opened from its button, then the reset question opened from
            // the map.
            case Place.History or Place.WeakSpots or Place.Reset:
                WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_HISTORY);
                app.Step(120);
                if (place == Place.History) return app.World.m_historyMenu!.GameObject;
                app.Click(app.World.m_historyMenu!.GameObject.FindChild("WeakSpotsButton"));
                app.Step();
                var map = WorldController.practiceC!.m_weakSpotMapV!;
                if (place == Place.WeakSpots) return map.GameObject;
                app.Click(map.GameObject.FindChild("ResetButton"));
                app.Step();
                // The reset question is found beneath the map's own object, not on the popup stack
                // that TopPopup reads.
                return map.GetComponentInChildren<ResetRecordsPopupView>()!.GameObject;
            case Place.Settings:
                WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_CONFIG);
                app.Step(2);
                return app.World.m_configMenu!.GameObject;
        }
        // What remains lies inside training. Options stops before a session starts, because the
        // other places need a running one.
        run.EnterTraining();
        if (place == Place.Options) return run.Options!.GameObject;
        run.StartSession();
        app.Step(10);
        switch (place)
        {
            case Place.Leave:
                app.Click(run.Board!.GameObject.FindChild("Content/TopBar/LeaveButton"));
                app.Step();
                return TopPopup();
            case Place.Pause:
                app.PressKey(Key.Escape);
                app.Step();
                // The pause popup belongs to the board's SessionPause component, so it is taken
                // from there rather than from the popup stack.
                return run.Board!.GameObject.GetComponent<SessionPause>()!.m_popupV!.GameObject;
            case Place.Restart:
                // Going back to the options during a session and pressing Start there brings up
                // the restart question instead of starting at once.
                run.Board!.OnOptionsBtnPressed();
                app.Step();
                app.Click(run.Options!.btnStart!);
                app.Step();
                return TopPopup();
        }
        return run.Board!.GameObject;
    }

    /// <summary>Every widget of the screen a click could press: interactable, shown, not its full-screen background.</summary>
    private static List<Selectable> Clickable(TestHost app, GameObject screen)
    {
        // A widget whose rectangle equals the whole screen is taken for a background and left out.
        var whole = new Rect(0, 0, app.Engine.Screen.Width, app.Engine.Screen.Height);
        // Built from the widgets themselves and not from the event system, so that the Tab test
        // has an independent list to compare with.
        return screen.GetComponentsInChildren<Selectable>()
            .Where(s => s.IsInteractable() && s.Navigable && s.Transform.WorldRect.Width > 0 && s.Transform.WorldRect != whole)
            .Where(s => !IsUnderOtherScreen(s, screen))
            .ToList();
    }

    // the main menu holds the other screens (in its ScreenRoot): only its own widgets are its
    private static bool IsUnderOtherScreen(Selectable s, GameObject screen)
    {
        // The walk stops at the screen itself. For a screen held in ScreenRoot it therefore ends
        // before that parent and keeps the widgets, while from the main menu the same widgets pass
        // ScreenRoot and are dropped.
        for (var t = s.Transform.Parent; t is not null && t.GameObject != screen; t = t.Parent)
            if (t.GameObject.Name is "ScreenRoot") return true;
        return false;
    }

    public static TheoryData<Place> Places() => new(Enum.GetValues<Place>());

    [Theory]
    [MemberData(nameof(Places))]
    public void Tab_reaches_every_widget_of_the_top_most_screen_and_the_ring_is_drawn_around_it(Place place)
    {
        using var run = new TrainerRun();
        var screen = Open(run, place);
        var es = run.App.Engine.EventSystem!;
        var clickable = Clickable(run.App, screen);
        // With an empty list the comparison and the loop below could pass without testing
        // anything.
        Assert.NotEmpty(clickable);
        // Sorted paths are compared because the order of the two lists may differ. The test fails
        // both for a widget Tab can't reach and for a reachable one that lies beneath a popup.
        Assert.Equal(clickable.Select(s => s.GameObject.Path).Order(), es.ReachableWidgets().Select(s => s.GameObject.Path).Order());

        var reached = new HashSet<Selectable>();
        // There are as many presses as widgets, so the set reaches the full count only if no press
        // lands on a widget twice: three widgets and three presses with one repeat would leave two
        // in the set.
        for (int i = 0; i < clickable.Count; i++)
        {
            run.App.PressKey(Key.Tab);
            var focused = Assert.IsAssignableFrom<Selectable>(es.Selected);
            reached.Add(focused);
            // A missing ring is null and fails here, before the rectangles are compared.
            var ring = Assert.IsType<Rect>(es.LastFocusRing);
            var r = focused.Transform.WorldRect;
            // The ring must lie strictly outside on all four sides; one that touches an edge of
            // the widget fails.
            Assert.True(ring.XMin < r.XMin && ring.YMin < r.YMin && ring.XMax > r.XMax && ring.YMax > r.YMax,
                $"the ring {ring} is not around {focused.GameObject.Path} at {r}");
        }
        Assert.Equal(clickable.Count, reached.Count);
    }

    [Theory]
    [InlineData(Place.MainMenu, "Page/StartButton")]
    [InlineData(Place.Options, "Card/StartButton")]
    [InlineData(Place.Score, "Card/ContinueButton")]
    [InlineData(Place.Quit, "Panel/YesButton")]
    [InlineData(Place.Rate, "Panel/YesButton")]
    [InlineData(Place.Message, "Panel/OkButton")]
    [InlineData(Place.Leave, "Panel/NoButton")]
    [InlineData(Place.Restart, "Panel/NoButton")]
    [InlineData(Place.Pause, "Panel/ResumeButton")]
    [InlineData(Place.Reset, "Panel/NoButton")]
    public void The_focus_opens_on_the_default_button_and_it_alone_is_drawn_filled(Place place, string sDefault)
    {
        using var run = new TrainerRun();
        var screen = Open(run, place);
        var es = run.App.Engine.EventSystem!;
        var expected = screen.FindChild<Button>(sDefault);
        Assert.Same(expected, es.Selected);
        // For a confirm question m_btnConfirm must be the default button, even where that default
        // is No.
        if (screen.GetComponent<GenericConfirmPopupView>() is { } question) Assert.Same(expected, question.m_btnConfirm);
        // The filled look is checked only on popups, whose buttons sit in a Panel; the main menu,
        // the options and the score end here.
        if (!sDefault.StartsWith("Panel/", StringComparison.Ordinal)) return;
        foreach (var button in screen.Transform.Find("Panel")!.GameObject.GetComponentsInChildren<Button>())
        {
            var text = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
            bool filled = DefaultButtonLook.IsFilled(button) && text.Color == Color.White;
            // Compares both ways: the default must be filled and any other button in the panel
            // must not be.
            Assert.True(filled == ReferenceEquals(button, expected), $"{button.GameObject.Name} is {(filled ? "" : "not ")}drawn filled");
        }
    }

    [Fact]
    public void Enter_presses_the_focused_button_rather_than_the_screens_default()
    {
        using var run = new TrainerRun();
        var es = run.App.Engine.EventSystem!;
        run.App.PressKey(Key.Tab);   // shows the focus on Start
        Assert.Equal("StartButton", es.Selected!.GameObject.Name);
        run.App.PressKey(Key.Down);
        Assert.Equal("HistoryButton", es.Selected!.GameObject.Name);
        run.App.PressKey(Key.Enter);
        // The history takes some frames to appear, so the app runs until it is active or the limit
        // is reached.
        Assert.True(run.App.RunUntil(() => run.App.World.m_historyMenu && run.App.World.m_historyMenu!.GameObject.ActiveInHierarchy, 10));
        Assert.Null(run.Options);    // not Start

        // the history's Left and Right turn its pages; Up and Down move the focus
        run.App.PressKey(Key.Tab);
        var first = es.Selected;
        run.App.PressKey(Key.Right);
        // Right keeps the selected widget but hides the focus, so turning a page does not lose the
        // player's place.
        Assert.Same(first, es.Selected);
        Assert.False(es.FocusVisible);
    }

    [Fact]
    public void A_screen_opened_from_the_keyboard_shows_the_focus_on_its_default_button()
    {
        using var run = new TrainerRun();
        var es = run.App.Engine.EventSystem!;
        run.App.PressKey(Key.Tab);
        run.App.PressKey(Key.Escape);  // a question and back
        run.App.Step();
        run.App.PressKey(Key.Escape);
        run.App.Step();
        run.App.PressKey(Key.Enter);   // the focused Start
        // Enter works here only if closing the question gave the focus back to Start.
        Assert.True(run.App.RunUntil(() => run.Options is not null && run.Options.GameObject.ActiveInHierarchy, 10));
        run.App.Step();
        Assert.Same(run.Options!.btnStart, es.Selected);
        Assert.True(es.FocusVisible);
        Assert.NotNull(es.LastFocusRing);
        run.App.PressKey(Key.Tab);     // Start is the last of the options: Tab goes round to the first, the Instrument button at the top
        Assert.Same(run.Options.Transform.Find("Card/InstrumentButton")!.GetComponent<Button>(), es.Selected);
        run.App.PressKey(Key.Tab);
        Assert.Same(run.Options.scrollbarNoteDuration, es.Selected);
    }

    [Fact]
    public void A_popup_gives_the_focus_back_where_it_was_when_it_closes()
    {
        using var run = new TrainerRun();
        var es = run.App.Engine.EventSystem!;
        run.App.PressKey(Key.Tab);
        // Moves the focus off Start first; otherwise a menu that merely went back to its default
        // button would pass as well.
        run.App.PressKey(Key.Right);
        run.App.PressKey(Key.Down);
        var before = es.Selected!;
        Assert.NotEqual("StartButton", before.GameObject.Name);
        run.App.PressKey(Key.Escape);   // the quit question
        run.App.Step();
        Assert.Equal("YesButton", es.Selected!.GameObject.Name);
        Assert.True(es.FocusVisible);
        run.App.PressKey(Key.Tab);
        Assert.Equal("NoButton", es.Selected!.GameObject.Name);
        run.App.PressKey(Key.Space);    // No: stays
        run.App.Step();
        // Space must press the focused No, not the question's default Yes, which would ask the app
        // to quit.
        Assert.False(run.App.Engine.QuitRequested);
        Assert.Same(before, es.Selected);
        Assert.NotNull(es.LastFocusRing);
    }

    [Fact]
    public void During_a_session_the_arrows_move_the_neck_cursor_and_tab_goes_through_the_boards_buttons()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        var es = run.App.Engine.EventSystem!;
        var cursor = run.Board!.GameObject.GetComponent<NeckKeyCursor>()!;
        run.App.PressKey(Key.Tab);
        Assert.Equal("OptionsButton", es.Selected!.GameObject.Name);
        run.App.PressKey(Key.Tab);
        Assert.Equal("LeaveButton", es.Selected!.GameObject.Name);
        run.App.PressKey(Key.Right);     // to the neck: the ring goes, the cursor shows
        // Only the ring is hidden: Leave stays the selected widget, which is why the later Tab
        // comes back to it instead of moving on.
        Assert.False(es.FocusVisible);
        Assert.True(cursor.m_bInUse);
        run.App.PressKey(Key.Up);
        // The Right press before only showed the cursor, so one Up takes it from string 0 to
        // string 1.
        Assert.Equal(1, cursor.m_nString);
        run.App.PressKey(Key.Space);     // answers, not Leave
        Assert.Single(run.Model.m_tappedTabs);
        Assert.Equal(0, run.App.World.m_mainMenuC!.m_popupC!.nPopupCount);

        run.App.PressKey(Key.Tab);       // back on Leave: Space presses it now
        Assert.Equal("LeaveButton", es.Selected!.GameObject.Name);
        run.App.PressKey(Key.Space);
        run.App.Step();
        Assert.Equal(1, run.App.World.m_mainMenuC!.m_popupC!.nPopupCount);
        // Still the one answer from before: with the focus visible again, Space goes to the button
        // and not to the neck.
        Assert.Single(run.Model.m_tappedTabs);
    }

    [Fact]
    public void A_slider_on_the_options_moves_with_left_and_right_once_focused()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        var es = run.App.Engine.EventSystem!;
        var slider = run.Options!.scrollbarTrainingDuration!;
        float before = run.Model.m_fTrainingDuration;
        // The limit of 20 presses lets an unreachable slider fail the assertion below instead of
        // looping for ever.
        for (int i = 0; i < 20 && !ReferenceEquals(es.Selected, slider); i++) run.App.PressKey(Key.Tab);
        Assert.Same(slider, es.Selected);
        run.App.PressKey(Key.Right);
        run.App.PressKey(Key.Right);
        Assert.True(run.Model.m_fTrainingDuration > before, $"{run.Model.m_fTrainingDuration} after {before}");
        // Right must change the value without moving the focus to a neighbouring widget, as it
        // does on the main menu.
        Assert.Same(slider, es.Selected);
    }
}
