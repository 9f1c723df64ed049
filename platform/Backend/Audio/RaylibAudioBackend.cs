using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Plays through the window library's audio device. Every voice is mixed by one <see cref="AudioMixer"/> into a single
/// stereo stream whose callback the device runs for each buffer it needs, so loops wrap on the exact sample and
/// starts, stops, pauses and resumes are ramped rather than cut. Closing fades what still plays and waits until the
/// device has played the fade before it shuts.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per second of the mixed stream (the device converts when its own rate differs).</summary>
    public const int StreamRate = 44100;

    /// <summary>
    /// The sound server's buffer asked for, unless the environment asks for another (PULSE_LATENCY_MSEC). Measured
    /// with every core busy: 25 ms ran dry now and then, 40 ms did not, and a start is heard within 50 ms of the call.
    /// </summary>
    public const int DeviceBufferMilliseconds = 40;

    private const string LatencyVariable = "PULSE_LATENCY_MSEC";

    // Longest a close waits for the fade to be played; a device that stopped asking for sound is not waited on longer.
    private static readonly TimeSpan s_closeWaitLimit = TimeSpan.FromMilliseconds(500);

    // The device, the stream and the mixer belong to the process: the library's stream callback carries no state, so
    // engines that open the device share one mixer, and the last one to close shuts everything.
    private static readonly object s_deviceLock = new();
    private static int s_deviceUsers;
    private static AudioStream s_stream;
    private static AudioMixer? s_mixer;
    private static int s_bufferMilliseconds = DeviceBufferMilliseconds;

    private readonly AudioMixer m_mixer;
    private readonly List<MixerVoice> m_voices = new();
    private bool m_disposed;

    private RaylibAudioBackend(AudioMixer mixer) => m_mixer = mixer;

    /// <summary>Frames the device has taken from the mixed stream since it opened (0 until it asks for its first buffer).</summary>
    public long FramesRendered => m_mixer.FramesRendered;

    /// <summary>The mixer the device plays (shared by every engine of the process that opened the device).</summary>
    public AudioMixer Mixer => m_mixer;

    /// <summary>The device buffer in force, in milliseconds (the one asked for, or the environment's).</summary>
    public static int BufferMilliseconds => s_bufferMilliseconds;

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>Opens the audio device and the mixed stream; null with the reason when it cannot be opened.</summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        lock (s_deviceLock)
        {
            try
            {
                if (s_deviceUsers == 0 && !OpenDevice(out reason)) return null;
                s_deviceUsers++;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                reason = "the audio library could not be loaded: " + e.Message;
                return null;
            }
            reason = "";
            return new RaylibAudioBackend(s_mixer!);
        }
    }

    private static unsafe bool OpenDevice(out string reason)
    {
        AskForBuffer();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            reason = "the audio device could not be initialised";
            return false;
        }
        var mixer = new AudioMixer(StreamRate);
        WarmUp();
        s_mixer = mixer;
        s_stream = Raylib.LoadAudioStream(StreamRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(s_stream))
        {
            s_mixer = null;
            Raylib.CloseAudioDevice();
            reason = "the audio stream could not be created";
            return false;
        }
        Raylib.SetAudioStreamCallback(s_stream, &Render);
        Raylib.PlayAudioStream(s_stream);
        reason = "";
        return true;
    }

    /// <summary>
    /// The sound server reads its buffer size from the process environment when the device connects; the runtime's
    /// own environment does not reach native code, so it is set there, unless someone set it already.
    /// </summary>
    private static void AskForBuffer()
    {
        string? given = Environment.GetEnvironmentVariable(LatencyVariable);
        if (int.TryParse(given, out int ms) && ms > 0)
        {
            s_bufferMilliseconds = ms;
            return;
        }
        s_bufferMilliseconds = DeviceBufferMilliseconds;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetEnv(LatencyVariable, DeviceBufferMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Runs the mixing code once on a mixer of its own, so the device's first buffers are not spent compiling it.</summary>
    private static void WarmUp()
    {
        var mixer = new AudioMixer(StreamRate);
        var clip = AudioClip.Create("warm-up", new short[] { 0, 100, -100, 0 }, 1, 22050);
        var voice = mixer.CreateVoice(clip);
        voice.SetLoop(true);
        voice.SetVolume(0.5f);
        voice.Start(1);
        var buffer = new float[256 * AudioMixer.Channels];
        for (int i = 0; i < 4; i++) mixer.Render(buffer);
        voice.Dispose();
        mixer.Render(buffer);
        mixer.Render(buffer);
    }

    // Runs on the device's thread for every buffer; it must not call into the library (which holds its lock).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Render(void* buffer, uint frames)
    {
        if (!s_raised) RaiseDeviceThread();
        var output = new Span<float>(buffer, checked((int)frames * AudioMixer.Channels));
        var mixer = s_mixer;
        if (mixer is null) output.Clear();
        else mixer.Render(output);
    }

    // Sound servers run their threads in the round-robin real-time class where they may (a low priority, so the
    // server's own threads still come first); where that is refused, the nice value they fall back to: ahead of
    // ordinary work, which on a busy machine would otherwise hold the device's thread past its buffer.
    private const int DeviceThreadRealtimePriority = 4;
    private const int DeviceThreadNice = -11;
    private const int SchedRoundRobin = 2;
    [ThreadStatic] private static bool s_raised;

    /// <summary>
    /// Once per device thread: asks for a higher scheduling priority where the process may have it (root, or a raised
    /// real-time or nice limit); elsewhere it keeps the ordinary one.
    /// </summary>
    private static unsafe void RaiseDeviceThread()
    {
        s_raised = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int thread = GetThreadId();
            int priority = DeviceThreadRealtimePriority;
            if (SetScheduler(thread, SchedRoundRobin, &priority) != 0)
                _ = SetPriority(0 /* PRIO_PROCESS: one thread, by its id */, thread, DeviceThreadNice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // struct sched_param is one int, the priority
    [DllImport("libc", EntryPoint = "sched_setscheduler")]
    private static extern unsafe int SetScheduler(int pid, int policy, int* param);

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        var voice = m_mixer.CreateVoice(clip);
        m_voices.Add(voice);
        return new OwnedVoice(this, voice);
    }

    public void Release(AudioClip clip)
    {
        if (m_disposed) return;
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_voices[i].Clip, clip)) continue;
            m_voices[i].Dispose();
            m_voices.RemoveAt(i);
        }
    }

    public void AfterFrame() => m_mixer.Flush();

    /// <summary>
    /// Fades every voice of this backend; the last backend to close then waits until the device has taken the fade
    /// and a buffer of silence after it (so the fade has been played, not dropped with the buffer) before it shuts.
    /// </summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var voice in m_voices)
        {
            voice.Stop();
            voice.Dispose();
        }
        m_voices.Clear();
        m_mixer.Flush();
        lock (s_deviceLock)
        {
            if (--s_deviceUsers > 0) return;
            m_mixer.FadeOutAll();
            WaitForSilence(m_mixer, s_bufferMilliseconds, s_closeWaitLimit);
            Raylib.StopAudioStream(s_stream);
            Raylib.UnloadAudioStream(s_stream);
            s_mixer = null;
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>
    /// Waits, by the frames the device has taken, until the mix has taken every change sent, no voice is heard any
    /// more and the device has taken <paramref name="bufferMilliseconds"/> (and a little more) of silence after that;
    /// at most <paramref name="limit"/>. False when the limit ran out first.
    /// </summary>
    internal static bool WaitForSilence(AudioMixer mixer, int bufferMilliseconds, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        // A device that never asked for sound has nothing of ours in its buffer.
        if (mixer.FramesRendered == 0) return true;
        while (mixer.PendingCommands > 0 || mixer.AudibleVoices > 0)
        {
            if (clock.Elapsed >= limit) return false;
            mixer.Flush();
            Thread.Sleep(1);
        }
        long silentFrom = mixer.FramesRendered;
        long needed = (long)mixer.OutputRate * (bufferMilliseconds + 10) / 1000;
        while (mixer.FramesRendered < silentFrom + needed)
        {
            if (clock.Elapsed >= limit) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>A mixer voice that this backend forgets when it is disposed.</summary>
    private sealed class OwnedVoice(RaylibAudioBackend owner, MixerVoice voice) : IAudioVoice
    {
        public void Start(int frame) => voice.Start(frame);
        public void Stop() => voice.Stop();
        public void Pause() => voice.Pause();
        public void Resume() => voice.Resume();
        public void SetVolume(float volume) => voice.SetVolume(volume);
        public void SetPitch(float pitch) => voice.SetPitch(pitch);
        public void SetLoop(bool loop) => voice.SetLoop(loop);

        /// <summary>The mixer voice itself, for what measures it (its start's latency and frame).</summary>
        public MixerVoice Voice => voice;

        public void Dispose()
        {
            voice.Dispose();
            owner.m_voices.Remove(voice);
        }

        public void PlayOutAndDispose()
        {
            voice.PlayOutAndDispose();
            owner.m_voices.Remove(voice);
        }
    }
}
