using System.Globalization;
using Notewick.Lib.Pitch;

namespace Notewick.App.Host;

/// <summary>
/// <c>--detect-pitch FILE.wav</c>: the pitch tracker over a recording, fed 5 ms blocks as the input device would,
/// one line per block, "seconds frequency_hz", the time being the end of the block (when the answer was there).
/// </summary>
internal static class PitchCommand
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        WavFile wav;
        try
        {
            wav = WavFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"Notewick: the file '{path}' cannot be read as a WAV file: {e.Message}");
            return AppHost.ExitFailed;
        }
        if (wav.SampleRate is < 8000 or > 192000)
        {
            error.WriteLine($"Notewick: the file '{path}' has a sample rate of {wav.SampleRate} Hz; 8 kHz to 192 kHz are taken.");
            return AppHost.ExitFailed;
        }
        var tracker = new PitchTracker(wav.SampleRate);
        int block = wav.SampleRate / 200;
        var text = new System.Text.StringBuilder();
        for (int at = 0; at < wav.Samples.Length; at += block)
        {
            int length = Math.Min(block, wav.Samples.Length - at);
            var reading = tracker.Process(wav.Samples.AsSpan(at, length));
            double seconds = (double)(at + length) / wav.SampleRate;
            text.Append(seconds.ToString("0.000000", CultureInfo.InvariantCulture)).Append(' ')
                .Append(reading.HasNote ? reading.FrequencyHz.ToString("0.000", CultureInfo.InvariantCulture) : "0").Append('\n');
        }
        output.Write(text.ToString());
        return AppHost.ExitOk;
    }
}
