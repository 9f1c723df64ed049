using Notewick.Lib.Pitch;
using Notewick.Tools.BassTones;

namespace Notewick.Lib.Tests.Pitch;

/// <summary>
/// Real sampled bass tones (rendered at test time with fluidsynth from the General MIDI soundfonts Debian ships),
/// each over mains hum and noise with the previous note still ringing, as in the benchmark's labelled set: every
/// note must be judged right as play mode judges (its pitch held 40 ms before another is held 80 ms), so never an
/// octave off. Without fluidsynth or a soundfont the tests skip and say why.
/// </summary>
public class RecordedTonesTests
{
    // acoustic, finger and pick bass (the fretless and slap misses are listed by the benchmark)
    public static TheoryData<int> Programs => new() { 33, 34, 35 };

    [SkippableTheory]
    [MemberData(nameof(Programs))]
    public void Each_note_is_right_and_never_an_octave_off(int program)
    {
        Skip.If(FluidSynth.Missing() is not null, FluidSynth.Missing());
        string folder = Path.Combine(Path.GetTempPath(), $"notewick-basstones-{Environment.ProcessId}-{program}");
        try
        {
            int[] pitches = [23, 28, 33, 38, 43, 48, 52, 57, 64];
            var cases = LabelledSet.Generate(folder, FluidSynth.Fonts().Take(1).ToArray(), [program - 1], pitches);
            var wrong = new List<string>();
            foreach (var c in cases)
            {
                var wav = WavFile.Read(Path.Combine(folder, c.File));
                var tracker = new PitchTracker(wav.SampleRate);
                int block = wav.SampleRate / 200;
                var readings = new List<(double, double)>();
                for (int at = 0; at + block <= wav.Samples.Length; at += block)
                {
                    var r = tracker.Process(wav.Samples.AsSpan(at, block));
                    readings.Add(((double)(at + block) / wav.SampleRate, r.HasNote ? r.FrequencyHz : 0));
                }
                var result = NoteJudge.Judge(readings, c.Onset, c.End, c.Pitch);
                if (result.Verdict != Verdict.Right)
                    wrong.Add($"{c.File}: {result.Verdict}, heard {(result.Heard > 0 ? Pitches.Name(result.Heard) : "nothing")}");
            }
            Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
