namespace Notewick.Platform;

public sealed partial class AudioSource
{
    private AudioService? m_service;
    private IAudioVoice? m_voice;
    private bool m_voiceRunning;
    private bool m_voiceHeld;
    private bool m_playing;
    private bool m_paused;
    private double m_position;
    private double m_delayLeft;
    private double m_lastSync;

    /// <summary>Started and not stopped nor paused (true while a delayed start waits, and under the global pause).</summary>
    public bool IsPlaying
    {
        get
        {
            Sync();
            return m_playing && !m_paused;
        }
    }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed.</summary>
    public bool IsPaused => m_paused;

    /// <summary>
    /// Playback position in seconds. Set before <see cref="Play()"/> it is where playback starts; set while playing it
    /// jumps there. Clamped to the clip.
    /// </summary>
    public float Time
    {
        get
        {
            Sync();
            return (float)m_position;
        }
        set => Seek(value);
    }

    /// <summary>Playback position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get
        {
            Sync();
            if (!m_clip) return 0;
            return (int)Math.Min(Math.Floor(m_position * m_clip.Frequency + FrameClock.Epsilon), m_clip.Samples);
        }
        set
        {
            if (m_clip) Seek(value / (double)m_clip.Frequency);
        }
    }

    /// <summary>Starts the clip now. A source already playing or paused starts again from the beginning.</summary>
    public void Play() => Begin(0);

    /// <summary>Starts the clip after <paramref name="delaySamples"/> sample frames at the clip's frequency.</summary>
    public void Play(long delaySamples)
    {
        double delay = m_clip && delaySamples > 0 ? delaySamples / (double)m_clip.Frequency : 0;
        Begin(delay);
    }

    /// <summary>Starts the clip after a delay in seconds of the frame clock.</summary>
    public void PlayDelayed(float delaySeconds) => Begin(float.IsNaN(delaySeconds) ? 0 : Math.Max(0, delaySeconds));

    /// <summary>Stops and rewinds to the beginning.</summary>
    public void Stop()
    {
        m_playing = false;
        m_paused = false;
        m_position = 0;
        m_delayLeft = 0;
        StopVoice();
    }

    /// <summary>
    /// Ends playback and lets go of the voice without stopping it: a clip played once that is in its last moments
    /// plays them out, since the frame clock that says it is over runs a device buffer ahead of what is heard;
    /// anything else still heard fades out. What a source does before its clip changes.
    /// </summary>
    public void LetGo() => LetGo(toTheEnd: false);

    /// <summary>
    /// <see cref="LetGo()"/>; with <paramref name="toTheEnd"/> a clip played once is heard to its end however much is
    /// left. What a player its owner counts as finished does before it is reused: the owner's count may have run
    /// ahead of what is heard by a slow frame, which can be longer than any last moments.
    /// </summary>
    public void LetGo(bool toTheEnd)
    {
        m_playing = false;
        m_paused = false;
        m_position = 0;
        m_delayLeft = 0;
        m_voiceRunning = false;
        m_voiceHeld = false;
        if (toTheEnd) m_voice?.PlayOutAndDispose();
        else m_voice?.Dispose();
        m_voice = null;
    }

    /// <summary>Holds playback where it is; <see cref="UnPause"/> resumes it. Nothing happens when not playing.</summary>
    public void Pause()
    {
        if (!m_playing || m_paused) return;
        Sync();
        if (!m_playing) return;
        m_paused = true;
        RefreshHold();
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!m_paused) return;
        Sync();
        m_paused = false;
        RefreshHold();
    }

    private void Begin(double delay)
    {
        if (!IsActiveAndEnabled || m_service is null)
        {
            Log.Warning($"Cannot play a disabled audio source ('{(IsDestroyed ? Name : GameObject.Path)}').");
            return;
        }
        if (!m_clip) return;
        Sync();
        if (m_playing || m_paused) m_position = 0;
        if (m_position >= m_clip.LengthSeconds) m_position = 0;
        m_playing = true;
        m_paused = false;
        m_delayLeft = delay;
        m_lastSync = m_service.Now;
        StopVoice();
        if (m_delayLeft <= FrameClock.Epsilon)
        {
            m_delayLeft = 0;
            StartVoice();
        }
    }

    private void Seek(double seconds)
    {
        if (!m_clip) return;
        Sync();
        double len = m_clip.LengthSeconds;
        m_position = double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, len);
        if (!m_playing) return;
        if (m_position >= len && !m_loop)
        {
            Stop();
            return;
        }
        if (m_position >= len) m_position = 0;
        if (m_voiceRunning) StartVoice();
    }

    /// <summary>Brings the playback position up to the frame clock: delayed starts, ends and loop wraps happen here.</summary>
    internal void Sync()
    {
        var service = m_service;
        if (service is null) return;
        double now = service.Now;
        double dt = now - m_lastSync;
        m_lastSync = now;
        if (!m_playing || m_paused || service.Paused || dt <= 0) return;
        if (!m_clip)
        {
            Stop();
            return;
        }
        if (m_delayLeft > 0)
        {
            double used = Math.Min(dt, m_delayLeft);
            m_delayLeft -= used;
            dt -= used;
            if (m_delayLeft > FrameClock.Epsilon) return;
            m_delayLeft = 0;
            StartVoice();
        }
        if (m_pitch <= 0 || dt <= 0) return;
        double len = m_clip.LengthSeconds;
        m_position += dt * m_pitch;
        if (m_position < len - FrameClock.Epsilon) return;
        if (m_loop && len > 0)
        {
            // The backend wraps on the exact sample by itself; restarting it here, on the frame clock, would leave a
            // gap or cut the end at every wrap.
            m_position %= len;
            if (len - m_position <= FrameClock.Epsilon) m_position = 0;
            return;
        }
        // The device plays out its own last few milliseconds; stopping it here would cut them.
        m_playing = false;
        m_position = 0;
        m_voiceRunning = false;
        m_voiceHeld = false;
    }

    internal void RefreshVolume() => m_voice?.SetVolume(EffectiveVolume);

    /// <summary>Holds or resumes the device's voice to match the pause states and pitch.</summary>
    internal void RefreshHold()
    {
        if (!m_voiceRunning || m_voice is null) return;
        bool hold = m_paused || m_pitch <= 0 || (m_service?.Paused ?? false);
        if (hold == m_voiceHeld) return;
        m_voiceHeld = hold;
        if (hold) m_voice.Pause(); else m_voice.Resume();
    }

    /// <summary>Stops and lets go of the backend's voice (the clip is being unloaded, or the engine shuts down).</summary>
    internal void DropVoice()
    {
        Stop();
        DisposeVoice();
    }

    private void StartVoice()
    {
        if (m_service is null || !m_clip) return;
        if (m_voice is null)
        {
            m_voice = m_service.Backend.CreateVoice(m_clip);
            if (m_pitch > 0) m_voice.SetPitch(m_pitch);
        }
        m_voice.SetLoop(m_loop);
        m_voice.SetVolume(EffectiveVolume);
        m_voice.Start((int)Math.Min(m_position * m_clip.Frequency, m_clip.Samples));
        m_voiceRunning = true;
        m_voiceHeld = false;
        RefreshHold();
    }

    private void StopVoice()
    {
        if (!m_voiceRunning) return;
        m_voiceRunning = false;
        m_voiceHeld = false;
        m_voice?.Stop();
    }

    private void DisposeVoice()
    {
        StopVoice();
        m_voice?.Dispose();
        m_voice = null;
    }
}
