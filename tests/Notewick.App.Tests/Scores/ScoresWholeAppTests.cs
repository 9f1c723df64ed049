/*
 * Plays nine one-second sessions by clicks on one temporary folder, then launches again on that
 * folder and compares history, settings and counters with what the first run left. PlayOneSession
 * covers the way from the menu to a finished score screen; the test goes on to the history and
 * then home, because the next round clicks the menu's start button again. A recorder registered
 * with the world controller gives the order of the popup and history events, and Popups gives
 * access to the open questions. The first run is disposed before the second one starts.
 */
using Notewick.App.Tests.Core;
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Scores;

/// <summary>
/// The whole app on the headless host, played through its screens: sessions that run out, the score screen, the
/// history, the rate question after the ninth session, the settings; then a restart on the same folders.
/// </summary>
public sealed class ScoresWholeAppTests
{
    private static PopupController Popups(ScoresRun run) => run.World.m_mainMenuC!.m_popupC!;

    /// <summary>Menu start, options start with a one-second session; returns when the score screen shows the full score.</summary>
    private static void PlayOneSession(ScoresRun run)
    {
        run.App.Click(run.Menu.GameObject.FindChild("Page/StartButton"));
        var trainer = run.World.m_trainerC!;
        Assert.True(run.App.RunUntil(() => trainer.m_optionsV is { } o && o.GameObject.ActiveInHierarchy, 10), "no options screen");
        // The duration goes straight into the model, after the options appear and before their
        // start is clicked, so the session that this click starts lasts one second and runs out
        // with no answer given.
        run.Model.SetTrainingDuration(1f);
        run.App.Click(trainer.m_optionsV!.btnStart!);
        Assert.True(run.Model.m_bIsTraining, "the session did not start");
        Assert.True(run.App.RunUntil(() => run.Score is { } s && s.GameObject.ActiveInHierarchy, 200), "no score screen");
        // The comment stays empty while the score counts up, so its text is the sign that the
        // screen is finished. The wait before this one has already shown that Score is not null.
        Assert.True(run.App.RunUntil(() => run.Score!.textComment!.text != "", 200), "the count did not end");
    }

    [Fact]
    public void Nine_sessions_bring_the_rate_question_once_before_the_history_and_a_restart_keeps_history_and_settings()
    {
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the first run so that the list outlives it and can be compared in
            // the second.
            List<(int, DateTime)> recorded;
            using (var run = new ScoresRun(root: root))
            {
                var recorder = new RecordingController("player");
                WorldController.RegisterController(recorder);
                int questions = 0;
                for (int session = 1; session <= 9; session++)
                {
                    PlayOneSession(run);
                    Assert.Equal(session, run.Model.m_scoresInfos.Count);
                    // Emptied after the session and just before Continue, so the list holds only
                    // what this click raises. Without it, events of the session and of earlier
                    // rounds would mix into the order checked below.
                    recorder.Received.Clear();
                    run.App.Click(run.Score!.GameObject.FindChild("Card/ContinueButton"));
                    Assert.True(run.History!.GameObject.ActiveInHierarchy);
                    var order = recorder.Received.Select(r => r.evt).Where(e => e is WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP or WorldEvent.DISPLAY_HISTORY).ToList();
                    // Sessions 1 to 8 go to the history with no question. Each then returns home
                    // and moves the clock on a day, so the next score gets a date of its own.
                    if (session < 9)
                    {
                        Assert.Equal([WorldEvent.DISPLAY_HISTORY], order);
                        Assert.Equal(0, Popups(run).nPopupCount);
                        run.App.Click(run.History.GameObject.FindChild("HomeButton"));
                        run.Clock.Now = run.Clock.Now.AddDays(1);
                        continue;
                    }
                    Assert.Equal([WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, WorldEvent.DISPLAY_HISTORY], order);
                    // Read before Yes is clicked, because the answer takes the popup away: the
                    // count is 1 here and 0 after the loop.
                    questions = Popups(run).nPopupCount;
                    var popup = Popups(run).m_popupV!.Peek();
                    Assert.Equal(qvLanguageManager.instance.GetString("str_do_you_rate_the_app"), popup.GameObject.FindChild<qvLocalizedRichText>("Panel/Message").text);
                    // the question covers the history: a click on yes reaches the popup
                    run.App.Click(popup.GameObject.FindChild("Panel/YesButton"));
                    run.App.Step();
                }
                Assert.Equal(1, questions);
                Assert.Equal(0, Popups(run).nPopupCount);
                Assert.Single(run.OpenedUrls);
                Assert.Contains(Core.AppRun.PROJECT_PAGE, run.OpenedUrls[0]);
                // Yes has to reach the model and the stored preferences as well as open the page;
                // the restart below relies on the stored value.
                Assert.True(run.Model.m_bRatedApp);
                Assert.Equal(1, run.App.Engine.Preferences.GetInt("bRatedApp", 0));
                Assert.Equal(9, run.Model.m_nPlayedSessions);

                // settings: French and the treble clef, then home
                run.App.Click(run.History!.GameObject.FindChild("HomeButton"));
                run.App.Click(run.Menu.GameObject.FindChild("Page/SettingsButton"));
                var config = run.Config!;
                // The item is found by its culture through its language id, so the test does not
                // depend on its place in the list.
                run.App.Click(config.m_langsV!.Single(i => qvLanguageManager.instance[i.m_nLangId]!.m_sLanguageCulture == "fr-FR"));
                run.App.Click(config.GameObject.FindChild("Right/TrebleClef"));
                run.App.Click(config.GameObject.FindChild("HomeButton"));
                Assert.Empty(run.App.UnexpectedErrors());
                // ToList reads the scores now, while the run is alive; a lazy query would only be
                // evaluated after it was disposed.
                recorded = run.Model.m_scoresInfos.Select(r => (r.m_nScore, r.m_dateTime)).ToList();
            }

            using (var run = new ScoresRun(root: root))
            {
                // This run is given the default device culture en-US, so French here means that
                // the saved choice wins over the device's language.
                Assert.Equal("fr-FR", qvLanguageManager.instance.currentLanguage!.m_sLanguageCulture);
                Assert.Equal(recorded, run.Model.m_scoresInfos.Select(r => (r.m_nScore, r.m_dateTime)));
                Assert.Equal(9, run.Model.m_nPlayedSessions);
                Assert.True(run.Model.m_bRatedApp);

                run.App.Click(run.Menu.GameObject.FindChild("Page/HistoryButton"));
                Assert.True(run.App.RunUntil(() => run.History is { } h && h.m_scoreGauges!.Count == 9, 120));
                Assert.Equal(9, run.History!.scoreRows.Count);
                run.App.Click(run.History.GameObject.FindChild("HomeButton"));

                run.App.Click(run.Menu.GameObject.FindChild("Page/SettingsButton"));
                var config = run.Config!;
                Assert.Equal((false, true), (config.toggleCleFA!.IsOn, config.toggleCleSOL!.IsOn));
                // No naming toggle was clicked in the first run: the syllables came with the
                // choice of French and were kept over the restart.
                Assert.Equal((false, true), (config.toggleNoteNameAEDG!.IsOn, config.toggleNoteNameDoReMi!.IsOn));
                Assert.Equal("Réglages", config.GameObject.FindChild<qvLocalizedRichText>("Title").text);
                Assert.True(config.m_langsV!.Single(i => i.toggleSelected!.IsOn).txtLang!.text == "Français");
            }
        }
        finally
        {
            // An IOException while cleaning up must not fail the test or hide an earlier failure.
            // It includes the case where the folder was never created.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
