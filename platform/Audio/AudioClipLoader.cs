using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Turns a sound file into an <see cref="AudioClip"/>. WAV is read here; OGG (and the other compressed formats the
/// window library knows) is decoded on the CPU by the window library, which needs no audio device for it.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>Loads a file; null when its extension is not a sound format, throws <see cref="InvalidDataException"/> when it cannot be decoded.</summary>
    public static AudioClip? Load(string path)
    {
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        return ext switch
        {
            ".wav" or ".wave" => WavReader.Read(name, File.ReadAllBytes(path)),
            ".ogg" or ".mp3" or ".qoa" => Decode(name, ext, File.ReadAllBytes(path)),
            _ => null,
        };
    }

    /// <summary>True when the file's extension is one of the sound formats <see cref="Load"/> reads.</summary>
    public static bool IsSoundFile(string path) =>
        System.IO.Path.GetExtension(path).ToLowerInvariant() is ".wav" or ".wave" or ".ogg" or ".mp3" or ".qoa";

    /// <summary>Decodes a compressed sound held in memory; <paramref name="extension"/> names its format (".ogg").</summary>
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
