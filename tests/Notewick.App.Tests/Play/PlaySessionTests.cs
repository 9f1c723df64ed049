using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Play;

/// <summary>
/// Sessions answered by playing, on the headless app with a fed input in place of the microphone: the audio goes
/// through the tracker and the ring as a device's would, a frame's worth before each frame.
/// </summary>
public sealed class PlaySessionTests : IDisposable
{
    private const int Rate = 48000;
    private const int PerFrame = Rate / 60;
    private readonly TrainerRun m_run;
    private PlayInput? m_input;

    public PlaySessionTests()
    {
        PlayController.OpenInput = _ => m_input = PlayInput.Fed(Rate);
        m_run = new TrainerRun();
        m_run.EnterTraining();
        m_run.Model.SetAnswerByPlaying(true);
        m_run.Model.SetNoteDisplayDuration(100f);
        m_run.StartSession();
        m_run.App.Step(5);
    }

    public void Dispose()
    {
        m_run.Dispose();
        PlayController.OpenInput = PlayController.DefaultOpenInput;
    }

    private TrainerModel Model => m_run.Model;

    private int AskedPitch => TrainerModel.SoundingPitch(Model.m_answerNoteDef!);

    /// <summary>
    /// Feeds a third of a second of quiet (the tracker hears a note by its rise above the background), then the
    /// samples, a frame's worth at a time, stepping each frame, until a verdict; the seconds of the samples fed by then.
    /// </summary>
    private double Play(float[] samples)
    {
        m_input!.FedSource!.FeedSilence(0.3);
        m_run.App.Step();
        for (int at = 0; at < samples.Length; at += PerFrame)
        {
            m_input!.FedSource!.Feed(samples.AsSpan(at, Math.Min(PerFrame, samples.Length - at)));
            m_run.App.Step();
            if (Model.m_playVerdict != PlayVerdict.None) return (double)(at + PerFrame) / Rate;
        }
        return double.PositiveInfinity;
    }

    private static int Worth(TrainerModel model, bool right)
    {
        int points = right ? GC.SCORE_POINTS_PER_CORRECT_ANSWER : GC.SCORE_POINTS_PER_WRONG_ANSWER;
        return 10 * (int)MathF.Round(GC.SCORE_BONUS_PER_SECONDS / model.m_fNoteDisplayDuration * model.m_nAvailableStrings.Count * points, MidpointRounding.ToEven);
    }

