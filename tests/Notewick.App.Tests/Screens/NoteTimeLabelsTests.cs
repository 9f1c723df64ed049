/*
 * Sets the two duration scrollbars of the training options and checks the value the model keeps
 * and the text the label ends with. Each test enters the training screen through a TrainerRun,
 * since the options view does not exist before that. Scrollbars hold a position, not seconds, so
 * ToScrollbar converts with the same limits as the option. The restart test runs twice on one data
 * folder.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>The option labels show the value the option has, in the language's own numbers and units.</summary>
public sealed class NoteTimeLabelsTests
{
    /// <summary>
    /// The no-break space keeps number and unit on one line; it looks like a plain space in a
    /// failure message but does not compare equal to one.
    /// </summary>
    private const string NBSP = "\u00A0";

    /// <summary>
    /// Columns are culture, seconds set, seconds kept and the label's ending. Tenths survive below
    /// a second (0.3 stays 0.3), while 2.7 is cut to 2, not rounded to 3.
    /// </summary>
    public static TheoryData<string, float, float, string> NoteTimes => new()
    {
        { "en-US", 0.1f, 0.1f, ": 0.1s" },
        { "en-US", 0.5f, 0.5f, ": 0.5s" },
        { "fr-FR", 0.5f, 0.5f, ": 0,5" + NBSP + "s" },
        { "de-DE", 0.3f, 0.3f, ": 0,3" + NBSP + "s" },
        { "en-US", 2.7f, 2f, ": 2s" },
        { "it-IT", 2.7f, 2f, ": 2" + NBSP + "s" },
        { "pt-PT", 30f, 30f, ": 30" + NBSP + "s" },
    };

    [Theory]
    [MemberData(nameof(NoteTimes))]
    public void The_note_time_label_writes_the_value_kept(string culture, float set, float kept, string ending)
    {
        using var run = new TrainerRun(culture);
        run.EnterTraining();
        var o = run.Options!;
        // Assigning the value is enough to update both model and label, with no step in between.
        o.scrollbarNoteDuration!.Value = TrainerOptionsView.ToScrollbar(set, GC.MIN_DISPLAY_NOTE_DURATION, GC.MAX_DISPLAY_NOTE_DURATION);
        Assert.Equal(kept, run.Model.m_fNoteDisplayDuration, 0.0001f);
        // Only the ending is compared, as the words before it are translated.
        Assert.EndsWith(ending, o.textNoteDuration!.text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("en-US", "2min 30s")]
    [InlineData("fr-FR", "2" + NBSP + "min 30" + NBSP + "s")]
    [InlineData("es-ES", "2" + NBSP + "min 30" + NBSP + "s")]
    public void The_session_length_writes_its_units_as_the_language_does(string culture, string value)
    {
        using var run = new TrainerRun(culture);
        run.EnterTraining();
        var o = run.Options!;
        // 150 seconds are 2 × 60 + 30, so both units have to appear.
        o.scrollbarTrainingDuration!.Value = TrainerOptionsView.ToScrollbar(150f, GC.MIN_TRAINING_DURATION, GC.MAX_TRAINING_DURATION);
        Assert.EndsWith(": " + value, o.textTrainingDuration!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_note_time_under_a_second_is_the_same_after_a_restart()
    {
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The first run is disposed at the end of this block, before the second opens the same
            // folder; that is what makes it a restart.
            using (var run = new TrainerRun(root: root))
            {
                run.EnterTraining();
                run.Options!.scrollbarNoteDuration!.Value = TrainerOptionsView.ToScrollbar(0.5f, GC.MIN_DISPLAY_NOTE_DURATION, GC.MAX_DISPLAY_NOTE_DURATION);
                run.StartSession();
                run.App.Step();
            }
            using (var run = new TrainerRun(root: root))
            {
                run.EnterTraining();
                Assert.Equal(0.5f, run.Model.m_fNoteDisplayDuration, 0.0001f);
                Assert.EndsWith(": 0.5s", run.Options!.textNoteDuration!.text, StringComparison.Ordinal);
            }
        }
        finally
        {
            // A folder that is missing or still in use raises an IOException, which is ignored so
            // that clean-up cannot hide the test's own result.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
