/*
 * Compares pitch trackers over one labelled set of recorded notes and prints the figures to the
 * console. Run finds or makes the set, then puts each tracker through all its cases before the
 * next one starts, with NoteJudge turning a tracker's timed readings into one verdict per note.
 * Trackers share one shape, a function from a case to (seconds, Hz) pairs, so Ours and Aubio.Run
 * are judged and reported alike. Report pairs results with cases by index, and Cpu at the end
 * measures our tracker's processor cost in a separate pass.
 */
using System.Diagnostics;
using System.Globalization;
using Notewick.Lib.Pitch;
using Notewick.Tools.BassTones;

namespace Notewick.Benchmarks.Pitch;

/// <summary>
/// <c>pitch [SET_DIR] [--ours-only]</c>: runs our tracker and aubio (yinfft with 4096-sample buffers, yin with 2048) on
/// the labelled set of bass tones (made into SET_DIR, by default test-output/basstones, when its labels are not there
/// yet) and prints, for each, the notes right, octave errors, other wrong answers, misses and the onset-to-answer
/// times, in one run over the same files.
/// </summary>
public static class PitchFigures
{
    /// <summary>
    /// In samples: 256 at 44.1 kHz is 5.8 ms, close to our 5 ms blocks, so both sides answer at a
    /// similar time resolution.
    /// </summary>
    private const int Hop = 256;

    /// <summary>
    /// Returns 1 only when the set is absent and cannot be made; a missing aubio just shortens the
    /// comparison.
    /// </summary>
    public static int Run(string[] args)
    {
        // args[0] is the command word, hence the skip; the first argument without leading dashes
        // is the folder.
        string folder = args.Skip(1).FirstOrDefault(a => !a.StartsWith("--")) ?? Path.Combine(RepoRoot(), "test-output", "basstones");
        bool oursOnly = args.Contains("--ours-only");
        if (!File.Exists(Path.Combine(folder, LabelledSet.LabelFile)))
        {
            if (FluidSynth.Missing() is { } missing)
            {
                Console.Error.WriteLine($"pitch: no set in {folder} and none can be made: {missing}");
                return 1;
            }
            Console.WriteLine($"Making the labelled set in {folder} …");
            LabelledSet.Generate(folder, FluidSynth.Fonts(), LabelledSet.Programs, LabelledSet.Pitches);
        }
        var cases = LabelledSet.Read(folder);
        Console.WriteLine($"{cases.Count} notes in {folder}");
        var trackers = new List<(string Name, Func<ToneCase, List<(double, double)>> Run)> { ("ours (5 ms blocks)", c => Ours(folder, c)) };
        if (!oursOnly && Aubio.Available)
        {
            trackers.Add(($"aubio yinfft -B 4096 -H {Hop}", c => Aubio.Run(Path.Combine(folder, c.File), "yinfft", 4096, Hop)));
            trackers.Add(($"aubio yin -B 2048 -H {Hop}", c => Aubio.Run(Path.Combine(folder, c.File), "yin", 2048, Hop)));
        }
        else if (!oursOnly) Console.WriteLine("aubio is not installed (apt-get install aubio-tools): only ours is measured");
        foreach (var (name, run) in trackers)
        {
            var results = new NoteResult[cases.Count];
            // Cases run in parallel and finish in no fixed order, so each writes to its own slot,
            // which keeps results[i] matched to cases[i].
            Parallel.For(0, cases.Count, i => results[i] = NoteJudge.Judge(run(cases[i]), cases[i].Onset, cases[i].End, cases[i].Pitch));
            Report(name, cases, results);
        }
        // Stays after the parallel loops, because it reads the processor time of the whole
        // process.
        Cpu(folder, cases);
        return 0;
    }

    /// <summary>Our tracker on one file, 5 ms blocks; each answer stamped with the end of the block.</summary>
    internal static List<(double, double)> Ours(string folder, ToneCase c)
    {
        var wav = WavFile.Read(Path.Combine(folder, c.File));
        var tracker = new PitchTracker(wav.SampleRate);
        // Whole samples only: 44100 / 200 gives 220, a shade under 5 ms.
        int block = wav.SampleRate / 200;
        var readings = new List<(double, double)>(wav.Samples.Length / block + 1);
        for (int at = 0; at < wav.Samples.Length; at += block)
        {
            // The last block may be shorter; its stamp then is the file's end, as at + n counts
            // only the samples really fed.
            int n = Math.Min(block, wav.Samples.Length - at);
            var r = tracker.Process(wav.Samples.AsSpan(at, n));
            // A frequency of 0 stands for no note, so silent blocks still leave a reading.
            readings.Add(((double)(at + n) / wav.SampleRate, r.HasNote ? r.FrequencyHz : 0));
        }
        return readings;
    }

