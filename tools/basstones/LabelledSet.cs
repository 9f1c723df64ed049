namespace Notewick.Tools.BassTones;

/// <summary>
/// Makes the labelled set: for every font, General MIDI bass program (33–37: acoustic, finger, pick, fretless,
/// slap; 32–36 counted from 0) and pitch, one WAV file with the note over hum and noise, the previous note ringing
/// into it, and a line in "labels.tsv".
/// </summary>
public static class LabelledSet
{
    public const string LabelFile = "labels.tsv";

    /// <summary>Program numbers counted from 0, as a MIDI program change carries them.</summary>
    public static readonly int[] Programs = [32, 33, 34, 35, 36];

    /// <summary>B0 (the five-string's low B), then E1 to E4.</summary>
    public static readonly int[] Pitches = [23, .. Enumerable.Range(28, 37)];

    private const double Lead = 0.3, Length = 1.2;

    /// <summary>
    /// Writes the set into a folder (rendered notes are kept under "render/" and reused); returns its cases. Another
    /// <paramref name="seed"/> draws other previous notes, gaps, hum and noise: a second set to check that what
    /// holds on the first is not tuned to its draws.
    /// </summary>
    public static IReadOnlyList<ToneCase> Generate(string folder, IReadOnlyList<string> fonts, IReadOnlyList<int> programs, IReadOnlyList<int> pitches, int seed = 0)
    {
        Directory.CreateDirectory(folder);
        string renders = Path.Combine(folder, "render");
        var plans = new List<(string Font, int Program, int Pitch, int Previous, Random Random, int Index)>();
        int index = 0;
        foreach (string font in fonts)
            foreach (int program in programs)
                foreach (int pitch in pitches)
                {
                    // a fixed seed per file, so the set comes out the same on every machine
                    var random = new Random(seed * 1_000_003 + fonts.ToList().IndexOf(font) * 100_000 + program * 1000 + pitch);
                    plans.Add((font, program, pitch, PreviousOf(pitch, random), random, index++));
                }
        var notes = plans.SelectMany(p => new[] { (p.Font, p.Program, p.Pitch, 100), (p.Font, p.Program, p.Previous, 85) }).Distinct().ToArray();
        var rendered = new System.Collections.Concurrent.ConcurrentDictionary<(string, int, int, int), float[]>();
        Parallel.ForEach(notes, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            n => rendered[n] = FluidSynth.Render(n.Item1, n.Item2, n.Item3, n.Item4, Length + 1.5, renders));
        var cases = new ToneCase[plans.Count];
        Parallel.For(0, plans.Count, i =>
        {
            var p = plans[i];
            string name = $"{Path.GetFileNameWithoutExtension(p.Font)}-p{p.Program + 1}-{Notewick.Lib.Pitch.Pitches.Name(p.Pitch).Replace('#', 's')}.wav";
            double mains = p.Index % 2 == 0 ? 50 : 60;
            var mix = ToneMixer.Mix(rendered[(p.Font, p.Program, p.Pitch, 100)], rendered[(p.Font, p.Program, p.Previous, 85)], p.Random, mains, Lead, Length,
                out double onset, out double humDb, out double ringGain);
            WavWriter.Mono16(Path.Combine(folder, name), mix, FluidSynth.SampleRate);
            cases[i] = new ToneCase(name, Path.GetFileName(p.Font), p.Program + 1, p.Pitch, onset, (double)mix.Length / FluidSynth.SampleRate, p.Previous, mains, humDb, ringGain);
        });
        File.WriteAllLines(Path.Combine(folder, LabelFile), [ToneCase.Header, .. cases.Select(c => c.Line())]);
        return cases;
    }

    public static IReadOnlyList<ToneCase> Read(string folder) =>
        File.ReadLines(Path.Combine(folder, LabelFile)).Skip(1).Where(l => l.Length > 0).Select(ToneCase.Parse).ToArray();

    /// <summary>
    /// The note played before: an octave, a fifth, a fourth, a tone or a semitone away, up or down (the octave
    /// being the hardest to let go of), inside the bass's range.
    /// </summary>
    private static int PreviousOf(int pitch, Random random)
    {
        int[] steps = [12, 7, 5, 2, 1, 3, 12, 7];
        for (int attempt = 0; ; attempt++)
        {
            int step = steps[random.Next(steps.Length)] * (random.Next(2) == 0 ? -1 : 1);
            int previous = pitch + step;
            if (previous is >= 23 and <= 67) return previous;
            if (attempt > 20) return pitch < 45 ? pitch + 5 : pitch - 5;
        }
    }
}
