/*
 * Changes three training options, leaves the screen in one of three ways, and reads the options
 * back from a second run on the same data folder. No session is started in between, so saving
 * cannot depend on the start button.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>What the player sets on the training options is still there after a restart, however the screen was left.</summary>
public sealed class OptionsKeptTests
{
    /// <summary>
    /// Ways to end the first run: the leave button, the Escape key, or disposing the run with the
    /// options still open.
    /// </summary>
    public enum Way { Leave, Escape, CloseWindow }

    [Theory]
    [InlineData(Way.Leave)]
    [InlineData(Way.Escape)]
    [InlineData(Way.CloseWindow)]
    public void Options_changed_and_left_without_a_session_come_back_after_a_restart(Way way)
    {
        // A fresh folder per case keeps saved options of other runs out.
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new TrainerRun(root: root))
            {
                run.EnterTraining();
                var o = run.Options!;
                run.App.Click(o.toggleStrings[1]);
                run.App.Click(o.toggleDisplayTabsNbrs!);
                o.scrollbarTrainingDuration!.Value = TrainerOptionsView.ToScrollbar(60f, GC.MIN_TRAINING_DURATION, GC.MAX_TRAINING_DURATION);
                // CloseWindow has no case on purpose of the flow: nothing is pressed, and the end
                // of the using block closes the app.
                switch (way)
                {
                    case Way.Leave:
                        run.App.Click(o.GameObject.FindChild("Card/LeaveButton"));
                        break;
                    case Way.Escape:
                        run.App.PressKey(Key.Escape);
                        break;
                }
                if (way != Way.CloseWindow)
                {
                    run.App.Step(2);
                    // The view is gone once the screen was left, so o must not be used from here
                    // on.
                    Assert.Null(run.Options);
                }
            }

            using (var run = new TrainerRun(root: root))
            {
                // Strings start selected, so the one click on index 1 leaves just that entry
                // false.
                Assert.Equal([true, false, true, true], run.Model.m_bSelectedStrings);
                Assert.False(run.Model.m_bDisplayFretsNumbers);
                Assert.Equal(60f, run.Model.m_fTrainingDuration, 0.01f);
            }
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
