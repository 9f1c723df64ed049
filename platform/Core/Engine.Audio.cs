namespace Notewick.Platform;

public sealed partial class Engine
{
    private Func<EngineLog, IAudioBackend>? m_audioBackendFactory;
    private SoundDecoder? m_soundDecoder;

    /// <summary>Sound: the backend, the listener's global volume and pause, and the playing sources.</summary>
    public AudioService Audio { get; private set; } = null!;

    private void InitAudio()
    {
        var factory = m_audioBackendFactory ?? AudioBackends.Silent;
        Audio = new AudioService(Time, factory(Log));
        Resources.Register<AudioClip>(path => AudioClipLoader.Load(path, m_soundDecoder), Audio.ReleaseClip, ".wav", ".ogg", ".mp3");
    }

    private void DisposeAudio() => Audio.Dispose();
}
