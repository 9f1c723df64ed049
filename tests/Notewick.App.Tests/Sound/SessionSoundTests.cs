using System.Diagnostics;
using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;
using Xunit.Abstractions;

namespace Notewick.App.Tests.Sound;

/// <summary>
/// A session's sound (the drone under notes, answers, clicks and ticks) recorded for a minute from a PulseAudio null
/// sink while every core is kept busy, with the buffer the app chooses itself, then checked against the mix rebuilt
/// from the starts the app logged: no drop-out, no step at a start or at the exit larger than the sounds' own, and
/// every one-shot heard for its whole length.
/// </summary>
[Collection(SessionSoundCollection.Name)]
public sealed class SessionSoundTests(ITestOutputHelper output)
{
    private const int Rate = PulseSink.Rate;

    // NOTEWICK_SOUND_SESSION_SECONDS and NOTEWICK_SOUND_SESSION_BUSY=0 lengthen the run or leave the cores idle, for figures.
    private static double Seconds => double.TryParse(Environment.GetEnvironmentVariable("NOTEWICK_SOUND_SESSION_SECONDS"),
        System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 60;

    // NOTEWICK_SOUND_SESSION_BUFFER_MS asks the sound server for another buffer (0: the audio library's own), to compare.
    private static string? BufferAsked => Environment.GetEnvironmentVariable("NOTEWICK_SOUND_SESSION_BUFFER_MS");

    private static bool Busy => Environment.GetEnvironmentVariable("NOTEWICK_SOUND_SESSION_BUSY") != "0";

    private static AudioClip Clip(string name)
    {
        foreach (var folder in new[] { "SFX", "Music" })
        {
            string path = Path.Combine(RepoPaths.Resources, "Sounds", folder, name + ".wav");
            if (File.Exists(path)) return WavReader.Read(name, File.ReadAllBytes(path));
        }
        throw new FileNotFoundException("no clip " + name);
    }

    [SkippableFact]
    public void A_minute_of_a_session_on_busy_cores_plays_every_sound_whole_without_a_gap_or_a_click()
    {
        var missing = XvfbServer.Missing("xdotool");
        Skip.If(missing is not null, missing);
        using var server = XvfbServer.TryStart(out var noX);
        Skip.If(server is null, noX);
        using var sink = PulseSink.TryStart(out var noPulse);
        Skip.If(sink is null, noPulse);
        var recording = sink.Record();
        short[] heard;
        string log;
        using (var busy = new BusyCores(Busy ? Environment.ProcessorCount : 0))
        {
            using var app = AppProcess.Launch(new AppLaunch
            {
                Display = server.Display,
                Args = ["--scene", "sound-session", "--frames", "10000000"],
                Environment = _ => sink.DefaultBufferEnvironment.Select(e => (e.Key, e.Key == "PULSE_LATENCY_MSEC" ? BufferAsked : e.Value)),
            });
            app.WaitForLog(l => l.Contains("Sound check:"), 90);
            long atStart = recording.Bytes;
            if (!SpinWait.SpinUntil(() => recording.Bytes >= atStart + (long)(Seconds * Rate) * 2, TimeSpan.FromSeconds(Seconds + 60)))
                throw new TimeoutException($"the sink's monitor did not deliver {Seconds} s of sound");
            var xdo = new XdoTool(server.Display);
            xdo.Key(app.FindWindow(xdo), "Escape");
            Assert.Equal(0, app.WaitForExit(60));
            log = File.ReadAllText(app.LogFile);
            long atExit = recording.Bytes;
            SpinWait.SpinUntil(() => recording.Bytes >= atExit + Rate * 2 * 3 / 10, TimeSpan.FromSeconds(10));
        }
        var arrivals = recording.Arrivals;
        heard = recording.Stop();
        Assert.DoesNotContain("No audio device", log);
        RecordedSoundTests.SaveWav(RepoPaths.TestOutput(Path.Combine("..", "sound", "sound-session.wav")), heard);

        var starts = SessionMix.Starts(log);
        Assert.True(starts.Count >= Seconds / 1.3 * 4 * 0.8, $"only {starts.Count} starts were logged");
        Assert.StartsWith("amb_", starts[0].Clip);
        long frames = starts[^1].Frame + 3 * Rate;
        var mix = SessionMix.Build(starts, frames, Clip);

        // Where output frame 0 lies in the recording, and the level it was recorded at.
        int firstHeard = Waveform.FirstAbove(heard, 200);
        int firstMixed = Array.FindIndex(mix.Mix, s => Math.Abs(s) * 22000 >= 200);
        Assert.True(firstHeard >= 0 && firstMixed >= 0, "nothing was heard");
        int offset = Align(heard, mix.Mix, firstHeard - firstMixed, (int)starts[0].Frame, out double gain);
        int soundFrom = (int)starts[0].Frame + offset;
        int soundTo = Waveform.LastAbove(heard, 1);
        // The exit: the last 200 ms before the sound ended hold the app's closing fade.
        int compareTo = Math.Min(soundTo - Rate / 5, (int)(frames + offset));
        var report = new List<string>
        {
            $"{starts.Count} starts over {(soundTo - soundFrom) / (double)Rate:0.0} s, {(Busy ? Environment.ProcessorCount : 0)} busy cores; " +
            $"output frame 0 at recorded sample {offset}, gain {gain:0.0}",
        };

        // 1. No drop-out: the drone sounds from its start to the exit, so no stretch of exact zeros belongs there.
        var dropouts = Waveform.Dropouts(heard, soundFrom + 1, soundTo - Rate / 100);
        report.Add($"{dropouts.Count} runs of digital silence" +
                   (dropouts.Count > 0 ? ": " + string.Join(", ", dropouts.Take(10).Select(d => $"{d.Length} at {(d.At - soundFrom) / (double)Rate:0.000} s")) : ""));

        // 2. Heard as mixed: every recorded sample is the rebuilt mix's, to a few steps of rounding.
        int worst = 0, worstAt = 0, clipped = 0;
        for (int r = soundFrom; r < compareTo; r++)
        {
            float m = mix.Mix[r - offset];
            if (Math.Abs(m) > 1f) clipped++;
            int d = Math.Abs(heard[r] - (int)Math.Round(gain * Math.Clamp(m, -1f, 1f)));
            if (d > worst) (worst, worstAt) = (d, r);
        }
        int peak = Waveform.Peak(heard, soundFrom, compareTo - soundFrom);
        // What differs, where a person can listen to it (silence when all is well).
        var difference = new short[heard.Length];
        for (int r = Math.Max(0, offset); r < Math.Min(heard.Length, mix.Mix.Length + offset); r++)
            difference[r] = (short)Math.Clamp(heard[r] - Math.Round(gain * Math.Clamp(mix.Mix[r - offset], -1f, 1f)), short.MinValue, short.MaxValue);
        RecordedSoundTests.SaveWav(RepoPaths.TestOutput(Path.Combine("..", "sound", "sound-session-difference.wav")), difference);
        report.Add($"largest difference from the rebuilt mix {worst} (peak {peak}) at {(worstAt - soundFrom) / (double)Rate:0.000} s; " +
                   $"{clipped} samples of the mix beyond full scale, clamped");

        // 3. Starts: no step larger than the other sounds' own steps there plus the new clip's own largest step.
        int ramp = (int)Math.Round(Rate * AudioMixer.RampSeconds);
        var others = (float[])mix.Mix.Clone();
        var clicks = new List<string>();
        var lengths = new List<string>();
        double worstLength = 0;
        foreach (var t in mix.Tracks)
        {
            int s = (int)t.Start.Frame;
            if (s + offset + t.Samples.Length >= compareTo) continue;
            SessionMix.Add(others, t, -1f);
            int from = s + offset - 2, to = s + offset + 2 * ramp;
            float othersStep = 0;
            for (int i = s - 1; i < s + 2 * ramp; i++) othersStep = Math.Max(othersStep, Math.Abs(others[i] - others[i - 1]));
            int step = Waveform.LargestStep(heard, from, to - from);
            double allowed = gain * (othersStep + SessionMix.OwnLargestStep(t.Clip)) + 4;
            if (step > allowed) clicks.Add($"{t.Start.Clip} at {(s + offset - soundFrom) / (double)Rate:0.000} s: a step of {step} against {allowed:0}");

            // 4. One-shots: picked out of the recording (the rest of the mix taken away), heard for the clip's length.
            if (!t.Loops)
            {
                var alone = new short[t.Samples.Length];
                for (int i = 0; i < alone.Length; i++)
                    alone[i] = (short)Math.Clamp(Math.Round(heard[s + offset + i] - gain * others[s + i]), short.MinValue, short.MaxValue);
                var made = t.Clip.Data.ToArray();
                int madePeak = Waveform.Peak(made);
                double madeSpan = (Waveform.LastAbove(made, madePeak / 100) - Waveform.FirstAbove(made, madePeak / 100)) / (double)t.Clip.Frequency;
                int alonePeak = (int)(madePeak * gain / 32768);
                double span = (Waveform.LastAbove(alone, alonePeak / 100) - Waveform.FirstAbove(alone, alonePeak / 100)) / (double)Rate;
                double off = Math.Abs(span - madeSpan);
                worstLength = Math.Max(worstLength, off);
                if (off > 0.005) lengths.Add($"{t.Start.Clip} at {(s + offset - soundFrom) / (double)Rate:0.000} s: heard {span:0.0000} s of {madeSpan:0.0000} s");
            }
            SessionMix.Add(others, t, 1f);
        }
        report.Add($"{clicks.Count} starts with a step above their own" + (clicks.Count > 0 ? ": " + string.Join("; ", clicks.Take(10)) : ""));
        report.Add($"{lengths.Count} one-shots not heard to within 5 ms of their length (worst {worstLength * 1000:0.0} ms off)" +
                   (lengths.Count > 0 ? ": " + string.Join("; ", lengths.Take(10)) : ""));

        // 5. The exit: the closing fade steps no more than the sounds still playing do by themselves.
        int exitFrom = soundTo - Rate / 5;
        float ownSteps = mix.Tracks.Where(t => t.Start.Frame + offset < soundTo && t.Start.Frame + offset + t.Samples.Length > exitFrom)
            .Sum(t => SessionMix.OwnLargestStep(t.Clip));
        int exitAllowed = (int)Math.Ceiling(gain * ownSteps) + 4;
        int exitStep = Waveform.LargestStep(heard, exitFrom, Rate / 5 + 2);
        report.Add($"largest step in the last 200 ms (the closing fade): {exitStep}, the sounding clips' own {exitAllowed}; " +
                   $"last sample above 1 % of the peak {(soundTo - Waveform.LastAbove(heard, peak / 100)) * 1000.0 / Rate:0.0} ms before the end");

        // Latency from the call to the sound: to the mix, and to the sink (the recorder's arrivals mapped to sample times).
        double playedAtZero = arrivals.Min(a => a.At / (double)Stopwatch.Frequency - a.Samples / (double)Rate);
        var toMix = starts.Select(s => (s.TakenAt - s.CalledAt) / (double)Stopwatch.Frequency * 1000).Order().ToArray();
        var toSink = starts.Select(s => (playedAtZero + (s.Frame + offset) / (double)Rate - s.CalledAt / (double)Stopwatch.Frequency) * 1000).Order().ToArray();
        report.Add($"latency to the mix: median {toMix[toMix.Length / 2]:0.0} ms, p95 {toMix[(int)(toMix.Length * 0.95)]:0.0} ms, worst {toMix[^1]:0.0} ms; " +
                   $"to the sink: median {toSink[toSink.Length / 2]:0.0} ms, p95 {toSink[(int)(toSink.Length * 0.95)]:0.0} ms, worst {toSink[^1]:0.0} ms");
        report.AddRange(log.Split('\n').Where(l => l.Contains("Collections:")).Select(l => l.Trim()));
        output.WriteLine(string.Join("\n", report));

        Assert.Empty(dropouts);
        Assert.True(worst <= peak / 200 + 4, $"the recording differs from the mix by {worst} at {(worstAt - soundFrom) / (double)Rate:0.000} s");
        Assert.Empty(clicks);
        Assert.Empty(lengths);
        Assert.True(exitStep <= exitAllowed, $"a cut at the exit: a step of {exitStep} against {exitAllowed}");
    }

    /// <summary>
    /// The recorded sample of output frame 0 near <paramref name="guess"/>, and the gain from the mix to the recording,
    /// by the closest match over the first 100 ms of sound from <paramref name="from"/>.
    /// </summary>
    private static int Align(short[] heard, float[] mix, int guess, int from, out double gain)
    {
        int best = guess;
        double bestError = double.MaxValue;
        gain = 0;
        int n = Rate / 10;
        for (int offset = guess - 300; offset <= guess + 300; offset++)
        {
            if (from + offset < 0 || from + offset + n >= heard.Length) continue;
            double xy = 0, xx = 0;
            for (int i = from; i < from + n; i++)
            {
                xy += heard[i + offset] * (double)mix[i];
                xx += mix[i] * (double)mix[i];
            }
            double g = xx > 0 ? xy / xx : 0, error = 0;
            for (int i = from; i < from + n; i++)
            {
                double d = heard[i + offset] - g * mix[i];
                error += d * d;
            }
            if (error < bestError) (bestError, best, gain) = (error, offset, g);
        }
        return best;
    }
}

/// <summary>The session's minute of busy cores runs after the other tests of the project, not beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SessionSoundCollection
{
    public const string Name = "Session sound on busy cores";
}
