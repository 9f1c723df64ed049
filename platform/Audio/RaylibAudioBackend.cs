using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Plays through the window library's audio device. Every voice is mixed by one <see cref="AudioMixer"/> into a single
/// stereo stream whose callback the device runs for each buffer it needs, so loops wrap on the exact sample and
/// stops, pauses and resumes are ramped rather than cut.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per second of the mixed stream (the device converts when its own rate differs).</summary>
    public const int StreamRate = 44100;

    // The device, the stream and the mixer belong to the process: the library's stream callback carries no state, so
    // engines that open the device share one mixer, and the last one to close shuts everything.
    private static readonly object s_deviceLock = new();
    private static int s_deviceUsers;
    private static AudioStream s_stream;
    private static AudioMixer? s_mixer;

    private readonly AudioMixer m_mixer;
    private readonly List<MixerVoice> m_voices = new();
    private bool m_disposed;

    private RaylibAudioBackend(AudioMixer mixer) => m_mixer = mixer;

    /// <summary>Frames the device has taken from the mixed stream since it opened (0 until it asks for its first buffer).</summary>
    public long FramesRendered => m_mixer.FramesRendered;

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
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            reason = "the audio device could not be initialised";
            return false;
        }
        s_mixer = new AudioMixer(StreamRate);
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

    // Runs on the device's thread for every buffer; it must not call into the library (which holds its lock).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Render(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * AudioMixer.Channels));
        var mixer = s_mixer;
        if (mixer is null) output.Clear();
        else mixer.Render(output);
    }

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

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var voice in m_voices) voice.Dispose();
        m_voices.Clear();
        lock (s_deviceLock)
        {
            if (--s_deviceUsers > 0) return;
            Raylib.StopAudioStream(s_stream);
            Raylib.UnloadAudioStream(s_stream);
            s_mixer = null;
            Raylib.CloseAudioDevice();
        }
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

        public void Dispose()
        {
            voice.Dispose();
            owner.m_voices.Remove(voice);
        }
    }
}
