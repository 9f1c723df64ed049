/*
 * Plays a known tone through a private sound server and checks that the capture device delivers it
 * in equal blocks, off the caller's thread. Command points each child process at one runtime
 * folder, Ask runs the short ones to their end, and Tone makes the file to play. The order
 * matters: the server's sink must be up, its monitor made the default source and PULSE_SERVER set
 * before the devices are listed and opened. The capture callback fills a list under a lock, and
 * the samples are analysed once the capture is disposed.
 */
using System.Diagnostics;
using Notewick.Platform.Audio.Capture;
using Notewick.Tests.Xvfb;

namespace Notewick.Platform.Tests.Audio.Capture;

/// <summary>
/// Real capture: a private PulseAudio server with a null sink whose monitor is the default source, a tone played into
/// the sink with paplay, and the default capture device must hear it, in 5 ms blocks. Skips, saying why, without
/// OpenAL or PulseAudio.
/// </summary>
public partial class CaptureTests
{
    // .NET keeps its own copy of the environment on Unix: the sound library reads the process's
    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Takes back what setenv did to the process environment, so that later users of the sound
    /// library don't look for a server that has been killed.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [SkippableFact]
    public void The_default_device_hears_what_is_played_into_the_sink()
    {
        string? missing = AudioCapture.Unavailable();
        Skip.If(missing is not null, missing);
        foreach (var tool in new[] { "pulseaudio", "pactl", "paplay" })
            Skip.If(Tools.Find(tool) is null, $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils)");
        string runtime = Path.Combine(Path.GetTempPath(), "notewick-capture", Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(runtime);
        // Staying in the foreground keeps the server as this child process, so the Kill and
        // WaitForExit below act on it. With -n the default startup script is skipped and just the
        // modules named here are loaded.
        using var server = Process.Start(Command(runtime, "pulseaudio", "--daemonize=no", "--exit-idle-time=-1", "-n", "--disallow-exit",
            "--load=module-native-protocol-unix auth-anonymous=1", "--load=module-null-sink sink_name=nullsink rate=48000", "--load=module-always-sink"))!;
        try
        {
            // The server needs time to open its socket. Until then pactl prints no sink list, so
            // Ask's result lacks the name and the poll goes on.
            Assert.True(SpinWait.SpinUntil(() => Ask(runtime, "pactl", "list", "short", "sinks").Contains("nullsink"), TimeSpan.FromSeconds(15)),
                "pulseaudio did not come up");
            Ask(runtime, "pactl", "set-default-source", "nullsink.monitor");
            // this process's OpenAL talks to the private server only
            setenv("PULSE_SERVER", "unix:" + Path.Combine(runtime, "pulse", "native"), 1);

            var devices = AudioCapture.Devices();
            Assert.NotEmpty(devices);
            var heard = new List<float>();
            var lengths = new HashSet<int>();
            var wrongThread = false;
            int frameThread = Environment.CurrentManagedThreadId;
            using (var capture = AudioCapture.Open(null, 48000, block =>
            {
                // One block on the caller's thread is enough to set this for good; it is read
                // after the capture has been disposed.
                wrongThread |= Environment.CurrentManagedThreadId == frameThread;
                lock (heard)
                {
                    lengths.Add(block.Length);
                    foreach (float s in block) heard.Add(s);
                }
            }))
            {
                // the monitor may take a second to deliver its first data: the tone is long enough
                string wav = Path.Combine(runtime, "tone.wav");
                File.WriteAllBytes(wav, Tone(220, 48000, 2.5));
                using var player = Process.Start(Command(runtime, "paplay", "--device=nullsink", wav))!;
                player.WaitForExit(15_000);
                // Gives the last blocks time to come through after the player has exited.
                Thread.Sleep(300);
                Assert.True(capture.Blocks > 10, "no blocks came from the device");
                Assert.Null(capture.Failure);
            }
            Assert.False(wrongThread, "blocks came on the caller's thread");
            // The set keeps distinct lengths, so a single entry shows that all blocks were equal:
            // 48000 × 0.005 s = 240 samples.
            Assert.Equal([240], lengths);
            float[] samples;
            lock (heard) samples = heard.ToArray();
            // the loudest 0.5 s is the tone: about 220 crossings of zero upwards a second
            int best = 0;
            double bestEnergy = 0;
            // A half-second window (24000 samples) moves on by 50 ms at a time. With fewer samples
            // than one window the loop never runs, the energy stays 0 and the next assertion
            // fails.
            for (int at = 0; at + 24000 <= samples.Length; at += 2400)
            {
                double energy = 0;
                for (int i = at; i < at + 24000; i++) energy += samples[i] * samples[i];
                if (energy > bestEnergy) (bestEnergy, best) = (energy, at);
            }
            // With full scale at 1, a sine peaking at 12000 / 32768 ≈ 0.37 has a mean square near
            // 0.067, far above this limit, while silence falls below it.
            Assert.True(bestEnergy / 24000 > 1e-3, $"nothing loud was heard (mean square {bestEnergy / 24000:0.0e0})");
            int crossings = 0;
            for (int i = best + 1; i < best + 24000; i++) if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
            // 220 Hz over half a second gives 110 upward crossings; five either way are allowed.
            Assert.InRange(crossings, 105, 115);
        }
        finally
        {
            unsetenv("PULSE_SERVER");
            // The server is stopped before its runtime folder is deleted, since it keeps its
            // socket there.
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
            try { Directory.Delete(runtime, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void Refuses_other_rates() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioCapture.Open(null, 8000, _ => { }));

    private static byte[] Tone(double frequency, int rate, double seconds) =>
        TestWav.Mono16(rate, (int)(rate * seconds), n => (short)(12000 * Math.Sin(2 * Math.PI * frequency * n / rate)));

    /// <summary>
    /// Returns what the program wrote to standard output and ignores the exit code, so a failed
    /// call shows up just as missing text.
    /// </summary>
    private static string Ask(string runtime, string program, params string[] args)
    {
        using var p = Process.Start(Command(runtime, program, args))!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }

    private static ProcessStartInfo Command(string runtime, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        info.Environment["HOME"] = runtime;
        // Without this variable the tools find the server through XDG_RUNTIME_DIR, which leads to
        // the private one.
        info.Environment.Remove("PULSE_SERVER");
        // Each entry reaches the program as one argument, so a --load value containing spaces
        // needs no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
