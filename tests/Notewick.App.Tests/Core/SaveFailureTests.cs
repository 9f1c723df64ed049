/*
 * Runs the whole app with a preferences store whose saves can be made to fail, and checks the
 * notice, the log and the bytes on disk. FillTheDisk installs the failure, a SAVE_CURR_SCORE event
 * makes the store dirty, and stepping the app lets the save be tried. Stored then reads the file
 * independently of the running app.
 */
namespace Notewick.App.Tests.Core;

/// <summary>
/// A save that fails (a full disk) is told to the player while the store keeps trying, and nothing stored before is
/// touched; once a save works again the message goes.
/// </summary>
public sealed class SaveFailureTests
{
    /// <summary>
    /// The hook asks full() again at each call, so a test can end the failure by changing the
    /// captured variable, without removing the hook.
    /// </summary>
    private static void FillTheDisk(Preferences prefs, Func<bool> full) =>
        prefs.BeforeReplace = temp => { if (full()) throw new IOException($"No space left on device : '{temp}'"); };

    /// <summary>
    /// Loads a second Preferences from the file, because the engine's own instance may hold a value
    /// that has not been saved. A missing key gives -1, which no expected score equals.
    /// </summary>
    private static int Stored(TestHost t, string key)
    {
        var prefs = new Preferences(t.Folders.PreferencesPath);
        prefs.Load();
        return prefs.GetInt(key, -1);
    }

    [Fact]
    public void A_failed_save_shows_the_player_why_keeps_trying_and_leaves_the_stored_scores_alone()
    {
        using var t = new AppRun();
        t.ExpectError("Preferences could not be saved");
        var app = t.LaunchAndWait();
        var prefs = t.Engine.Preferences;
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE, 250);
        t.Step(2);
        // Taken after a good save of 250 and before the disk fills, as the baseline for the byte
        // comparison below.
        byte[] stored = File.ReadAllBytes(prefs.FilePath);
        Assert.Equal(250, Stored(t, "nBestScoreEver"));
        Assert.False(app.m_saveNotice);

        bool full = true;
        FillTheDisk(prefs, () => full);
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE, 400);
        t.Step(10 * 60);

        // However many saves fail during those 600 frames, the log may hold one error.
        Assert.Single(t.Messages(LogLevel.Error));
        var notice = app.m_saveNotice;
        Assert.True(notice && notice.GameObject.ActiveInHierarchy);
        Assert.Equal($"Your scores could not be saved: No space left on device : '{prefs.FilePath}'. Free some space. Notewick keeps trying.",
            notice!.Text);
        Assert.Equal(stored, File.ReadAllBytes(prefs.FilePath));

        // a popup opened meanwhile goes under the message
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_POPUP, (int)PopupType.GENERIC_OK);
        t.Step(2);
        Assert.Equal(1, WorldController.mainMenuC!.popupC!.nPopupCount);
        Assert.Equal(notice.Transform.Parent!.ChildCount - 1, notice.Transform.GetSiblingIndex());

        full = false;
        // No new event is sent: the store's own retry must clear IsDirty within 1200 frames. The
        // step after it gives the notice a frame to hide.
        Assert.True(t.RunUntil(() => !prefs.IsDirty, maxFrames: 20 * 60));
        t.Step();
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(400, Stored(t, "nBestScoreEver"));
    }

    /// <summary>
    /// One case for each index of LANGUAGE_CODES, so a language added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Languages => new(Enumerable.Range(0, GameSingleton.LANGUAGE_CODES.Length));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_message_is_in_the_players_language_with_the_cause_in_it(int nLanguage)
    {
        using var t = new AppRun();
        t.ExpectError("Preferences could not be saved");
        var app = t.LaunchAndWait();
        var prefs = t.Engine.Preferences;
        FillTheDisk(prefs, () => true);
        // Set before the score event, so the language is already in force when the failure is
        // reported.
        app.langManager!.SetLanguage(nLanguage);
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE, 400);
        t.Step(3);

        string text = app.m_saveNotice!.Text;
        Assert.Equal(GameSingleton.LANGUAGE_CODES[nLanguage], app.langManager.currentLanguage!.m_sLanguageCulture);
        Assert.Contains($": No space left on device : '{prefs.FilePath}'. ", text);
        Assert.DoesNotContain(SaveNotice.REASON_TAG, text);
        Assert.Contains("Notewick", text[text.IndexOf(prefs.FilePath, StringComparison.Ordinal)..]);
    }
}
