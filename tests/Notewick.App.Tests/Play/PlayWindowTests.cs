using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Notewick.App.Tests.Host;
using Notewick.App.Tests.Sound;
using Notewick.Platform.Audio.Capture;
using Notewick.Tests.Xvfb;
using Xunit.Abstractions;

namespace Notewick.App.Tests.Play;

/// <summary>
/// A session answered by playing, end to end in the window: a private PulseAudio server whose null sink's monitor is
/// the default source, the app in its play scene, and each time a note is asked (the log line) a synthesised plucked
/// tone of that pitch played into the sink with paplay. Every note must be judged right, a wrong pitch and an octave
/// off wrong, silence never. The time from each tone's onset (found in a recording of the same monitor, whose data's
/// arrival times share the app's clock) to the judgement is printed. Skips, saying why, without X, PulseAudio or OpenAL.
/// </summary>
[Collection(SessionSoundCollection.Name)]
public sealed partial class PlayWindowTests(ITestOutputHelper output)
{
    private const int Rate = PulseSink.Rate;
    private const int RightNotes = 12;

    [GeneratedRegex(@"Play: asked \S+ \(pitch (\d+)\)")]
    private static partial Regex Asked();

    [GeneratedRegex(@"Played note judged (\w+):.*clock (\d+)\)")]
    private static partial Regex Judged();

    [SkippableFact]
    public void Every_played_note_is_judged_right_a_wrong_one_wrong_and_silence_never()
    {
        var (server, sink) = StartWindowAndSink();
        using var ownedServer = server;
        using var ownedSink = sink;
        string folder = Path.Combine(Path.GetTempPath(), "notewick-play", Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var recording = sink.Record();
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--scene", "play", "--frames", "10000000"],
            Environment = _ => sink.Environment.Select(e => (e.Key, e.Value)),
        });
        var xdo = new XdoTool(server.Display);
        string window = app.FindWindow(xdo);

