using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Plays through the window library's audio device. Each clip is uploaded once as a sound; each voice is an alias of
/// it, so several sources can play one clip at once. Starting part-way into a clip uploads the rest of the clip for
/// that start, since the library's sounds can only start from their beginning.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // The device belongs to the process: engines that open it share it, and the last one to close shuts it.
    private static readonly object s_deviceLock = new();
    private static int s_deviceUsers;

    private readonly Dictionary<AudioClip, Sound> m_sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> m_voices = new();
    private bool m_disposed;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>Opens the audio device; null with the reason when it cannot be opened.</summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        lock (s_deviceLock)
        {
            try
            {
                if (s_deviceUsers == 0)
                {
                    Raylib.InitAudioDevice();
                    if (!Raylib.IsAudioDeviceReady())
                    {
                        reason = "the audio device could not be initialised";
                        return null;
                    }
                }
                s_deviceUsers++;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                reason = "the audio library could not be loaded: " + e.Message;
                return null;
            }
        }
        reason = "";
        return new RaylibAudioBackend();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (!m_sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip, 0);
            m_sounds[clip] = sound;
        }
        var voice = new Voice(this, clip, Raylib.LoadSoundAlias(sound));
        m_voices.Add(voice);
        return voice;
    }

    public void Release(AudioClip clip)
    {
        if (m_disposed) return;
        for (int i = m_voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(m_voices[i].Clip, clip)) m_voices[i].Dispose();
        if (m_sounds.Remove(clip, out var sound)) Raylib.UnloadSound(sound);
    }

    public void Dispose()
    {
        if (m_disposed) return;
        for (int i = m_voices.Count - 1; i >= 0; i--) m_voices[i].Dispose();
        foreach (var sound in m_sounds.Values) Raylib.UnloadSound(sound);
        m_sounds.Clear();
        m_disposed = true;
        lock (s_deviceLock)
        {
            if (--s_deviceUsers == 0) Raylib.CloseAudioDevice();
        }
    }

    private static Sound Upload(AudioClip clip, int fromFrame)
    {
        var data = clip.RawData;
        fixed (short* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples - fromFrame),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p + (long)fromFrame * clip.Channels,
            };
            // The library copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioBackend m_owner;
        private readonly Sound m_alias;
        private Sound? m_tail;
        private float m_volume = 1f, m_pitch = 1f;
        private bool m_disposed;

        public Voice(RaylibAudioBackend owner, AudioClip clip, Sound alias)
        {
            m_owner = owner;
            Clip = clip;
            m_alias = alias;
        }

        public AudioClip Clip { get; }

        private Sound Current => m_tail ?? m_alias;

        public void Start(int frame)
        {
            if (m_disposed) return;
            Raylib.StopSound(Current);
            DropTail();
            // A start within a few milliseconds of the beginning (a loop wrapping) is not worth an upload.
            if (frame > Clip.Frequency / 50 && frame < Clip.Samples)
            {
                m_tail = Upload(Clip, frame);
                Raylib.SetSoundVolume(m_tail.Value, m_volume);
                Raylib.SetSoundPitch(m_tail.Value, m_pitch);
            }
            Raylib.PlaySound(Current);
        }

        public void Stop()
        {
            if (m_disposed) return;
            Raylib.StopSound(Current);
            DropTail();
        }

        public void Pause()
        {
            if (!m_disposed) Raylib.PauseSound(Current);
        }

        public void Resume()
        {
            if (!m_disposed) Raylib.ResumeSound(Current);
        }

        public void SetVolume(float volume)
        {
            m_volume = volume;
            if (m_disposed) return;
            Raylib.SetSoundVolume(m_alias, volume);
            if (m_tail is { } t) Raylib.SetSoundVolume(t, volume);
        }

        public void SetPitch(float pitch)
        {
            m_pitch = pitch;
            if (m_disposed) return;
            Raylib.SetSoundPitch(m_alias, pitch);
            if (m_tail is { } t) Raylib.SetSoundPitch(t, pitch);
        }

        public void Dispose()
        {
            if (m_disposed) return;
            Stop();
            Raylib.UnloadSoundAlias(m_alias);
            m_disposed = true;
            m_owner.m_voices.Remove(this);
        }

        private void DropTail()
        {
            if (m_tail is not { } t) return;
            Raylib.UnloadSound(t);
            m_tail = null;
        }
    }
}
