using Raylib_cs;

namespace Notewick.Platform;

/// <summary>What the window library gives the engine's sound: the audio device and the decoder of compressed files.</summary>
public static class RaylibAudio
{
    /// <summary>
    /// The audio device through the window library; where none can be opened (no sound server, no card) the silent
    /// backend takes over, with one warning in the log.
    /// </summary>
    public static IAudioBackend Device(EngineLog log) => AudioBackends.Device(log, static () =>
    {
        var backend = RaylibAudioBackend.TryOpen(out string reason);
        return (backend, reason);
    });

    /// <summary>Decodes a compressed sound held in memory on the CPU; <paramref name="extension"/> names its format (".ogg").</summary>
    public static unsafe AudioClip Decode(string name, string extension, byte[] file)
    {
        Wave wave = Raylib.LoadWaveFromMemory(extension, file);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels < 1 || wave.Channels > AudioClip.MaxChannels)
                throw new InvalidDataException($"'{name}{extension}' is not a readable {extension.TrimStart('.')} sound");
            if (wave.SampleSize != 16) Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            int count = checked((int)(wave.SampleCount * wave.Channels));
            var samples = new ReadOnlySpan<short>(wave.Data, count).ToArray();
            return AudioClip.Wrap(name, samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally
        {
            if (wave.Data != null) Raylib.UnloadWave(wave);
        }
    }
}
