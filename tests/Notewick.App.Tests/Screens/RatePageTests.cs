/*
 * Drives the rate-the-app flow through world events and button clicks, then checks which popup is
 * on top and which addresses were opened. Each test builds its own ScoresRun, raises the events
 * that lead to the question or to the settings screen, and reads the result through Popups. The
 * project page is a setting that outlives a run, so the test that loads settings without one puts
 * it back at its end.
 */
using Notewick.App.Tests.Core;
using Notewick.App.Tests.Scores;
using Notewick.Lib.Lang;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Screens;

/// <summary>Rating on a desktop: the project's page from the build settings, or no rating at all.</summary>
public sealed class RatePageTests
{
    private static PopupController Popups(ScoresRun run) => run.World.m_mainMenuC!.m_popupC!;

    [Fact]
    public void With_no_project_page_the_rate_question_and_the_rate_button_are_not_shown()
    {
        using var run = new ScoresRun();
        qvBuildSettings.Load(); // the shipped settings: no page
        try
        {
            // The played sessions must reach the threshold first; below it, a missing question
            // would prove nothing about the missing page.
            for (int i = 0; i < GC.NB_SESSIONS_TO_RATE_APP; i++) run.Model.IncrementPlayedSesssions();
            run.Raise(WorldEvent.EXIT_SCORE);
            Assert.Equal(PopupType.Count, Popups(run).GetTopPopupType());
            run.Raise(WorldEvent.EXIT_HISTORY);
            run.Raise(WorldEvent.DISPLAY_CONFIG);
            Assert.False(run.Config!.GameObject.FindChild("Right/RateButton").ActiveSelf);
        }
        finally
        {
            // In a finally block, so that a failed assertion does not leave later tests without a
            // project page.
            AppRun.SetProjectPage(AppRun.PROJECT_PAGE);
        }
    }

    [Fact]
    public void With_a_project_page_the_question_comes_and_the_button_opens_the_page()
    {
        using var run = new ScoresRun();
        for (int i = 0; i < GC.NB_SESSIONS_TO_RATE_APP; i++) run.Model.IncrementPlayedSesssions();
        run.Raise(WorldEvent.EXIT_SCORE);
        Assert.Equal(PopupType.GENERIC_CONFIRM, Popups(run).GetTopPopupType());
        // The question is still open here and has to go before the way on to the settings screen.
        run.Raise(WorldEvent.CLOSE_ALL_POPUPS);
        run.Raise(WorldEvent.EXIT_HISTORY);
        run.Raise(WorldEvent.DISPLAY_CONFIG);
        var button = run.Config!.GameObject.FindChild("Right/RateButton");
        Assert.True(button.ActiveSelf);
        run.App.Click(button);
        Assert.Equal([AppRun.PROJECT_PAGE], run.OpenedUrls);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_page_that_does_not_open_is_given_as_an_address_to_copy(string culture)
    {
        using var run = new ScoresRun(culture);
        // An opener that returns false reports that the page did not open.
        run.App.Engine.Device.Urls = new UrlOpener(_ => false);
        run.Raise(WorldEvent.DISPLAY_CONFIG);
        run.App.Click(run.Config!.GameObject.FindChild("Right/RateButton"));
        Assert.Equal(PopupType.GENERIC_OK, Popups(run).GetTopPopupType());
        var message = Popups(run).m_popupV!.Peek().GameObject.GetComponentsInChildren<qvLocalizedRichText>()
            .Select(t => t.text).Single(t => t.Contains(AppRun.PROJECT_PAGE, StringComparison.Ordinal));
        // Only the text before the first placeholder is compared, because the shown message
        // carries the address where the table has a %-marked name.
        Assert.StartsWith(qvLanguageManager.instance.GetString(TQ_util.PAGE_NOT_OPENED_TEXT_ID).Split('%')[0], message, StringComparison.Ordinal);
    }

    [Fact]
    public void Yes_to_the_question_with_a_failing_opener_leaves_the_address_on_screen()
    {
        using var run = new ScoresRun();
        run.App.Engine.Device.Urls = new UrlOpener(_ => false);
        run.Raise(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, WorldController.RATE_APP_TEXT_ID);
        run.App.Click(Popups(run).m_popupV!.Peek().GameObject.FindChild("Panel/YesButton"));
        run.App.Step();
        Assert.Equal(PopupType.GENERIC_OK, Popups(run).GetTopPopupType());
        // A count of 1 proves that the question itself has closed and the address message is not
        // stacked on it.
        Assert.Equal(1, Popups(run).nPopupCount);
        Assert.True(run.Model.m_bRatedApp);
    }
}
