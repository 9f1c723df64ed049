namespace Notewick.Platform;

/// <summary>
/// A sound held in memory as interleaved 16-bit samples: name, sample frequency, channels and length.
/// Loaded from WAV or OGG through the engine's resources; once unloaded it counts as empty (<c>if (clip)</c>).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly short[] m_data;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        Name = name;
        m_data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
        LengthSeconds = Samples / (double)frequency;
        StartsAtSilence = Samples == 0 || FirstFrameIsSilent(data, channels);
    }

    /// <summary>Largest first sample, in 16-bit steps, that still counts as starting at silence (about -60 dB).</summary>
    internal const int SilenceLevel = 32;

    /// <summary>
    /// The first sample frame is silence (within <see cref="SilenceLevel"/>): played from its beginning the clip can
    /// start at full volume without a step. Any other start is faded in.
    /// </summary>
    public bool StartsAtSilence { get; }

    private static bool FirstFrameIsSilent(short[] data, int channels)
    {
        for (int c = 0; c < channels; c++)
            if (Math.Abs((int)data[c]) > SilenceLevel) return false;
        return true;
    }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Length in sample frames (one frame holds a sample of every channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Length in seconds at full precision, which playback timing uses.</summary>
    public double LengthSeconds { get; }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<short> Data => m_data;

    internal short[] RawData => m_data;

    /// <summary>A silent clip of the given shape.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        Validate(channels, frequency);
        return new AudioClip(name, new short[checked(samples * channels)], channels, frequency);
    }

    /// <summary>A clip over a copy of interleaved samples; a trailing partial frame is dropped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        Validate(channels, frequency);
        int frames = interleaved.Length / channels;
        return new AudioClip(name, interleaved[..(frames * channels)].ToArray(), channels, frequency);
    }

    internal static AudioClip Wrap(string name, short[] interleaved, int channels, int frequency)
    {
        Validate(channels, frequency);
        if (interleaved.Length % channels != 0) return Create(name, interleaved, channels, frequency);
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Most channels a clip may have.</summary>
    public const int MaxChannels = 8;

    private static void Validate(int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, MaxChannels);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
    }
}
