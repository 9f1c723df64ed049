using System.Diagnostics;
using System.Globalization;

namespace Notewick.Benchmarks.Pitch;

/// <summary>aubio's pitch tool on a file, its answers stamped with the end of the hop they came from.</summary>
internal static class Aubio
{
    public static bool Available => File.Exists("/usr/bin/aubiopitch") ||
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "aubiopitch")));

    public static List<(double, double)> Run(string file, string method, int buffer, int hop)
    {
        var start = new ProcessStartInfo("aubiopitch", ["-p", method, "-B", buffer.ToString(), "-H", hop.ToString(), "-s", "-70", "-i", file])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        // its time stamp is the start of the hop; the answer needs the hop's samples, so it is available a hop later
        double hopSeconds = hop / 44100.0;
        var readings = new List<(double, double)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) continue;
            readings.Add((double.Parse(parts[0], CultureInfo.InvariantCulture) + hopSeconds, double.Parse(parts[1], CultureInfo.InvariantCulture)));
        }
        return readings;
    }
}
