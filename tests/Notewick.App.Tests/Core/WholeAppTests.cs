/*
 * Plays one long scenario twice on the same folders: the first run clicks through the main menu
 * and saves changed settings, the second starts afresh and must find them. Each run is an AppRun
 * in its own using block, so the first app is closed before the second opens the files. A recorder
 * registered behind the app's controllers shows which events the clicks raised.
 */
namespace Notewick.App.Tests.Core;

/// <summary>The whole app on the headless host, played as a person would, and started again on the same folders.</summary>
public sealed class WholeAppTests
{
    [Fact]
    public void From_empty_folders_to_the_main_menu_whose_buttons_raise_their_events_and_a_restart_keeps_the_settings()
    {
        // A new folder name per run guarantees empty folders at first and keeps parallel tests
        // apart.
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside both runs, because the second compares its own save string with the
            // one from the first.
            string identifier;
            using (var t = new AppRun(root))
            {
                t.Engine.Device.UiCulture = "en-US";
                var app = t.LaunchAndWait();
                var menu = WorldController.mainMenuC!.mainMenuV!;
                Assert.Equal("en-US", app.langManager!.currentLanguage!.m_sLanguageCulture);
                var recorder = new RecordingController("player");
                WorldController.RegisterController(recorder);

                // history and settings first, each left by its home button: the training screens, once they exist, cover the menu
                t.Click(menu.GameObject.FindChild("Page/HistoryButton"));
                t.Click(t.World.m_historyMenu!.GameObject.FindChild("HomeButton"));
                t.Click(menu.GameObject.FindChild("Page/SettingsButton"));
                t.Click(t.World.m_configMenu!.GameObject.FindChild("HomeButton"));
                t.Click(menu.GameObject.FindChild("Page/StartButton"));
                t.Step();

                // Exit events and timer ticks are filtered out, leaving the three openings in the
                // order of the clicks.
                var raised = recorder.Received.Where(r => r.evt is WorldEvent.DISPLAY_HISTORY or WorldEvent.DISPLAY_CONFIG or WorldEvent.START_TRAINER).ToList();
                Assert.Equal([WorldEvent.DISPLAY_HISTORY, WorldEvent.DISPLAY_CONFIG, WorldEvent.START_TRAINER], raised.Select(r => r.evt));
                // Each opening event carries the menu's root rectangle as its payload, and it must
                // be the very same object.
                Assert.All(raised, r => Assert.Same(menu.rRootTrainingNotesMenu, r.data.AsRect()));
                Assert.Contains(recorder.Received, r => r.evt == WorldEvent.EXIT_HISTORY);
                Assert.Contains(recorder.Received, r => r.evt == WorldEvent.EXIT_CONFIG);

                // what the settings screen does on a choice: change the field, ask for a save
                app.gameSave!.m_nLanguage = 1;
                app.gameSave.m_fVolSfx = 0.5f;
                app.gameSave.m_nBatterySaver = 1;
                identifier = app.gameSave.m_webData.GetSaveString();
                // Changing the fields alone writes nothing; the event queues the save, and the
                // step below dispatches and writes it.
                WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
                t.Step();
                Assert.Empty(t.UnexpectedErrors());
            }

            using (var t = new AppRun(root))
            {
                t.Engine.Device.UiCulture = "en-US";
                var app = t.LaunchAndWait();

                Assert.Equal((1, 0.5f, 1, identifier),
                    (app.gameSave!.m_nLanguage, app.gameSave.m_fVolSfx, app.gameSave.m_nBatterySaver, app.gameSave.m_webData.GetSaveString()));
                // The saved language 1 wins over the device's en-US, which is set again so that
                // French can only come from the save.
                Assert.Equal("fr-FR", app.langManager!.currentLanguage!.m_sLanguageCulture);
                // The restored battery saver is also applied at start-up, not merely loaded.
                Assert.Equal(30, t.Engine.TargetFrameRate);
                Assert.True(WorldController.mainMenuC!.mainMenuV!.GameObject.ActiveInHierarchy);
            }
        }
        finally
        {
            // A file still in use must not fail the test or hide its real result, so a leftover
            // folder is accepted.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
