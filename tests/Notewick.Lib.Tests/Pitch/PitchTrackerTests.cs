/*
 * Runs the pitch tracker over made-up sound and checks which notes it names, when, and when it
 * stays silent. A test starts from a silent buffer, mixes hum, noise and plucked tones into it
 * with Tones, and gets a list of timed readings from Tones.Track. Pitches are MIDI note numbers,
 * so 40 is E2 and 12 more is an octave up. Some tests feed a PitchTracker block by block
 * themselves, to check allocations, other sample rates and Reset. A tracker keeps state between
 * blocks, so the blocks must be given in order and each sound needs a new tracker or a reset.
 */
using Notewick.Lib.Pitch;

namespace Notewick.Lib.Tests.Pitch;

public class PitchTrackerTests
{
    /// <summary>
    /// A new array is all zeros, which is silence; a fraction of a sample is cut off.
    /// </summary>
    private static float[] Seconds(double s) => new float[(int)(s * Tones.Rate)];

    [Theory]
    [InlineData(23)] // B0, the five-string's low B
    [InlineData(28)] // E1
    [InlineData(33)]
    [InlineData(43)] // G2, just under the mains' second harmonic
    [InlineData(50)]
    [InlineData(55)] // G3
    [InlineData(67)] // G4, the G string's 24th fret
    public void FindsEachPitchOverHumAndNoiseWithoutOctaveErrors(int pitch)
    {
        // 12 cents are a hundredth of an octave, a factor of about 1.007. The note is still the
        // nearest one, and the reading should come out near 12.
        double frequency = Pitches.Frequency(pitch) * Math.Pow(2, 12 / 1200.0); // 12 cents sharp
        var samples = Seconds(1.0);
        Tones.AddHum(samples, 50, 0.01);
        Tones.AddNoise(samples, 0.002);
        // The pluck starts at 0.3 s, and the filter below ignores readings up to that time.
        Tones.AddPluck(samples, frequency, 0.3, 0.3);
        var heard = Tones.Track(samples).Where(r => r.Time > 0.3 && r.Reading.HasNote).ToList();
        Assert.NotEmpty(heard);
        Assert.All(heard, r => Assert.True(r.Reading.Pitch == pitch, $"{r.Reading.Pitch} at {r.Time:0.000} s"));
        // once the note is in, the deviation is read to a few cents
        Assert.InRange(heard[^1].Reading.Cents, 7, 17);
        // The time allowed is 2.6 periods plus 30 ms, since a low note needs longer to show its
        // period: about 114 ms for B0 at 31 Hz, but about 37 ms for G4 at 395 Hz.
        Assert.InRange(heard[0].Time, 0.3, 0.3 + 2.6 / frequency + 0.03);
    }

    [Theory]
    [InlineData(50.0, 0.05, 0.01)]
    [InlineData(60.0, 0.05, 0.01)]
    [InlineData(50.0, 0.3, 0.0)] // hum alone, loud
    [InlineData(60.0, 0.02, 0.0)]
    [InlineData(0.0, 0.0, 0.01)] // noise alone
    [InlineData(0.0, 0.0, 0.5)]
    public void Hum_and_noise_from_the_first_sample_are_no_note(double mains, double hum, double noise)
    {
        var samples = Seconds(1.5);
        // A level of zero leaves that source out, so a row can test hum or noise alone.
        if (hum > 0) Tones.AddHum(samples, mains, hum);
        if (noise > 0) Tones.AddNoise(samples, noise);
        var heard = Tones.Track(samples).Where(r => r.Reading.HasNote).Select(r => $"{r.Reading.FrequencyHz:0.0} Hz at {r.Time:0.000} s");
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(23, 0.0, 50.0)] // B0 from the very first sample
    [InlineData(23, 0.6, 60.0)] // and ringing for 0.6 s before the input began
    [InlineData(28, 0.3, 50.0)]
    [InlineData(33, 0.0, 60.0)]
    [InlineData(43, 0.4, 50.0)] // G2, just under the mains' second harmonic
    [InlineData(55, 0.0, 60.0)]
    [InlineData(67, 0.8, 50.0)]
    public void Names_a_note_already_sounding_when_the_input_begins(int pitch, double ringing, double mains)
    {
        var samples = Seconds(1.5);
        Tones.AddHum(samples, mains, 0.005);
        Tones.AddNoise(samples, 0.002);
        // A negative start puts the pluck before the buffer: with 0.6 the first sample is already
        // 0.6 s into the decay, and the attack is never heard.
        Tones.AddPluck(samples, Pitches.Frequency(pitch), -ringing, 0.3);
        var heard = Tones.Track(samples).Where(r => r.Reading.HasNote).ToList();
        Assert.NotEmpty(heard);
        Assert.InRange(heard[0].Time, 0, 0.25);
        // named once, and never an octave or another note
        Assert.All(heard, r => Assert.True(r.Reading.Pitch == pitch, $"{r.Reading.Pitch} at {r.Time:0.000} s"));
        // The onset must be flagged once even though the input holds no attack.
        Assert.Single(heard, r => r.Reading.Onset);
    }

