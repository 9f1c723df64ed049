using System.Diagnostics;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Sound;

/// <summary>
/// A private PulseAudio server with one null sink, for tests that record what the app plays: the server and the app
/// share its runtime folder (<see cref="Environment"/>), and <see cref="Record"/> records the sink's monitor as mono
/// 16-bit samples at <see cref="Rate"/>. Disposing it stops the recorder and the server.
/// </summary>
public sealed class PulseSink : IDisposable
{
    public const int Rate = 44100;

    private readonly Process m_server;
    private readonly string m_runtime;

    private PulseSink(Process server, string runtime)
    {
        m_server = server;
        m_runtime = runtime;
    }

    /// <summary>
    /// What the app needs to play into this server. The buffer asked for is longer than a desktop's default, so that
    /// a test machine busy with other tests (and drawing in software) seldom lets the app's stream run dry.
    /// </summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["XDG_RUNTIME_DIR"] = m_runtime,
        ["PULSE_LATENCY_MSEC"] = "80",
    };

    /// <summary>What the app needs to play into this server with the buffer it chooses itself.</summary>
    public IReadOnlyDictionary<string, string?> DefaultBufferEnvironment => new Dictionary<string, string?>
    {
        ["XDG_RUNTIME_DIR"] = m_runtime,
        ["PULSE_LATENCY_MSEC"] = null,
    };

    /// <summary>Starts the server; null with the reason when it cannot run here.</summary>
    public static PulseSink? TryStart(out string? reason)
    {
        foreach (var tool in new[] { "pulseaudio", "pactl", "parec" })
        {
            if (Tools.Find(tool) is not null) continue;
            reason = $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils)";
            return null;
        }
        string runtime = Path.Combine(Path.GetTempPath(), "notewick-pulse", Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(runtime);
        var info = Command(runtime, "pulseaudio", "--daemonize=no", "--exit-idle-time=-1", "-n", "--disallow-exit",
            "--load=module-native-protocol-unix", $"--load=module-null-sink sink_name=nullsink rate={Rate}", "--load=module-always-sink");
        var server = Process.Start(info)!;
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var sink = new PulseSink(server, runtime);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline && !server.HasExited)
        {
            if (sink.Ask("pactl", "list", "short", "sinks").Contains("nullsink"))
            {
                reason = null;
                return sink;
            }
            Thread.Sleep(100);
        }
        reason = server.HasExited ? $"pulseaudio exited with code {server.ExitCode}" : "pulseaudio did not come up within 15 s";
        sink.Dispose();
        return null;
    }

    /// <summary>Starts recording the sink's monitor; returns once the first bytes have arrived.</summary>
    public Recording Record()
    {
        var recording = new Recording(Process.Start(Command(m_runtime, "parec", "-d", "nullsink.monitor", $"--rate={Rate}",
            "--channels=1", "--format=s16le", "--raw", "--latency-msec=20"))!);
        // An idle sink's monitor takes up to a second or so to deliver its first data.
        if (!SpinWait.SpinUntil(() => recording.Bytes > 0, TimeSpan.FromSeconds(10)))
        {
            recording.Stop();
            throw new TimeoutException("the sink's monitor delivered nothing within 10 s");
        }
        return recording;
    }

    private string Ask(string program, params string[] args)
    {
        var info = Command(m_runtime, program, args);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }

    private static ProcessStartInfo Command(string runtime, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        info.Environment["HOME"] = runtime;
        info.Environment.Remove("PULSE_SERVER");
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    public void Dispose()
    {
        try
        {
            if (!m_server.HasExited)
            {
                m_server.Kill();
                m_server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        m_server.Dispose();
        try { Directory.Delete(m_runtime, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A running recording of the sink's monitor.</summary>
    public sealed class Recording
    {
        private readonly Process m_process;
        private readonly MemoryStream m_data = new();
        private readonly List<(long Samples, long At)> m_arrivals = new();
        private readonly Thread m_reader;

        internal Recording(Process process)
        {
            m_process = process;
            m_process.ErrorDataReceived += (_, _) => { };
            m_process.BeginErrorReadLine();
            m_reader = new Thread(() =>
            {
                var buffer = new byte[8192];
                var stdout = m_process.StandardOutput.BaseStream;
                int n;
                while ((n = stdout.Read(buffer, 0, buffer.Length)) > 0)
                {
                    long at = System.Diagnostics.Stopwatch.GetTimestamp();
                    lock (m_data)
                    {
                        m_data.Write(buffer, 0, n);
                        m_arrivals.Add((m_data.Length / 2, at));
                    }
                }
            }) { IsBackground = true };
            m_reader.Start();
        }

        public long Bytes
        {
            get
            {
                lock (m_data) return m_data.Length;
            }
        }

        /// <summary>
        /// When the data arrived: after each read, the samples recorded so far and the time
        /// (<see cref="System.Diagnostics.Stopwatch"/> ticks, the clock every process of the machine shares).
        /// </summary>
        public IReadOnlyList<(long Samples, long At)> Arrivals
        {
            get
            {
                lock (m_data) return m_arrivals.ToArray();
            }
        }

        /// <summary>Stops and returns what was recorded (the samples before <see cref="Record"/> returned included).</summary>
        public short[] Stop()
        {
            try { if (!m_process.HasExited) m_process.Kill(); }
            catch (InvalidOperationException) { }
            m_reader.Join(5000);
            m_process.Dispose();
            byte[] bytes;
            lock (m_data) bytes = m_data.ToArray();
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }
    }
}
