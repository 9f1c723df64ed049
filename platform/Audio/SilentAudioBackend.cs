namespace Notewick.Platform;

/// <summary>
/// A backend that makes no sound. Sources still run by the frame clock (the engine times them, not the backend), so
/// sound logic behaves as with a device. Headless hosts use it, and the engine falls back to it when no device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsSilent => true;
    public IAudioVoice CreateVoice(AudioClip clip) => SilentVoice.Instance;
    public void Release(AudioClip clip) { }
    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void Start(int frame) { }
        public void Stop() { }
        public void Pause() { }
        public void Resume() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void SetLoop(bool loop) { }
        public void Dispose() { }
    }
}