    [Theory]
    [InlineData(0, PlayVerdict.Right, 0)]
    [InlineData(2, PlayVerdict.Wrong, 0)]
    [InlineData(12, PlayVerdict.Wrong, 1)]
    [InlineData(-12, PlayVerdict.Wrong, -1)]
    public void A_played_note_is_judged_by_its_sounding_pitch_scored_once_and_its_places_shown(int offset, PlayVerdict verdict, int octaves)
    {
        Assert.NotNull(m_input);
        int before = Model.m_nScore;
        double seconds = Play(Pluck.Tone(AskedPitch + offset, 1.0));
        Assert.Equal(verdict, Model.m_playVerdict);
        Assert.Equal(octaves, Model.m_nOctavesOff);
        // the tracker's first answer, then the hold: well under a quarter of a second of audio
        Assert.True(seconds < 0.25, $"judged after {seconds:0.000} s of audio");
        Assert.Equal(Worth(Model, verdict == PlayVerdict.Right), Model.m_nScore - before);
        Assert.Equal(verdict == PlayVerdict.Right ? 1 : 0, Model.PlacesFound);
        Assert.Equal(verdict == PlayVerdict.Right ? 0 : 1, Model.WrongClicks);
        // the note keeps ringing: it is not judged again
        Play(Pluck.Tone(AskedPitch + offset, 0.5));
        Assert.Equal(before + Worth(Model, verdict == PlayVerdict.Right), Model.m_nScore);
        Assert.True(m_run.App.RunUntil(() => Model.m_bIsDisplayingCorrectAnswer, 5), "the answer is not shown");
        m_run.App.Step();
        var meter = m_run.Trainer.m_playMeterV!;
        Assert.Equal((octaves > 0, octaves < 0), (meter.OctaveHigh!.ActiveSelf, meter.OctaveLow!.ActiveSelf));
        Assert.Contains(m_run.App.Lines, l => l.Message.StartsWith("Played note judged " + verdict.ToString().ToLowerInvariant(), StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_sessions_hint_says_to_play_the_note_and_a_tapped_session_to_click_its_places()
    {
        var hint = m_run.Board!.textTutorial!;
        Assert.True(m_run.Board.goTutorial!.ActiveSelf, "the first session shows no hint");
        Assert.Equal("Play this note on your bass.", hint.text);
        m_run.Model.SetAnswerByPlaying(false);
        m_run.Trainer.StartTraining();
        m_run.App.Step(2);
        Assert.Equal("Click every place on the neck where this note is played.", hint.text);
    }

    [Fact]
    public void Silence_and_hum_are_never_judged()
    {
        var hum = new float[Rate * 3];
        for (int n = 0; n < hum.Length; n++)
        {
            double t = (double)n / Rate;
            for (int k = 1; k <= 5; k++) hum[n] += (float)(0.02 / k * Math.Sin(2 * Math.PI * 50 * k * t));
        }
        Assert.True(double.IsPositiveInfinity(Play(new float[Rate * 2])));
        Assert.True(double.IsPositiveInfinity(Play(hum)));
        Assert.Equal(0, Model.PlacesFound + Model.WrongClicks);
    }

    [Fact]
    public void The_next_note_is_judged_afresh_and_nothing_while_paused()
    {
        int first = Model.NotesAsked;
        Play(Pluck.Tone(AskedPitch, 0.5));
        Assert.Equal(PlayVerdict.Right, Model.m_playVerdict);
        Assert.True(m_run.App.RunUntil(() => Model.NotesAsked > first, 400), "no next note");
        Assert.Equal(PlayVerdict.None, Model.m_playVerdict);
        m_run.App.PressKey(Key.Escape);
        m_run.App.Step(2);
        Assert.True(double.IsPositiveInfinity(Play(Pluck.Tone(AskedPitch, 0.5))), "judged while paused");
    }

    [Fact]
    public void Reading_the_input_allocates_nothing_frame_after_frame()
    {
        // hum and a little noise, never a note: a note heard is judged, and the answer then shown is not the input's
        var tone = new float[Rate * 2];
        var random = new Random(3);
        for (int n = 0; n < tone.Length; n++)
            tone[n] = (float)(0.05 * Math.Sin(2 * Math.PI * 50 * n / Rate) + 0.02 * Math.Sin(2 * Math.PI * 100 * n / Rate) + 0.002 * (random.NextDouble() - 0.5));
        int at = 0;
        // a frame's worth fed outside the measure: the tracker runs on the capture side, the frame reads the ring
        void Frame()
        {
            m_input!.FedSource!.Feed(tone.AsSpan(at % tone.Length, PerFrame));
            at += PerFrame;
        }
        for (int i = 0; i < 60; i++) { Frame(); m_run.App.Step(); }
        long bytes = 0;
        for (int i = 0; i < 40; i++)
        {
            Frame();
            bytes += ThreadAllocations.During(() => m_run.App.Step());
        }
        Assert.True(bytes == 0, $"{bytes} bytes over 40 frames reading the input");
    }

    [Fact]
    public void A_played_sessions_best_is_kept_apart()
    {
        Model.SaveCurrScore(500);
        Assert.Equal(500, Model.m_nBestScorePlaying);
        Assert.Equal(0, Model.m_nBestScoreEver);
        Model.SetAnswerByPlaying(false);
        Model.StartTraining();
        Model.SaveCurrScore(300);
        Assert.Equal((500, 300), (Model.m_nBestScorePlaying, Model.m_nBestScoreEver));
    }

    [Fact]
    public void A_played_score_is_recorded_with_its_answer_mode_and_an_older_record_reads_as_tapped()
    {
        Model.SaveCurrScore(400);
        var options = Model.m_scoresInfos[^1].m_options!;
        Assert.True(options.AnswerByPlaying);
        var text = new System.Text.StringBuilder();
        options.WriteTo(text);
        Assert.EndsWith("," + ScoreOptions.ANSWER_BY_PLAYING_KEY + "=1", text.ToString(), StringComparison.Ordinal);
        Assert.True(ScoreOptions.Read(ScoreOptions.Pairs(text.ToString())).AnswerByPlaying);
        Assert.False(ScoreOptions.Read(ScoreOptions.Pairs("strings=1;1;1;1,range=1;0,clef=bass")).AnswerByPlaying);
        Assert.False(options.SameAs(options.WithAnswerByPlaying(false)));
    }
}