    [Theory]
    [InlineData(28, 0.0)] // plucked while the tracker listens
    [InlineData(40, 0.0)]
    [InlineData(40, 0.5)] // ringing when the input began
    public void A_note_let_go_is_not_named_again_as_it_dies_away(int pitch, double ringing)
    {
        // a steady hum the dying note sinks into
        var samples = Seconds(4.0);
        Tones.AddHum(samples, 60, 0.01);
        Tones.AddNoise(samples, 0.002);
        // Without ringing the pluck comes at 0.2 s, inside the buffer; otherwise it began before
        // the first sample.
        Tones.AddPluck(samples, Pitches.Frequency(pitch), ringing > 0 ? -ringing : 0.2, 0.3);
        var readings = Tones.Track(samples);
        int first = readings.FindIndex(r => r.Reading.HasNote);
        Assert.True(first >= 0, "the note was never heard");
        // let go: 100 ms without an answer (a block or two without one may come while it sounds)
        int end = Enumerable.Range(first, readings.Count - first - 20).FirstOrDefault(i => readings.Skip(i).Take(20).All(r => !r.Reading.HasNote), -1);
        // end is the first reading from which 20 in a row have no note, or -1 if there is no such
        // run.
        Assert.True(end >= 0, "the note was never let go");
        // After that point neither the fading tone nor the hum left under it may be named.
        var later = readings.Skip(end).Where(r => r.Reading.HasNote).Select(r => $"{r.Reading.Pitch} at {r.Time:0.000} s");
        Assert.Empty(later);
    }

    [Theory]
    [InlineData(50.0, 0.05, 7, true)]
    [InlineData(50.0, 0.02, 5, false)] // from a zero crossing of every harmonic: the first periods read a little off
    [InlineData(60.0, 0.02, 5, false)]
    public void Silence_and_hum_switched_on_are_no_note(double mains, double amplitude, int harmonics, bool phased)
    {
        var samples = Seconds(1.5);
        var hum = Seconds(0.9);
        // Harmonic k has the amplitude divided by k: 0.02 at 50 Hz gives 0.01 at 100 Hz and 0.004
        // at 250 Hz. When phased, harmonic k is shifted by k radians, so they do not all start at
        // zero and the hum sets in with a jump.
        for (int n = 0; n < hum.Length; n++)
            for (int k = 1; k <= harmonics; k++)
                hum[n] += (float)(amplitude / k * Math.Sin(2 * Math.PI * mains * k * n / Tones.Rate + (phased ? k : 0)));
        // Placed at the end: 0.6 s of silence, then 0.9 s of hum.
        hum.CopyTo(samples, samples.Length - hum.Length);
        var heard = Tones.Track(samples).Where(r => r.Reading.HasNote).Select(r => $"{r.Reading.FrequencyHz:0.0} Hz at {r.Time:0.000} s");
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(40, 52)] // the new note an octave above the one still ringing
    [InlineData(52, 40)] // and an octave below
    [InlineData(33, 40)]
    [InlineData(45, 44)]
    public void LetsGoOfThePreviousNoteStillRinging(int previous, int pitch)
    {
        var samples = Seconds(1.3);
        Tones.AddHum(samples, 60, 0.005);
        // The first note starts at 0.1 s at a lower level and is still sounding when the second
        // comes at 0.6 s.
        Tones.AddPluck(samples, Pitches.Frequency(previous), 0.1, 0.2);
        Tones.AddPluck(samples, Pitches.Frequency(pitch), 0.6, 0.3);
        var after = Tones.Track(samples).Where(r => r.Time > 0.6).ToList();
        // Readings before this index may still name the old note; from it on, one wrong pitch
        // fails the test.
        var firstRight = after.FindIndex(r => r.Reading.HasNote && r.Reading.Pitch == pitch);
        Assert.True(firstRight >= 0, "the new note was never heard");
        Assert.InRange(after[firstRight].Time, 0.6, 0.72);
        // from then on only the new note, no octave
        Assert.All(after.Skip(firstRight).Where(r => r.Reading.HasNote), r => Assert.Equal(pitch, r.Reading.Pitch));
    }

