namespace Notewick.Platform;

/// <summary>The audio backends a host can hand the engine (<see cref="EngineOptions.AudioBackend"/>).</summary>
public static class AudioBackends
{
    /// <summary>No sound; playback still runs by the frame clock. What headless hosts use.</summary>
    public static IAudioBackend Silent(EngineLog log) => new SilentAudioBackend();

    /// <summary>
    /// The device <paramref name="open"/> opens (the window backend's <c>RaylibAudio.Device</c>); where none can be
    /// opened (no sound server, no card, no library) the silent backend takes over, with one warning in the log.
    /// </summary>
    public static IAudioBackend Device(EngineLog log, Func<(IAudioBackend? Backend, string Reason)> open)
    {
        string reason;
        try
        {
            (var backend, reason) = open();
            if (backend is not null) return backend;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = e.Message;
        }
        log.Write(LogLevel.Warning, $"No audio device could be opened ({reason}); sound is off, playback still runs by the clock.");
        return new SilentAudioBackend();
    }
}