        // the right notes, then a semitone off, then an octave too high
        var verdicts = new List<(string Verdict, long Clock)>();
        var played = new List<long>();
        int[] offsets = [.. Enumerable.Repeat(0, RightNotes), 1, 12];
        for (int i = 0; i < offsets.Length; i++)
        {
            int pitch = int.Parse(Asked().Match(app.WaitForLog(l => Asked().IsMatch(l), 60)).Groups[1].Value, CultureInfo.InvariantCulture);
            // a moment of the background first, as a player's hand comes to the string
            Thread.Sleep(300);
            string wav = Path.Combine(folder, $"tone{i}.wav");
            RecordedSoundTests.SaveWav(wav, Pluck.Tone(pitch + offsets[i], 0.9, Rate).Select(x => (short)(x * 32767)).ToArray());
            played.Add(Stopwatch.GetTimestamp());
            using (var player = Process.Start(new ProcessStartInfo("paplay", ["--device=nullsink", wav]) { Environment = { ["XDG_RUNTIME_DIR"] = sink.Environment["XDG_RUNTIME_DIR"] } })!)
            {
                var m = Judged().Match(app.WaitForLog(l => Judged().IsMatch(l), 20));
                verdicts.Add((m.Groups[1].Value, long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
                // the answer comes up in the frames after the verdict
                if (i == 0 || offsets[i] == 12) Thread.Sleep(400);
                if (i == 0) Picture.Capture(server.Display, window, RepoPaths.TestOutput("play-right.png"));
                if (offsets[i] == 12) Picture.Capture(server.Display, window, RepoPaths.TestOutput("play-octave-wrong.png"));
                player.WaitForExit(10_000);
            }
        }
        // silence: the next note is asked and nothing is judged while nothing sounds
        app.WaitForLog(l => Asked().IsMatch(l), 30);
        int judgedBefore = Regex.Matches(File.ReadAllText(app.LogFile), "Played note judged").Count;
        Thread.Sleep(4000);
        int judgedAfter = Regex.Matches(File.ReadAllText(app.LogFile), "Played note judged").Count;
        var arrivals = recording.Arrivals;
        var heard = recording.Stop();

        foreach (var line in File.ReadLines(app.LogFile).Where(l => l.Contains("Play", StringComparison.Ordinal))) output.WriteLine(line);
        Assert.Equal([.. Enumerable.Repeat("right", RightNotes), "wrong", "wrong"], verdicts.Select(v => v.Verdict));
        Assert.Contains("an octave too high", File.ReadAllText(app.LogFile));
        Assert.Equal(judgedBefore, judgedAfter);

        var ms = new List<double>();
        for (int i = 0; i < verdicts.Count; i++)
        {
            int onset = Onset(heard, SampleAt(arrivals, played[i]));
            Assert.True(onset >= 0, $"tone {i} is not in the recording");
            ms.Add((verdicts[i].Clock - ArrivedAt(arrivals, onset)) * 1000.0 / Stopwatch.Frequency);
        }
        var right = ms.Take(RightNotes).OrderBy(x => x).ToList();
        output.WriteLine($"onset to judgement, {right.Count} right notes: median {Percentile(right, 0.5):0.0} ms, 95th percentile {Percentile(right, 0.95):0.0} ms " +
                         $"(each: {string.Join(", ", ms.Take(RightNotes).Select(x => x.ToString("0", CultureInfo.InvariantCulture)))}); " +
                         $"wrong: {ms[RightNotes]:0} ms, octave off: {ms[RightNotes + 1]:0} ms");
        Assert.All(ms, x => Assert.InRange(x, 0, 1000));
    }

    [SkippableFact]
    public void The_tuner_in_the_window_listens_to_a_tone_played_into_the_sink()
    {
        var (server, sink) = StartWindowAndSink();
        using var ownedServer = server;
        using var ownedSink = sink;
        string runtime = sink.Environment["XDG_RUNTIME_DIR"]!;
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--scene", "tuner", "--frames", "10000000"],
            Environment = _ => sink.Environment.Select(e => (e.Key, e.Value)),
        });
        var xdo = new XdoTool(server.Display);
        string window = app.FindWindow(xdo);
        // the sink's monitor delivers its first samples about a second after it is opened; a tone already sounding
        // then starts no note, so the tone comes once the tuner hears its input's background, as a player's would
        app.WaitForLog(l => l.Contains("Tuner hears its input.", StringComparison.Ordinal), 60);
        Thread.Sleep(300);
        // A1, ten cents sharp
        string wav = Path.Combine(runtime, "tuner-tone.wav");
        RecordedSoundTests.SaveWav(wav, Pluck.Tone(33.1, 3.0, Rate).Select(x => (short)(x * 32767)).ToArray());
        using var player = Process.Start(new ProcessStartInfo("paplay", ["--device=nullsink", wav]) { Environment = { ["XDG_RUNTIME_DIR"] = runtime } })!;
        // the attack may be named otherwise for a moment, as on any tuner: what counts is the note it settles on
        app.WaitForLog(l => l.Contains("Tuner heard A1, shows A.", StringComparison.Ordinal), 20);
        // the needle settles over a few frames
        Thread.Sleep(600);
        var shot = Picture.Capture(server.Display, window, RepoPaths.TestOutput("play-tuner.png"));
        string shown = File.ReadLines(app.LogFile).Last(l => l.Contains("Tuner heard", StringComparison.Ordinal));
        player.WaitForExit(10_000);
        output.WriteLine(string.Join("\n", File.ReadLines(app.LogFile).Where(l => l.Contains("Tuner", StringComparison.Ordinal) || l.Contains("Play input", StringComparison.Ordinal))));
        Assert.EndsWith("Tuner heard A1, shows A.", shown.TrimEnd());
        double cents = NeedleCents(shot);
        output.WriteLine($"needle at {cents:+0.0;-0.0} cents");
        Assert.InRange(cents, 3, 17);
    }

    /// <summary>
    /// An X server and a sound server whose null sink's monitor is the default source, so what is played into the sink
    /// is what the app hears; skips, saying why, without OpenAL, the tools, X or PulseAudio.
    /// </summary>
    private static (XvfbServer Server, PulseSink Sink) StartWindowAndSink()
    {
        string? noAl = AudioCapture.Unavailable();
        Skip.If(noAl is not null, noAl);
        var missing = XvfbServer.Missing("xdotool", "import", "paplay", "pactl");
        Skip.If(missing is not null, missing);
        var server = XvfbServer.TryStart(out var noX);
        Skip.If(server is null, noX);
        var sink = PulseSink.TryStart(out var noPulse);
        if (sink is null) server.Dispose();
        Skip.If(sink is null, noPulse);
        Tools.Run(server.Display, "env", "XDG_RUNTIME_DIR=" + sink.Environment["XDG_RUNTIME_DIR"], "pactl", "set-default-source", "nullsink.monitor");
        return (server, sink);
    }

    /// <summary>
    /// Where the tuner's needle (its red bar) stands on the screenshot, in cents: its offset from the scale's green
    /// centre mark over half the grey scale line's length, times the ±50 cents the scale spans.
    /// </summary>
    private static double NeedleCents(Picture shot)
    {
        var red = Pixels(shot, (r, g, b) => r > 150 && g < 90 && b < 80).ToList();
        Assert.True(red.Count > 0, "no needle on the screenshot");
        int row = (int)red.Average(p => p.Y);
        double needle = red.Average(p => p.X);
        var centre = Pixels(shot, (r, g, b) => g > 130 && r < 90 && b < 120, row).ToList();
        var line = Pixels(shot, (r, g, b) => Math.Abs(r - 0x9A) < 12 && Math.Abs(g - 0x97) < 12 && Math.Abs(b - 0x8E) < 12, row).ToList();
        Assert.True(centre.Count > 0 && line.Count > 0, "no scale on the screenshot at the needle's row");
        double half = (line.Max(p => p.X) - line.Min(p => p.X)) / 2.0;
        return (needle - centre.Average(p => p.X)) / half * TunerView.CENTS_RANGE;
    }

    /// <summary>The pixels of a colour, on one row or on the whole picture.</summary>
    private static IEnumerable<(int X, int Y)> Pixels(Picture shot, Func<int, int, int, bool> colour, int row = -1)
    {
        for (int y = row < 0 ? 0 : row; y < (row < 0 ? shot.Height : row + 1); y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (colour(r, g, b)) yield return (x, y);
            }
    }

    /// <summary>Where a tone starts in the recording: its first sample over the noise from where paplay was started.</summary>
    private static int Onset(short[] heard, int from)
    {
        for (int i = Math.Max(0, from); i < heard.Length; i++)
            if (Math.Abs((int)heard[i]) > 300) return i;
        return -1;
    }

    /// <summary>The recorded sample that came in at a clock time (the reads' times, less the samples read after it).</summary>
    private static int SampleAt(IReadOnlyList<(long Samples, long At)> arrivals, long clock)
    {
        foreach (var (samples, at) in arrivals)
            if (at >= clock) return (int)(samples - (at - clock) * Rate / Stopwatch.Frequency);
        return int.MaxValue;
    }

    /// <summary>The clock at which a recorded sample came in: its read's time, less the samples read after it.</summary>
    private static long ArrivedAt(IReadOnlyList<(long Samples, long At)> arrivals, int sample)
    {
        foreach (var (samples, at) in arrivals)
            if (samples > sample) return at - (samples - sample) * Stopwatch.Frequency / Rate;
        throw new InvalidOperationException("the sample never arrived");
    }

    private static double Percentile(List<double> sorted, double p) => sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(p * sorted.Count) - 1)];
}
