/*
 * Raises the rate question twice in the running app, answers it first with Escape and then with
 * Enter, and checks that only Enter opens a page. PopupType.Count is what the controller returns
 * when no popup is open.
 */
using Notewick.App.Tests.Core;

namespace Notewick.App.Tests.Screens;

/// <summary>Popups in the whole app: raised as world events, answered by the keys the application singleton routes.</summary>
public sealed class AppPopupTests
{
    [Fact]
    public void The_rate_question_takes_escape_and_enter_in_the_running_app()
    {
        using var run = new AppRun();
        run.LaunchAndWait();
        var opened = new List<string>();
        run.Engine.Device.Urls = new UrlOpener(info => { opened.Add(info.ArgumentList[0]); return true; });
        var popups = WorldController.mainMenuC!.popupC!;

        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, "str_do_you_rate_the_app");
        run.Step();
        Assert.Equal(PopupType.GENERIC_CONFIRM, popups.GetTopPopupType());
        run.PressKey(Key.Escape);
        Assert.Equal(PopupType.Count, popups.GetTopPopupType());
        Assert.Empty(opened);

        // Escape has closed the first question, so it is raised anew. The extra step after Enter
        // comes before the scene is searched for leftover views.
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, "str_do_you_rate_the_app");
        run.Step();
        run.PressKey(Key.Enter);
        run.Step();
        Assert.Equal(PopupType.Count, popups.GetTopPopupType());
        Assert.Single(opened);
        Assert.Null(run.Engine.Scene.FindFirst<PopupView>());
    }
}
