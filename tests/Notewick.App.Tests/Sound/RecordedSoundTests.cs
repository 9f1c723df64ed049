using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;
using Xunit.Abstractions;

namespace Notewick.App.Tests.Sound;

/// <summary>
/// The app plays through its sound front in a real window into a PulseAudio null sink; the sink's monitor is recorded
/// and what was heard is measured against the clip that was played.
/// </summary>
public sealed class RecordedSoundTests(ITestOutputHelper output)
{
    private const int Rate = PulseSink.Rate;

    /// <summary>
    /// Runs a host scene while recording, until <paramref name="seconds"/> of sound have been recorded after the sound
    /// check started, then closes it with Escape; the samples from the recorder's start. (A frame budget would not do:
    /// a device slow to take its first buffer starts the sound later, and the end of the run would cut it.)
    /// </summary>
    private short[] RecordScene(string scene, double seconds, out string log)
    {
        var missing = XvfbServer.Missing("xdotool");
        Skip.If(missing is not null, missing);
        using var server = XvfbServer.TryStart(out var noX);
        Skip.If(server is null, noX);
        using var sink = PulseSink.TryStart(out var noPulse);
        Skip.If(sink is null, noPulse);
        var recording = sink.Record();
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Args = ["--scene", scene, "--frames", "100000"],
            Environment = _ => sink.Environment.Select(e => (e.Key, (string?)e.Value)),
        });
        app.WaitForLog(l => l.Contains("Sound check:"), 60);
        long atStart = recording.Bytes;
        if (!SpinWait.SpinUntil(() => recording.Bytes >= atStart + (long)(seconds * Rate) * 2, TimeSpan.FromSeconds(seconds + 30)))
            throw new TimeoutException($"the sink's monitor did not deliver {seconds} s of sound");
        var xdo = new XdoTool(server.Display);
        xdo.Key(app.FindWindow(xdo), "Escape");
        Assert.Equal(0, app.WaitForExit(60));
        log = File.ReadAllText(app.LogFile);
        // the monitor lags the sink a little: keep what it delivers for another 300 ms of sound after the app's end
        long atExit = recording.Bytes;
        SpinWait.SpinUntil(() => recording.Bytes >= atExit + Rate * 2 * 3 / 10, TimeSpan.FromSeconds(10));
        var samples = recording.Stop();
        Assert.DoesNotContain("No audio device", log);
        SaveWav(RepoPaths.TestOutput(Path.Combine("..", "sound", scene + ".wav")), samples);
        return samples;
    }

    /// <summary>Keeps what was heard where a person can listen to it.</summary>
    internal static void SaveWav(string path, short[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
    }

    private static AudioClip Clip(string path) =>
        WavReader.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(Path.Combine(RepoPaths.Resources, path)));

    [SkippableFact]
    public void The_open_A_string_is_heard_for_the_clips_length_at_its_pitch()
    {
        var heard = RecordScene("pluck", 2, out _);
        var clip = Clip("Sounds/SFX/bass_A1.wav");
        var made = clip.Data.ToArray();

        int peak = Waveform.Peak(heard);
        Assert.True(peak > 3000, $"nothing was heard (peak {peak})");
        int start = Waveform.FirstAbove(heard, peak / 100);
        int end = Waveform.LastAbove(heard, peak / 100);
        int clipPeak = Waveform.Peak(made);
        double clipSpan = (Waveform.LastAbove(made, clipPeak / 100) - Waveform.FirstAbove(made, clipPeak / 100)) / (double)clip.Frequency;
        double span = (end - start) / (double)Rate;
        double pitch = Waveform.Pitch(heard, start + Rate / 20, Rate / 2, Rate);
        double clipPitch = Waveform.Pitch(made, clip.Frequency / 20, clip.Frequency / 2, clip.Frequency);
        output.WriteLine($"heard {span:0.0000} s (clip {clipSpan:0.0000} s), {pitch:0.00} Hz (clip {clipPitch:0.00} Hz), " +
                         $"peak {20 * Math.Log10(peak / (clipPeak * 1.0)):0.0} dB against the clip's");

        Assert.InRange(span, clipSpan - 0.015, clipSpan + 0.015);
        Assert.InRange(pitch, 54.5, 55.5);
        Assert.InRange(pitch / clipPitch, 0.995, 1.005);
    }

    [SkippableFact]
    public void A_looping_ambience_wraps_with_no_gap_and_no_jump()
    {
        var heard = RecordScene("ambience", 11, out _);
        var clip = Clip("Sounds/Music/amb_study_drone.wav");
        int loop = (int)Math.Round(clip.LengthSeconds * Rate);

        int peak = Waveform.Peak(heard);
        Assert.True(peak > 2000, $"nothing was heard (peak {peak})");
        int start = Waveform.FirstAbove(heard, peak / 50);
        int end = Waveform.LastAbove(heard, peak / 50);
        int from = start + Rate / 10, to = end - Rate / 5;
        // A busy machine may let the device run dry now and then: it plays a few milliseconds of digital silence, then
        // goes on where it was or skips some of what it would have played meanwhile (the server's read point ran
        // ahead), so later seams come up to that much later. The drone itself never holds exact zeros.
        var dropouts = Waveform.Dropouts(heard, from, to);
        int DryBetween(int a, int b)
        {
            int dry = 0;
            foreach (var d in dropouts)
                if (d.At >= a && d.At < b + dry) dry += d.Length;
            return dry;
        }

        int half = Rate / 100;          // 10 ms each side of a seam
        int usualStep = Waveform.LargestStep(heard, from, loop);
        double typical = Waveform.Rms(heard, from, loop);
        bool Clean(int seam) => !dropouts.Any(d => d.At < seam + half && d.At + d.Length > seam - half);
        var report = new List<string>();
        int compared = 0, seams = 0;
        // the first seam is one loop after the start, later by all the silence before it; each next one is found
        // where it sounds exactly as the one before, give or take the few samples a device may slip now and then,
        // far fewer than a gap or a cut end would move it
        for (int seam = start + loop + DryBetween(start, start + loop); seam + Rate / 50 < to; seams++)
        {
            string at = $"{(seam - start) / (double)Rate:0.000} s";
            Assert.True(Clean(seam), $"digital silence at the seam {at}");
            // No gap: no 5 ms stretch about the seam is near silence (the drone's own quietest 5 ms hold a fifth of
            // its loudness; a gap of that length holds none).
            double quietest = Waveform.QuietestWindow(heard, seam - half, seam + half, Rate / 200);
            // No jump: no step at the seam is larger than the sound's own steps.
            int step = Waveform.LargestStep(heard, seam - half, 2 * half);
            Assert.True(quietest > typical / 10, $"a gap at the seam {at}: {quietest:0} RMS against {typical:0}");
            Assert.True(step <= usualStep * 1.2 + 2, $"a jump at the seam {at}: a step of {step} against {usualStep}");
            string match = "";
            int dry = DryBetween(seam, seam + loop);
            int next = seam + loop + dry;
            if (next + half + 16 + Rate / 50 < to)
            {
                int worst = Waveform.BestMatch(heard, seam - half, loop - 16, loop + dry + 16, 2 * half, out int offset);
                Assert.True(worst <= peak / 50, $"the seam {at} does not sound as the next: {worst} apart");
                match = $", {worst} from the next seam (slip {offset - loop}{(dry > 0 ? $" of up to {dry} after a dry device" : "")})";
                next = seam + offset;
                compared++;
            }
            report.Add($"seam at {at}: quietest 5 ms {quietest:0} RMS, largest step {step}{match}");
            seam = next;
        }
        Assert.True(seams >= 3, $"only {seams} wraps were recorded");
        Assert.True(compared >= 2);
        report.Add($"{dropouts.Count} stretches of digital silence away from the seams ({string.Join(", ", dropouts.Select(d => $"{d.Length} samples at {(d.At - start) / (double)Rate:0.000} s"))}); " +
                   $"usual step {usualStep}, RMS {typical:0}");
        output.WriteLine(string.Join("\n", report));
    }

    [SkippableFact]
    public void A_pause_a_resume_and_a_stop_fade_instead_of_clicking()
    {
        var heard = RecordScene("pause-stop", 4, out string log);
        int peak = Waveform.Peak(heard);
        Assert.True(peak > 2000, $"nothing was heard (peak {peak})");
        int start = Waveform.FirstAbove(heard, peak / 50);
        int end = Waveform.LastAbove(heard, 1);
        // The pause is the one long silence inside the sound; a dry device's few milliseconds are not.
        var silences = Waveform.Dropouts(heard, start, end);
        var pause = Assert.Single(silences, d => d.Length > Rate / 5);
        double pauseSeconds = pause.Length / (double)Rate;
        double pausedAt = (pause.At - start) / (double)Rate;
        bool NearShortSilence(int i) => silences.Any(d => d.Length <= Rate / 5 && i >= d.At - 1 && i <= d.At + d.Length + 1);
        // The drone's own steps are small; a cut at its level would be a step of thousands.
        int usualStep = Waveform.LargestStep(heard, start + Rate / 10, Rate / 2);
        int largest = 0, at = 0;
        for (int i = start + 1; i < heard.Length; i++)
        {
            int step = Math.Abs(heard[i] - heard[i - 1]);
            if (step > largest && !NearShortSilence(i)) (largest, at) = (step, i);
        }
        // The scene pauses, resumes and stops by the frames the device has taken, and the log says at which output
        // frame each took effect: the recording must fall silent, sound again and end there (after a ramp), not
        // somewhere in a range of seconds.
        var events = SessionMix.Events(log).Where(e => e.Clip == "amb_study_drone").ToList();
        long Frame(string kind) => Assert.Single(events, e => e.Kind == kind).Frame;
        long started = Frame("start"), paused = Frame("pause"), resumed = Frame("resume"), stopped = Frame("stop");
        int offset = Waveform.FirstAbove(heard, 1) - (int)started;
        int ramp = (int)Math.Round(Rate * AudioMixer.RampSeconds), slack = Rate / 1000;
        output.WriteLine($"paused at {pausedAt:0.000} s for {pauseSeconds:0.000} s, stopped at {(end - start) / (double)Rate:0.000} s; " +
                         $"logged: paused {(paused - started) / (double)Rate:0.000} s, resumed {(resumed - started) / (double)Rate:0.000} s, " +
                         $"stopped {(stopped - started) / (double)Rate:0.000} s; " +
                         $"largest step {largest} at {(at - start) / (double)Rate:0.000} s, the drone's own {usualStep}; " +
                         $"{silences.Count - 1} short silences of a dry device");
        Assert.InRange(pause.At, paused + offset + ramp - slack, paused + offset + ramp + slack);
        Assert.InRange(pause.At + pause.Length, resumed + offset - slack, resumed + offset + slack);
        Assert.InRange(end, stopped + offset + ramp - slack, stopped + offset + ramp + slack);
        Assert.True(largest <= usualStep * 1.2 + 2, $"a click: a step of {largest} at {(at - start) / (double)Rate:0.000} s");
    }
}
