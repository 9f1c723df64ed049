/*
 * Opens popups over the main menu by world events and checks how they stack, close, speak, answer
 * clicks and take keys. Tests raise an event on the host, then read the controller's top type, the
 * popup objects in the scene and the events, log messages and opened addresses the host recorded.
 * Popups form a stack: clicks and keys go to the newest, and the menu or screen below gets them
 * again when the stack is empty. An error a test provokes is announced with ExpectError before it
 * happens.
 */
namespace Notewick.App.Tests.Screens;

public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own host
    /// and no popup open; Dispose ends it.
    /// </summary>
    private readonly ScreenHost m_s = new();

    public void Dispose() => m_s.Dispose();

    /// <summary>
    /// The question whose Yes opens the project page; another key on the same popup is logged as
    /// unknown.
    /// </summary>
    private const string RateKey = "str_do_you_rate_the_app";

    private void OpenRateQuestion() => m_s.Raise(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, RateKey);

    /// <summary>
    /// Unlike the confirm question, which has its own event, a message names its popup type in the
    /// event's first value and its text key in the second.
    /// </summary>
    private void OpenMessage(string sKey = "str_tutorial_hint") =>
        m_s.Raise(WorldEvent.DISPLAY_POPUP, WorldEventData.FromPopupType(PopupType.GENERIC_OK), sKey);

    /// <summary>
    /// Popup objects come in opening order, so the last is the newest. With no popup open, Last
    /// throws.
    /// </summary>
    private RectTransform Top(string sPath) => m_s.PopupObjects().Last().Transform.Find(sPath)!;

    [Fact]
    public void Popups_stack_over_the_menu_and_close_from_the_top()
    {
        OpenMessage();
        OpenRateQuestion();

        // The model stack lists the newest first; reversing it gives opening order, so the indexes
        // read 0, 1.
        var models = m_s.Popups.m_popupM!.Reverse().ToList();
        Assert.Equal([0, 1], models.Select(m => m.nIndex));
        Assert.Equal([PopupType.GENERIC_OK, PopupType.GENERIC_CONFIRM], models.Select(m => m.eType));
        Assert.Equal(PopupType.GENERIC_CONFIRM, m_s.Popups.GetTopPopupType());
        // both on the menu's canvas, the newer one drawn last, each covering the whole canvas
        var views = m_s.PopupObjects();
        Assert.Equal([typeof(GenericMsgPopupView), typeof(GenericConfirmPopupView)], views.Select(v => v.GetType()));
        Assert.Same(views[1].Transform, m_s.View.Transform.Children[^1]);
        Assert.All(views, v => Assert.Equal(m_s.View.Transform.WorldRect, v.Transform.WorldRect));

        m_s.Raise(WorldEvent.CLOSE_LAST_POPUP);
        Assert.Equal(PopupType.GENERIC_OK, m_s.Popups.GetTopPopupType());
        Assert.Single(m_s.PopupObjects());

        OpenRateQuestion();
        m_s.Raise(WorldEvent.CLOSE_ALL_POPUPS);
        // Count is no popup of its own: GetTopPopupType returns it when none is open.
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Empty(m_s.PopupObjects());
        Assert.Empty(m_s.Popups.m_popupV!);
    }

    [Fact]
    public void The_popup_controller_consumes_no_event()
    {
        // DISPLAY_POPUP without a popup type asks for none: that is logged
        m_s.ExpectError("not opened: no template at that index");
        // A message is already open when the events are tried, so the controller is not tested on
        // an empty stack alone.
        OpenMessage();
        foreach (var e in Enum.GetValues<WorldEvent>())
            Assert.False(m_s.Popups.OnWorldEventTriggered(e, WorldEventData.None, WorldEventData.None));
    }

    [Fact]
    public void Closing_with_no_popup_open_does_nothing()
    {
        m_s.Raise(WorldEvent.CLOSE_LAST_POPUP);
        m_s.Raise(WorldEvent.CLOSE_ALL_POPUPS);
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Empty(m_s.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("en-US", "Click every place on the neck where this note is played.", "OK")]
    [InlineData("fr-FR", "Cliquez sur chaque case du manche où se joue cette note.", "OK")]
    [InlineData("pt-PT", "Clica em todas as posições do braço onde esta nota é tocada.", "OK")]
    public void TheMessageAndItsButtonSpeakTheCurrentLanguage(string sCulture, string sMessage, string sOk)
    {
        // The host of the class runs in its default language, so a second one is built in the
        // language of the case.
        using var s = new ScreenHost(sCulture);
        s.Raise(WorldEvent.DISPLAY_POPUP, WorldEventData.FromPopupType(PopupType.GENERIC_OK), "str_tutorial_hint");
        var popup = s.PopupObjects().Single();
        Assert.Equal(sMessage, popup.Transform.Find("Panel/Message")!.GameObject.GetComponent<RichTextLabel>()!.Text);
        Assert.Equal(sOk, popup.Transform.Find("Panel/OkButton/Text")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Yes_to_the_rate_question_opens_the_store_page_reports_the_rating_and_closes()
    {
        OpenRateQuestion();
        Assert.Equal("Enjoying Notewick? Would you like to rate it on its page?",
            Top("Panel/Message").GameObject.GetComponent<RichTextLabel>()!.Text);

        m_s.Click(Top("Panel/YesButton"));

        Assert.Equal([Core.AppRun.PROJECT_PAGE], m_s.OpenedUrls); // a desktop rates on the project's page
        Assert.Contains("======= Opening AppStore... ", m_s.Messages(LogLevel.Info));
        Assert.Single(m_s.Seen.Kinds, WorldEvent.APP_RATED);
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Empty(m_s.PopupObjects());
    }

    [Fact]
    public void Yes_to_an_unknown_question_only_logs()
    {
        // Without this announcement the logged error would not be an expected one; the same holds
        // for the other ExpectError calls.
        m_s.ExpectError("Unknown message: str_tutorial_hint");
        m_s.Raise(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, "str_tutorial_hint");

        m_s.Click(Top("Panel/YesButton"));

        Assert.Equal(["GenericConfirmPopupView: Unknown message: str_tutorial_hint"], m_s.Messages(LogLevel.Error));
        Assert.Empty(m_s.OpenedUrls);
        Assert.DoesNotContain(WorldEvent.APP_RATED, m_s.Seen.Kinds);
        // An unknown question is not answered, so its popup stays open.
        Assert.Equal(PopupType.GENERIC_CONFIRM, m_s.Popups.GetTopPopupType());
    }

    [Theory]
    [InlineData("Panel/NoButton")]
    [InlineData("Background")]
    public void No_and_the_background_close_the_question_without_rating(string sWhere)
    {
        OpenRateQuestion();
        var target = Top(sWhere);
        // a background tap lands beside the panel
        var point = sWhere == "Background" ? target.WorldRect.Min + new System.Numerics.Vector2(20, 20) : target.WorldRect.Center;

        m_s.ClickAt(point);

        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Empty(m_s.OpenedUrls);
        Assert.DoesNotContain(WorldEvent.APP_RATED, m_s.Seen.Kinds);
    }

    [Fact]
    public void Clicks_behind_a_popup_do_not_reach_the_menu()
    {
        OpenMessage();
        var start = m_s.Find("Page/StartButton").WorldRect;
        var panel = Top("Panel").WorldRect;
        // A point on both the start button and the panel: the button's middle in x, and 5 above
        // the panel's lower edge in y.
        var onPanel = new System.Numerics.Vector2(start.Center.X, panel.YMin + 5);
        Assert.True(start.Contains(onPanel), "the panel overlaps the start button");
        // The button's centre must lie outside the panel, or the second click below would hit the
        // panel and not the background.
        Assert.False(panel.Contains(start.Center));

        m_s.ClickAt(onPanel);            // the panel takes it: nothing happens
        Assert.Equal(PopupType.GENERIC_OK, m_s.Popups.GetTopPopupType());
        m_s.ClickAt(start.Center);       // the dimmed background takes it: the popup closes
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.DoesNotContain(WorldEvent.START_TRAINER, m_s.Seen.Kinds);

        m_s.ClickAt(start.Center);       // with no popup the menu answers again
        Assert.Contains(WorldEvent.START_TRAINER, m_s.Seen.Kinds);
    }

    [Fact]
    public void Escape_closes_the_top_popup_before_any_screen_sees_it()
    {
        var screen = new BackKeyRecorder();
        // Registered in the screen layer, the recorder stands for a screen under the popups and
        // counts the keys that get through to it.
        m_s.Keys.Register(screen, KeyLayer.Screen);
        OpenMessage();
        OpenRateQuestion();

        m_s.PressKey(Key.Escape);
        Assert.Equal(PopupType.GENERIC_OK, m_s.Popups.GetTopPopupType());
        m_s.PressKey(Key.Escape);
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Equal(0, screen.BackKeys);
        Assert.Empty(m_s.OpenedUrls);

        // With both popups closed, the third press is the first to reach the screen.
        m_s.PressKey(Key.Escape);
        Assert.Equal(1, screen.BackKeys);
    }

    [Fact]
    public void Enter_presses_the_confirm_button_of_the_top_popup()
    {
        var screen = new BackKeyRecorder();
        m_s.Keys.Register(screen, KeyLayer.Screen);
        OpenMessage();
        OpenRateQuestion();

        // The question was opened last, so it gets the first Enter; the message below stays open
        // until the second.
        m_s.PressKey(Key.Enter);          // Yes to the rate question
        Assert.Single(m_s.OpenedUrls);
        Assert.Single(m_s.Seen.Kinds, WorldEvent.APP_RATED);
        Assert.Equal(PopupType.GENERIC_OK, m_s.Popups.GetTopPopupType());

        m_s.PressKey(Key.Enter);          // OK of the message
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Equal(0, screen.ConfirmKeys);
    }

    [Fact]
    public void A_popup_type_with_no_template_is_not_opened()
    {
        m_s.ExpectError("not opened: no template");
        // The number 7 has no popup template. The model stack is checked as well as the scene, so
        // a refused popup must not leave an entry behind.
        m_s.Raise(WorldEvent.DISPLAY_POPUP, 7, "str_tutorial_hint");

        Assert.Single(m_s.Messages(LogLevel.Error), e => e.Contains("not opened"));
        Assert.Equal(PopupType.Count, m_s.Popups.GetTopPopupType());
        Assert.Empty(m_s.Popups.m_popupM!);
        Assert.Empty(m_s.PopupObjects());
    }

    [Fact]
    public void An_int_popup_type_opens_that_popup()
    {
        // The type may come as a plain int as well as through FromPopupType.
        m_s.Raise(WorldEvent.DISPLAY_POPUP, (int)PopupType.GENERIC_CONFIRM, "str_tutorial_hint");
        Assert.Equal(PopupType.GENERIC_CONFIRM, m_s.Popups.GetTopPopupType());
    }

    /// <summary>
    /// Returns true for both keys, which reports them as handled, and counts the calls.
    /// </summary>
    private sealed class BackKeyRecorder : IKeyCommandHandler
    {
        public int BackKeys, ConfirmKeys;
        public bool OnBackKey() { BackKeys++; return true; }
        public bool OnConfirmKey() { ConfirmKeys++; return true; }
    }
}
