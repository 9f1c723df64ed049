namespace Notewick.Platform;

/// <summary>Decodes a compressed sound held in memory; <paramref name="extension"/> names its format (".ogg").</summary>
public delegate AudioClip SoundDecoder(string name, string extension, byte[] file);

/// <summary>
/// Turns a sound file into an <see cref="AudioClip"/>. WAV is read here; OGG (and the other compressed formats) by the
/// host's <see cref="SoundDecoder"/>, the window backend's, which decodes on the CPU and needs no audio device.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>
    /// Loads a file; null when its extension is not a sound format, throws <see cref="InvalidDataException"/> when it
    /// cannot be decoded (a compressed one without a decoder too).
    /// </summary>
    public static AudioClip? Load(string path, SoundDecoder? decoder)
    {
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        return ext switch
        {
            ".wav" or ".wave" => WavReader.Read(name, File.ReadAllBytes(path)),
            ".ogg" or ".mp3" or ".qoa" => decoder is null
                ? throw new InvalidDataException($"'{name}{ext}' is a compressed sound and this host has no decoder for it")
                : decoder(name, ext, File.ReadAllBytes(path)),
            _ => null,
        };
    }

    /// <summary>True when the file's extension is one of the sound formats <see cref="Load"/> reads.</summary>
    public static bool IsSoundFile(string path) =>
        System.IO.Path.GetExtension(path).ToLowerInvariant() is ".wav" or ".wave" or ".ogg" or ".mp3" or ".qoa";
}
