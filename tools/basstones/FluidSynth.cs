/*
 * Turns a single MIDI note into samples by running the external fluidsynth program. Missing is
 * asked first, then Fonts gives the installed soundfonts, and Render makes one note per call.
 * Render keeps each WAV in the work folder and reads it back on later calls, so fluidsynth runs
 * only for notes not yet there.
 */
using System.Diagnostics;
using Notewick.Lib.Pitch;

namespace Notewick.Tools.BassTones;

/// <summary>Renders one-note MIDI files with fluidsynth and the General MIDI soundfonts Debian ships.</summary>
public static class FluidSynth
{
    /// <summary>
    /// ToneMixer converts seconds to samples with this rate too: its 0.3 s lead becomes 13230
    /// samples.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>fluid-soundfont-gm and timgm6mb-soundfont.</summary>
    public static readonly string[] KnownFonts = ["/usr/share/sounds/sf2/FluidR3_GM.sf2", "/usr/share/sounds/sf2/TimGM6mb.sf2"];

    /// <summary>Why the set cannot be made here, or null when fluidsynth and at least one font are installed.</summary>
    public static string? Missing()
    {
        if (!OnPath("fluidsynth")) return "fluidsynth is not installed (apt-get install fluidsynth fluid-soundfont-gm timgm6mb-soundfont)";
        if (!KnownFonts.Any(File.Exists)) return "no General MIDI soundfont (apt-get install fluid-soundfont-gm timgm6mb-soundfont)";
        return null;
    }

    /// <summary>
    /// Keeps the order of KnownFonts, so --quick takes the first one installed.
    /// </summary>
    public static IReadOnlyList<string> Fonts() => KnownFonts.Where(File.Exists).ToArray();

    /// <summary>One note, mono, its leading silence cut so the sound starts at sample 0.</summary>
    public static float[] Render(string font, int program, int pitch, int velocity, double seconds, string workDir)
    {
        Directory.CreateDirectory(workDir);
        // The cache key; it leaves out the length, so one work folder should serve one value of
        // seconds.
        string name = $"{Path.GetFileNameWithoutExtension(font)}-{program}-{pitch}-{velocity}";
        string mid = Path.Combine(workDir, name + ".mid"), wav = Path.Combine(workDir, name + ".wav");
        if (!File.Exists(wav))
        {
            File.WriteAllBytes(mid, OneNoteMidi.Build(program, pitch, velocity, seconds));
            // Rendered under another name and moved when complete, so an interrupted run leaves no
            // partial file that the check above would accept.
            string temp = wav + ".part.wav";
            // -R 0 and -C 0 turn reverb and chorus off.
            var start = new ProcessStartInfo("fluidsynth", ["-ni", "-q", "-g", "0.6", "-R", "0", "-C", "0", "-r", SampleRate.ToString(), "-F", temp, font, mid])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(temp)) throw new InvalidOperationException($"fluidsynth failed on {name}: {error.Trim()}");
            File.Move(temp, wav, overwrite: true);
        }
        var samples = WavFile.Read(wav).Samples;
        float peak = samples.Max(MathF.Abs);
        // The threshold is a thousandth of the peak: with a peak of 0.5, the first sample beyond
        // 0.0005.
        int first = Array.FindIndex(samples, s => MathF.Abs(s) > peak * 1e-3f);
        // An all-zero render gives -1 and is returned whole.
        return first <= 0 ? samples : samples[first..];
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));
}
