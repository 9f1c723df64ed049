/*
 * Drives the settings menu's tuner with synthetic tones and no sound device. The constructor swaps
 * the static input opener and clicks through to the settings; Feed then alternates a block of
 * samples with a step of the app, and Dispose puts the default opener back.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Play;

/// <summary>The tuner over the settings, fed a tone through the same path as a device's blocks.</summary>
public sealed class TunerTests : IDisposable
{
    private const int Rate = 48000;
    private const int PerFrame = Rate / 60;
    private readonly TrainerRun m_run;
    private PlayInput? m_input;

    public TunerTests()
    {
        // Set before the app runs, so that an input opened later is the fed one; m_input stays
        // null until then.
        PlayController.OpenInput = _ => m_input = PlayInput.Fed(Rate);
        m_run = new TrainerRun();
        m_run.App.Click(m_run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/SettingsButton")!);
        Assert.True(m_run.App.RunUntil(() => m_run.App.World.m_configMenu is { } c && c.GameObject.ActiveInHierarchy, 20), "the settings did not open");
    }

    public void Dispose()
    {
        m_run.Dispose();
        PlayController.OpenInput = PlayController.DefaultOpenInput;
    }

    private TunerLink Link => m_run.App.World.m_configMenu!.Transform.Find("TunerButton")!.GetComponent<TunerLink>()!;

    private TunerView? OpenTuner()
    {
        m_run.App.Click(Link.Transform);
        m_run.App.Step(2);
        return Link.Opened;
    }

    private void Feed(float[] samples, int frames)
    {
        // The offset wraps so that a full block fits: 1.5 s is 72000 samples, so frame 89, at
        // 71200, starts over at 0.
        for (int i = 0, at = 0; i < frames; i++, at += PerFrame)
        {
            m_input!.FedSource!.Feed(samples.AsSpan(at % (samples.Length - PerFrame), PerFrame));
            m_run.App.Step();
        }
    }

    [Fact]
    public void The_tuner_names_the_note_heard_moves_its_needle_by_the_cents_and_shows_the_level()
    {
        var tuner = OpenTuner();
        Assert.NotNull(tuner);
        Assert.Equal("fed input", tuner.Listening);
        m_input!.FedSource!.FeedSilence(0.3);
        // A1 twenty cents sharp
        var sharp = Pluck.Tone(33.2, 1.5);
        Feed(sharp, 30);
        Assert.Equal("A", tuner!.NoteText!.text);
        float x = tuner.Needle!.AnchoredPosition.X, half = tuner.Needle.Parent!.LocalRect.Width / 2;
        Assert.InRange(x / half * TunerView.CENTS_RANGE, 10, 30);
        Assert.True(tuner.LevelFill!.LocalRect.Width > 0, "the level shows nothing");

        // The tone is made beforehand and 30 frames have already run, so the count covers only
        // steady feeding and stepping.
        long bytes = ThreadAllocations.During(() => Feed(sharp, 20));
        Assert.True(bytes == 0, $"{bytes} bytes over 20 frames of the tuner");

        m_run.App.PressKey(Key.Escape);
        m_run.App.Step(2);
        Assert.False(Link.Opened, "Escape did not close the tuner");
    }
}