    private static void Report(string name, IReadOnlyList<ToneCase> cases, NoteResult[] results)
    {
        int n = results.Length;
        int right = results.Count(r => r.Verdict == Verdict.Right);
        // Also counts notes with another verdict whose OctaveHeld is set, so the four printed
        // counts can add up to more than n.
        int octave = results.Count(r => r.Verdict == Verdict.OctaveWrong || r.OctaveHeld);
        int wrong = results.Count(r => r.Verdict == Verdict.Wrong);
        int missed = results.Count(r => r.Verdict == Verdict.Missed);
        var lat = results.Where(r => r.Verdict == Verdict.Right).Select(r => r.Latency * 1000).Order().ToArray();
        var low = results.Select((r, i) => (r, c: cases[i])).Where(x => x.c.Pitch < 40);
        var lowLat = low.Where(x => x.r.Verdict == Verdict.Right).Select(x => x.r.Latency * 1000).Order().ToArray();
        // With no low notes the share below becomes 0.0 / 0, which prints as NaN instead of
        // throwing.
        int lowRight = low.Count(x => x.r.Verdict == Verdict.Right), lowN = low.Count();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-28} right {right}/{n} ({100.0 * right / n:0.0} %), octave errors {octave}, other wrong {wrong}, missed {missed}; " +
            $"latency median {Q(lat, 0.5):0} ms, p90 {Q(lat, 0.9):0} ms; lowest octave (B0, E1–D#2) right {lowRight}/{lowN} ({100.0 * lowRight / lowN:0.0} %), median {Q(lowLat, 0.5):0} ms, p90 {Q(lowLat, 0.9):0} ms"));
        foreach (var (r, c) in results.Zip(cases).Where(x => x.First.Verdict != Verdict.Right || x.First.OctaveHeld).Take(30))
            Console.WriteLine($"    {c.File}: {r.Verdict}{(r.OctaveHeld ? " (octave held)" : "")}, heard {(r.Heard > 0 ? Pitches.Name(r.Heard) : "-")} for {Pitches.Name(c.Pitch)} (previous {Pitches.Name(c.PreviousPitch)})");
    }

    /// <summary>Our tracker's processor time against the duration of the audio it took.</summary>
    private static void Cpu(string folder, IReadOnlyList<ToneCase> cases)
    {
        // Files are read up front to keep disk access and decoding out of the timing.
        var files = cases.Take(60).Select(c => WavFile.Read(Path.Combine(folder, c.File))).ToArray();
        double seconds = files.Sum(f => (double)f.Samples.Length / f.SampleRate);
        var thread = Process.GetCurrentProcess();
        // Warm-up, so that first-call compilation falls mostly before the clock starts.
        foreach (var f in files.Take(5)) Feed(f);
        var cpu = thread.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        foreach (var f in files) Feed(f);
        // Drops what the Process object has cached, so the second reading is taken anew. Despite
        // the variable's name, it covers every thread of the process.
        thread.Refresh();
        double used = (thread.TotalProcessorTime - cpu).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ours: {used * 1000:0} ms of processor time ({watch.Elapsed.TotalMilliseconds:0} ms wall) for {seconds:0.0} s of audio = {100 * used / seconds:0.00} % of one core"));
    }

    /// <summary>
    /// A new tracker per file keeps one note's state out of the next. Unlike Ours, it leaves out a
    /// last partial block.
    /// </summary>
    private static void Feed(WavFile f)
    {
        var tracker = new PitchTracker(f.SampleRate);
        int block = f.SampleRate / 200;
        for (int at = 0; at + block <= f.Samples.Length; at += block) tracker.Process(f.Samples.AsSpan(at, block));
    }

    /// <summary>
    /// Nearest-rank quantile of an ascending array, with q above 0: for 10 values, 0.5 picks index
    /// 4 and 0.9 index 8, with no interpolation.
    /// </summary>
    private static double Q(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    /// <summary>
    /// Climbs from the binaries' folder to the one holding the solution file, or falls back to the
    /// working directory.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Notewick.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
