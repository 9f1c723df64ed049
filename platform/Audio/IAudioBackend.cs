namespace Notewick.Platform;

/// <summary>
/// Where sound is made. The engine keeps every source's timing itself (by the frame clock), so a backend only renders:
/// it is told when a voice starts (and from which sample frame), stops, holds and resumes, and at what volume and pitch.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>True when nothing is heard.</summary>
    bool IsSilent { get; }

    /// <summary>A voice that plays one clip; the engine gives each playing source its own.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Drops what the backend holds for a clip that is being unloaded (its voices are disposed first).</summary>
    void Release(AudioClip clip);

    /// <summary>After each frame's sound is brought up to date: a backend that hands changes over lets them go here.</summary>
    void AfterFrame() { }
}

/// <summary>One clip being played by a backend.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) playback at a sample frame of the clip.</summary>
    void Start(int frame);

    /// <summary>Stops playback.</summary>
    void Stop();

    /// <summary>Holds playback where it is.</summary>
    void Pause();

    /// <summary>Resumes held playback.</summary>
    void Resume();

    /// <summary>Volume heard, 0..1, with mute and the listener volume applied.</summary>
    void SetVolume(float volume);

    /// <summary>Playback rate (1 is normal).</summary>
    void SetPitch(float pitch);

    /// <summary>
    /// Whether playback wraps from the clip's last sample frame to its first by itself. The engine does not restart a
    /// looping voice at the wrap: the backend must, on the exact sample.
    /// </summary>
    void SetLoop(bool loop);

    /// <summary>
    /// Lets the voice go as <see cref="IDisposable.Dispose"/> does, except that a clip played once is heard to its end
    /// however much of it is left: what a player its owner counts as finished does, since the owner's count may have
    /// run ahead of the device by a slow frame.
    /// </summary>
    void PlayOutAndDispose() => Dispose();
}
