/*
 * Runs --detect-pitch on files written to the temp folder and checks the printed lines of time and
 * frequency. ToneFile makes one second of sound with a known pitch, and Run sends it through the
 * real command line and AppHost.Run with both outputs captured. The expected line count and times
 * follow from the sample rate.
 */
using System.Globalization;
using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

public class DetectPitchTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, o => AppHost.Run(o, output, error), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>A mono 16-bit file: 0.3 s of silence, then a decaying tone of a few harmonics.</summary>
    private static string ToneFile(double frequency, int rate)
    {
        // Samples before this index are zero, which gives the test a stretch where no pitch may be
        // reported.
        int start = (int)(0.3 * rate);
        var bytes = TestWav.Mono16(rate, rate, n =>
        {
            if (n < start) return 0;
            double t = n / (double)rate - 0.3, sum = 0;
            for (int k = 1; k <= 6; k++) sum += Math.Sin(2 * Math.PI * k * frequency * t) / (k * k);
            // The harmonics add up to at most about 1.49, so the peak stays below 12000 and fits a
            // short. The 2 ms ramp avoids a click at the start.
            return (short)(8000 * sum * Math.Exp(-2 * t) * Math.Min(1, t / 0.002));
        });
        // Process id, frequency and rate keep parallel runs and rows from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"notewick-tone-{Environment.ProcessId}-{frequency}-{rate}.wav");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(55.0, 44100)]
    [InlineData(196.0, 48000)]
    public void Prints_one_line_per_step_with_the_time_the_answer_was_there(double frequency, int rate)
    {
        string path = ToneFile(frequency, rate);
        try
        {
            var (code, output, error) = Run("--detect-pitch", path);
            Assert.Equal((0, ""), (code, error));
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split(' ')).Select(p => (Time: double.Parse(p[0], CultureInfo.InvariantCulture), Hz: double.Parse(p[1], CultureInfo.InvariantCulture)))
                .ToList();
            int block = rate / 200;
            Assert.Equal((rate + block - 1) / block, lines.Count);
            // A line carries the time at the end of its block; the last is stamped 1.0 even when
            // its block is short.
            Assert.Equal((double)block / rate, lines[0].Time, 6);
            Assert.Equal(1.0, lines[^1].Time, 6);
            Assert.All(lines.Where(l => l.Time <= 0.3), l => Assert.Equal(0, l.Hz));
            var heard = lines.Where(l => l.Hz > 0).ToList();
            Assert.NotEmpty(heard);
            // Within 1.5 %, so 54.175 to 55.825 Hz for 55 Hz, far less than a semitone. Lines
            // after the onset may still say 0 while no pitch is found.
            Assert.All(heard, l => Assert.InRange(l.Hz, frequency * 0.985, frequency * 1.015));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_that_is_no_wav_is_refused_with_one_line()
    {
        string path = Path.Combine(Path.GetTempPath(), $"notewick-not-a-wav-{Environment.ProcessId}.wav");
        // The name ends in .wav, so the refusal has to come from the content.
        File.WriteAllText(path, "not audio at all");
        try
        {
            var (code, output, error) = Run("--detect-pitch", path);
            Assert.Equal(AppHost.ExitFailed, code);
            Assert.Equal("", output);
            Assert.Equal($"Notewick: the file '{path}' cannot be read as a WAV file: not a WAV file (no RIFF/WAVE header){Environment.NewLine}", error);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
