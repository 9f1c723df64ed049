namespace Notewick.Platform;

/// <summary>
/// Mixes voices into one interleaved stereo stream of 32-bit floats, one buffer at a time, as an audio callback asks
/// for it. Each voice keeps its own position in sample frames, so a loop wraps on the exact sample and two sources
/// started together stay together. Starts part-way into a clip, stops, pauses and resumes are ramped over
/// <see cref="RampSeconds"/> instead of cutting the wave, and volume changes glide over the same time.
/// The engine talks to voices from the main thread while the device renders on its own: one lock guards both.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output channels (left, right).</summary>
    public const int Channels = 2;

    /// <summary>Length of the fades that replace hard edges (stop, pause, resume, a jump, a volume change).</summary>
    public const double RampSeconds = 0.005;

    private readonly object m_lock = new();
    private readonly List<MixerVoice> m_voices = new();
    private long m_framesRendered;

    /// <summary>A mixer producing <paramref name="outputRate"/> frames per second.</summary>
    public AudioMixer(int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 1);
        OutputRate = outputRate;
        RampFrames = Math.Max(1, (int)Math.Round(outputRate * RampSeconds));
    }

    /// <summary>Frames per second of the output.</summary>
    public int OutputRate { get; }

    /// <summary>Length of a ramp in output frames.</summary>
    internal int RampFrames { get; }

    internal object Lock => m_lock;

    /// <summary>
    /// Output frames rendered so far. A device may take a while after it opens before it asks for its first buffer;
    /// until then nothing started is heard.
    /// </summary>
    public long FramesRendered => Interlocked.Read(ref m_framesRendered);

    /// <summary>Voices that exist (playing or not).</summary>
    public int VoiceCount
    {
        get
        {
            lock (m_lock) return m_voices.Count;
        }
    }

    /// <summary>A new voice over a clip; it is silent until started.</summary>
    public MixerVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new MixerVoice(this, clip);
        lock (m_lock) m_voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved left, right) with the mix of every voice; what is not heard is
    /// silence. Samples are clamped to -1..1.
    /// </summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        if (frames == 0) return;
        Interlocked.Add(ref m_framesRendered, frames);
        lock (m_lock)
        {
            // A voice let go is dropped once its fade out has been heard.
            for (int i = m_voices.Count - 1; i >= 0; i--)
                if (!m_voices[i].MixInto(output, frames)) m_voices.RemoveAt(i);
        }
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            if (s > 1f) output[i] = 1f;
            else if (s < -1f) output[i] = -1f;
        }
    }
}
