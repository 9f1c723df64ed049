/*
 * Drives the whole app by keys and clicks and checks when a question comes up, which one it is and
 * what each answer does. Most tests bring the app to a screen, trigger the action, run a frame so
 * that the popup appears, and identify it with TopQuestion; TopButton then finds the button to
 * click. The state afterwards shows whether the answer took effect: the quit request, the session
 * flag and its clock, or the stored records.
 */
using Notewick.App.Tests.Core;
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// What a desktop player expects: a Quit button, Escape on the main menu asks whether to quit, Enter starts, a
/// running session is never left without asking, and Enter never answers Yes to a question that destroys.
/// </summary>
public sealed class DesktopHabitsTests
{
    private static PopupController Popups(AppRun app) => app.World.m_mainMenuC!.m_popupC!;

    /// <summary>
    /// Null when there is no stack, when it is empty, or when the top popup is of another kind. The
    /// count is tested first because Peek throws on an empty stack.
    /// </summary>
    private static string? TopQuestion(AppRun app) =>
        Popups(app).m_popupV is { Count: > 0 } views && views.Peek() is GenericConfirmPopupView q ? q.m_sTextId : null;

    private static RectTransform TopButton(AppRun app, string name) => Popups(app).m_popupV!.Peek().Transform.Find("Panel/" + name)!;

    [Fact]
    public void The_quit_button_asks_and_yes_stops_the_app()
    {
        using var run = new TrainerRun();
        var menu = run.App.World.m_mainMenuC!.mainMenuV!;
        run.App.Click(menu.Transform.Find("QuitButton")!);
        run.App.Step();
        Assert.Equal(GenericConfirmPopupView.QUIT_TEXT_ID, TopQuestion(run.App));
        // The button alone must not stop the app; the request is set only once Yes is clicked.
        Assert.False(run.App.Engine.QuitRequested);
        run.App.Click(TopButton(run.App, "YesButton"));
        Assert.True(run.App.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_whether_to_quit_and_escape_again_stays()
    {
        using var run = new TrainerRun();
        run.App.PressKey(Key.Escape);
        run.App.Step();
        Assert.Equal(GenericConfirmPopupView.QUIT_TEXT_ID, TopQuestion(run.App));
        run.App.PressKey(Key.Escape);
        run.App.Step();
        Assert.Equal(0, Popups(run.App).nPopupCount);
        Assert.False(run.App.Engine.QuitRequested);
    }

    [Fact]
    public void Over_another_screen_escape_is_that_screens_and_enter_on_the_menu_starts_training()
    {
        using var run = new TrainerRun();
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_CONFIG);
        run.App.Step();
        run.App.PressKey(Key.Escape); // the settings go home
        run.App.Step();
        // One Escape must do one thing: it closes the settings and must not also raise the menu's
        // quit question.
        Assert.Equal(0, Popups(run.App).nPopupCount);
        Assert.False(run.App.World.m_configMenu!.GameObject.ActiveSelf);

        run.App.PressKey(Key.Enter);
        Assert.True(run.App.RunUntil(() => run.Options is not null && run.Options.GameObject.ActiveInHierarchy, 10));
    }

    [Fact]
    public void Leave_from_the_options_over_a_running_session_asks_and_enter_answers_no()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        run.Board!.OnOptionsBtnPressed();
        run.App.Step();
        run.App.Click(run.Options!.GameObject.FindChild("Card/LeaveButton"));
        run.App.Step();
        Assert.Equal(GenericConfirmPopupView.LEAVE_SESSION_TEXT_ID, TopQuestion(run.App));
        run.App.PressKey(Key.Enter); // No is the default
        run.App.Step();
        Assert.Equal(0, Popups(run.App).nPopupCount);
        // After No, the board is still there and the session still runs, so Leave can be tried
        // again below, this time with Yes.
        Assert.NotNull(run.Board);
        Assert.True(run.Model.m_bIsTraining);

        run.App.Click(run.Options!.GameObject.FindChild("Card/LeaveButton"));
        run.App.Step();
        run.App.Click(TopButton(run.App, "YesButton"));
        Assert.True(run.App.RunUntil(() => run.Board is null && run.Options is null, 5));
        // A session that was left early adds no score to the history.
        Assert.Empty(run.Model.m_scoresInfos);
    }

    [Fact]
    public void Start_from_the_options_over_a_running_session_asks_and_yes_starts_a_new_one()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        // At 60 steps to the second this uses up half a second, more than the 0.2 allowed in the
        // last check, so a clock that was not reset would fail there.
        run.App.Step(30);
        run.Board!.OnOptionsBtnPressed();
        run.App.Step();
        run.App.Click(run.Options!.btnStart!);
        run.App.Step();
        Assert.Equal(GenericConfirmPopupView.RESTART_SESSION_TEXT_ID, TopQuestion(run.App));
        // The options stay open behind the question and close only after Yes.
        Assert.True(run.Options.GameObject.ActiveSelf);
        run.App.Click(TopButton(run.App, "YesButton"));
        run.App.Step();
        Assert.False(run.Options.GameObject.ActiveSelf);
        Assert.True(run.Model.m_bIsTraining);
        Assert.Equal(run.Model.m_fTrainingDuration, run.Model.m_fRemainingTime, 0.2f);
    }

    [Fact]
    public void Leave_on_the_board_during_a_session_asks_and_the_clock_stands_while_it_does()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        run.App.Click(run.Board!.GameObject.FindChild("Content/TopBar/LeaveButton"));
        run.App.Step();
        Assert.Equal(GenericConfirmPopupView.LEAVE_SESSION_TEXT_ID, TopQuestion(run.App));
        // Taken while the question is open. The 120 steps that follow are two seconds of play in
        // which the clock must not move. After No, 60 steps are one second, and a drop of more
        // than 0.5 is enough to show that it runs again.
        float left = run.Model.m_fRemainingTime;
        run.App.Step(120);
        Assert.Equal(left, run.Model.m_fRemainingTime, 0.001f);
        run.App.Click(TopButton(run.App, "NoButton"));
        run.App.Step(60);
        Assert.True(run.Model.m_fRemainingTime < left - 0.5f, "the clock did not go on after No");
        Assert.True(run.Model.m_bIsTraining);
    }

    [Fact]
    public void Enter_on_the_reset_question_keeps_the_weak_spot_records()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var records = WorldController.practiceC!.Model.Records;
        // Loads two records, separated by the bar, so that there is something to lose; the count
        // of 2 at the end shows that both are kept.
        records.FromText("0;1;4;1;0;1;0|1;3;4;3;0;3;0");
        var menu = WorldController.mainMenuC!.mainMenuV!;
        app.Click(menu.GameObject.FindChild("Page/HistoryButton"));
        Assert.True(app.RunUntil(() => app.World.m_historyMenu && app.World.m_historyMenu!.GameObject.ActiveInHierarchy, 10));
        app.Click(app.World.m_historyMenu!.GameObject.FindChild("WeakSpotsButton"));
        var map = WorldController.practiceC!.WeakSpotMap!;
        app.Step();
        app.Click(map.GameObject.FindChild("ResetButton"));
        // This popup is looked up below the map itself and not through the popup controller that
        // the other tests use.
        Assert.NotNull(map.GetComponentInChildren<ResetRecordsPopupView>());
        app.PressKey(Key.Enter);
        app.Step();
        // Enter has to close the question as well as keep the records; the unchanged count alone
        // would also fit a key that did nothing.
        Assert.Null(map.GetComponentInChildren<ResetRecordsPopupView>());
        Assert.Equal(2, records.RecordedCount);
    }
}
