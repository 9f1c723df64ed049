namespace Notewick.Platform;

/// <summary>
/// The engine's sound: the backend, the listener's global volume and pause, and the sources that play. Sources keep
/// their own playback time by the frame clock; the service brings them up to date after each frame's tasks.
/// </summary>
public sealed class AudioService : IDisposable
{
    private readonly FrameClock m_clock;
    private readonly List<AudioSource> m_sources = new();
    private readonly List<AudioListener> m_listeners = new();
    private float m_volume = 1f;
    private bool m_paused;
    private bool m_disposed;

    internal AudioService(FrameClock clock, IAudioBackend backend)
    {
        m_clock = clock;
        Backend = backend;
    }

    /// <summary>The backend sound goes to.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>True when nothing is heard (the silent backend).</summary>
    public bool IsSilent => Backend.IsSilent;

    /// <summary>The listener's global volume, 0..1, applied to every source that does not ignore it.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            float v = ClampVolume(value);
            if (v == m_volume) return;
            m_volume = v;
            foreach (var s in m_sources) s.RefreshVolume();
        }
    }

    /// <summary>The global pause: while on, every source holds its place (a delayed start waits too).</summary>
    public bool Paused
    {
        get => m_paused;
        set
        {
            if (value == m_paused) return;
            // Bring every source up to now under the old state, so the pause neither loses nor adds time.
            foreach (var s in m_sources) s.Sync();
            m_paused = value;
            foreach (var s in m_sources) s.RefreshHold();
        }
    }

    /// <summary>The listener enabled last that is still enabled, or null.</summary>
    public AudioListener? Listener => m_listeners.Count > 0 ? m_listeners[^1] : null;

    /// <summary>Enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => m_sources;

    internal double Now => m_clock.Time;

    internal static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal void Register(AudioSource source) => m_sources.Add(source);
    internal void Unregister(AudioSource source) => m_sources.Remove(source);
    internal void AddListener(AudioListener listener) => m_listeners.Add(listener);
    internal void RemoveListener(AudioListener listener) => m_listeners.Remove(listener);

    /// <summary>After the frame's tasks: ends, wraps and delayed starts happen here.</summary>
    internal void AfterFrame()
    {
        for (int i = 0; i < m_sources.Count; i++) m_sources[i].Sync();
        Backend.AfterFrame();
    }

    /// <summary>Unloads a clip: sources playing it stop, the backend lets it go, and it counts as empty.</summary>
    internal void ReleaseClip(AudioClip clip)
    {
        if (!m_disposed)
        {
            for (int i = m_sources.Count - 1; i >= 0; i--)
                if (ReferenceEquals(m_sources[i].Clip, clip)) m_sources[i].DropVoice();
            Backend.Release(clip);
        }
        clip.IsDestroyed = true;
    }

    public void Dispose()
    {
        if (m_disposed) return;
        for (int i = m_sources.Count - 1; i >= 0; i--) m_sources[i].DropVoice();
        m_sources.Clear();
        Backend.Dispose();
        m_disposed = true;
    }
}
