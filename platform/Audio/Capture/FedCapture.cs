namespace Notewick.Platform.Audio.Capture;

/// <summary>
/// A capture without a device: samples handed to <see cref="Feed"/> go to the handler in blocks of
/// <see cref="BlockFrames"/>, on the caller's thread, as a device's would on the capture thread. A partial block waits
/// for the next feed. For tests and for playing a recording through the same path as the microphone.
/// </summary>
public sealed class FedCapture : ICaptureSource
{
    private readonly CaptureBlockHandler m_handler;
    private readonly float[] m_block;
    private int m_filled;
    private bool m_disposed;

    public FedCapture(int sampleRate, CaptureBlockHandler handler, int blockFrames = 0, string name = "fed input")
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a positive rate");
        SampleRate = sampleRate;
        DeviceName = name;
        m_handler = handler;
        m_block = new float[blockFrames > 0 ? blockFrames : sampleRate / 200];
    }

    public string DeviceName { get; }

    public int SampleRate { get; }

    public int BlockFrames => m_block.Length;

    /// <summary>Blocks handed over since the start.</summary>
    public long Blocks { get; private set; }

    /// <summary>Hands the samples on, block by block; nothing after <see cref="Dispose"/>.</summary>
    public void Feed(ReadOnlySpan<float> samples)
    {
        while (!m_disposed && samples.Length > 0)
        {
            int n = Math.Min(samples.Length, m_block.Length - m_filled);
            samples[..n].CopyTo(m_block.AsSpan(m_filled));
            m_filled += n;
            samples = samples[n..];
            if (m_filled < m_block.Length) return;
            m_filled = 0;
            m_handler(m_block);
            Blocks++;
        }
    }

    /// <summary>Silence for <paramref name="seconds"/>.</summary>
    public void FeedSilence(double seconds)
    {
        Span<float> zeros = stackalloc float[256];
        zeros.Clear();
        for (long left = (long)(seconds * SampleRate); left > 0; left -= zeros.Length)
            Feed(zeros[..(int)Math.Min(left, zeros.Length)]);
    }

    public void Dispose() => m_disposed = true;
}
