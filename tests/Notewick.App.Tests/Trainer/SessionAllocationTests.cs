namespace Notewick.App.Tests.Trainer;

/// <summary>
/// A running session allocates nothing frame after frame: the clock, the note's task and the board's checks reuse
/// what they have; only the remaining-time label gets a new text, once per whole second.
/// </summary>
public sealed class SessionAllocationTests
{
    [Fact]
    public void Frames_within_a_second_allocate_nothing_and_the_time_label_changes_once_per_second()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        run.Model.SetNoteDisplayDuration(1000f); // one note stays up: the steady state
        run.App.Step(150);                       // head fade, score fade and first layouts are over
        var label = run.Board!.textRemainTime!;
        // start counting just after a second changed
        string shown = label.text;
        Assert.True(run.App.RunUntil(() => label.text != shown, 70));
        run.App.Step();

        long within = ThreadAllocations.During(() => run.App.Step(40));
        Assert.True(within == 0, $"{within} bytes over 40 frames within one second");

        int changes = 0;
        shown = label.text;
        for (int i = 0; i < 180; i++)
        {
            run.App.Step();
            if (label.text != shown) { changes++; shown = label.text; }
        }
        Assert.InRange(changes, 2, 3);
    }
}