    [Fact]
    public void Flags_the_onset_once_per_note()
    {
        var samples = Seconds(1.6);
        Tones.AddPluck(samples, Pitches.Frequency(40), 0.2, 0.3);
        Tones.AddPluck(samples, Pitches.Frequency(47), 0.9, 0.3);
        var onsets = Tones.Track(samples).Where(r => r.Reading.Onset).ToList();
        // Comparing the whole list also fails on a second onset for the same note.
        Assert.Equal([40, 47], onsets.Select(r => r.Reading.Pitch));
    }

    [Fact]
    public void Allocates_nothing_per_block()
    {
        var samples = Seconds(2.0);
        Tones.AddHum(samples, 50, 0.01);
        Tones.AddPluck(samples, Pitches.Frequency(28), 0.2, 0.3);
        Tones.AddPluck(samples, Pitches.Frequency(52), 1.0, 0.3);
        var tracker = new PitchTracker(Tones.Rate);
        // A 200th of a second, so 5 ms of sound per block.
        int block = Tones.Rate / 200;
        // The first block is processed outside the measurement, so that one-time costs of the
        // first call are not counted.
        tracker.Process(samples.AsSpan(0, block));
        long bytes = ThreadAllocations.During(() =>
        {
            // The measured blocks include hum alone, both onsets and the change from one note to
            // the other.
            for (int at = block; at + block <= samples.Length; at += block) tracker.Process(samples.AsSpan(at, block));
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(22050)]
    public void Works_at_other_sample_rates(int rate)
    {
        var at44 = Seconds(1.0);
        Tones.AddPluck(at44, Pitches.Frequency(31), 0.2, 0.3);
        // the same tone made again at the other rate
        var samples = new float[rate];
        // The tone starts at the same time whatever the rate: sample 9600 at 48000, sample 4410 at
        // 22050.
        int from = (int)(0.2 * rate);
        for (int n = from; n < samples.Length; n++)
        {
            double t = (double)(n - from) / rate, sum = 0;
            // Ten harmonics, each weaker by its number, under one decay of exp(-2t).
            for (int k = 1; k <= 10; k++) sum += Math.Sin(2 * Math.PI * k * Pitches.Frequency(31) * t) / k * Math.Exp(-t * 2);
            samples[n] = (float)(0.3 * sum);
        }
        var tracker = new PitchTracker(rate);
        int block = rate / 200;
        PitchReading last = default;
        // Only the last reading is kept, when the tone has been sounding for about 0.8 s. A
        // remainder shorter than a block is not fed.
        for (int at = 0; at + block <= samples.Length; at += block) last = tracker.Process(samples.AsSpan(at, block));
        Assert.True(last.HasNote);
        Assert.Equal(31, last.Pitch);
        Assert.InRange(last.Cents, -5, 5);
    }

    [Fact]
    public void Reset_forgets_the_note()
    {
        var samples = Seconds(0.6);
        Tones.AddPluck(samples, Pitches.Frequency(45), 0.1, 0.3);
        var tracker = new PitchTracker(Tones.Rate);
        PitchReading last = default;
        for (int at = 0; at + 220 <= samples.Length; at += 220) last = tracker.Process(samples.AsSpan(at, 220));
        // Makes sure that there is a note to forget; otherwise the last check would prove nothing.
        Assert.True(last.HasNote);
        tracker.Reset();
        // Silence straight after the reset must give no note, although the tone was held until the
        // block before.
        Assert.False(tracker.Process(new float[220]).HasNote);
    }

    /// <summary>
    /// The match has a tolerance: 100.3 Hz is about 5 cents above the second harmonic of 50 Hz and
    /// counts, while 49 Hz at 35 cents does not. 180 Hz is the third harmonic of 60 Hz.
    /// </summary>
    [Theory]
    [InlineData(50.0, true)]
    [InlineData(100.3, true)]
    [InlineData(180.0, true)]
    [InlineData(49.0, false)] // G1 is a note, 35 cents under the mains
    [InlineData(55.0, false)]
    public void KnowsTheMainsHarmonics(double frequency, bool mains) => Assert.Equal(mains, PitchTracker.IsMains(frequency));
}
