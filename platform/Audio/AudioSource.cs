namespace Notewick.Platform;

/// <summary>
/// Plays one clip at a time: volume, pitch, loop, mute and a playback position. Playback is timed by the engine's
/// frame clock whatever the backend, so a source behaves the same with a device and without one: a playing source
/// moves on by frame delta × pitch, stops at the clip's end unless it loops, and holds while paused or while the
/// listener's global pause is on. Only an enabled source on an active object plays; disabling it stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? m_clip;
    [SerializeField] private float m_volume = 1f;
    [SerializeField] private float m_pitch = 1f;
    [SerializeField] private bool m_loop;
    [SerializeField] private bool m_mute;
    [SerializeField] private bool m_playOnAwake = true;
    [SerializeField] private bool m_ignoreListenerVolume;
    [SerializeField] private float m_minDistance = 1f;
    [SerializeField] private float m_maxDistance = 500f;
    [SerializeField] private float m_dopplerLevel = 1f;

    /// <summary>Highest pitch accepted.</summary>
    public const float MaxPitch = 3f;

    /// <summary>The clip to play. Changing it ends playback and rewinds; the old voice is let go (<see cref="LetGo()"/>).</summary>
    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(value, m_clip)) return;
            LetGo();
            m_clip = value;
        }
    }

    /// <summary>Volume of this source, 0..1.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            float v = AudioService.ClampVolume(value);
            if (v == m_volume) return;
            m_volume = v;
            RefreshVolume();
        }
    }

    /// <summary>Playback rate, 0..<see cref="MaxPitch"/>: 2 plays twice as fast (and an octave higher); 0 holds.</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (p == m_pitch) return;
            Sync();
            m_pitch = p;
            if (p > 0) m_voice?.SetPitch(p);
            RefreshHold();
        }
    }

    /// <summary>Start again from the beginning on reaching the end.</summary>
    public bool Loop
    {
        get => m_loop;
        set
        {
            if (value == m_loop) return;
            Sync();
            m_loop = value;
            m_voice?.SetLoop(value);
        }
    }

    /// <summary>Silences the source; its playback goes on.</summary>
    public bool Mute
    {
        get => m_mute;
        set { if (SetProperty.Changed(ref m_mute, value)) RefreshVolume(); }
    }

    /// <summary>Start playing each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>Play at this source's own volume whatever the listener's global volume.</summary>
    public bool IgnoreListenerVolume
    {
        get => m_ignoreListenerVolume;
        set { if (SetProperty.Changed(ref m_ignoreListenerVolume, value)) RefreshVolume(); }
    }

    /// <summary>Kept for callers that set it; sound is not placed in space, so distance does not change the volume.</summary>
    public float MinDistance
    {
        get => m_minDistance;
        set => m_minDistance = value;
    }

    /// <summary>Kept for callers that set it; see <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => m_maxDistance;
        set => m_maxDistance = value;
    }

    /// <summary>Kept for callers that set it; sources do not move, so there is no Doppler shift.</summary>
    public float DopplerLevel
    {
        get => m_dopplerLevel;
        set => m_dopplerLevel = value;
    }

    /// <summary>The volume heard: 0 when muted, else the volume times the listener's (unless ignored).</summary>
    public float EffectiveVolume
    {
        get
        {
            if (m_mute) return 0f;
            float listener = m_ignoreListenerVolume ? 1f : m_service?.Volume ?? ListenerVolumeOfScene();
            return m_volume * listener;
        }
    }

    private float ListenerVolumeOfScene() =>
        GameObject.Scene is { } scene && !IsDestroyed ? scene.Engine.Audio.Volume : 1f;

    protected internal override void OnEnable()
    {
        m_service = GameObject.Scene?.Engine.Audio;
        if (m_service is null) return;
        m_service.Register(this);
        m_lastSync = m_service.Now;
        if (m_playOnAwake && m_clip) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        DisposeVoice();
        m_service?.Unregister(this);
        m_service = null;
    }

    internal override void OnDetached()
    {
        DisposeVoice();
        m_service?.Unregister(this);
        m_service = null;
    }
}
