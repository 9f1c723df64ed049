using Notewick.Lib.Pitch;
using Notewick.Platform.Audio.Capture;

namespace Notewick.App;

/// <summary>
/// The instrument's input: a capture source whose blocks the pitch tracker reads on the capture thread; each block's
/// answer goes through a lock-free ring to the frame, which reads it with <see cref="TryRead"/> without waiting and
/// without allocating.
/// </summary>
public sealed class PlayInput : IDisposable
{
    public const int SAMPLE_RATE = 48000;
    /// <summary>Two seconds of 5 ms blocks: the frame may stall that long and still see every block.</summary>
    public const int RING_BLOCKS = 400;

    private readonly PitchTracker m_tracker;
    private readonly CaptureRing<PlayBlock> m_ring = new(RING_BLOCKS);
    private ICaptureSource? m_source;
    private long m_nBlocks;

    private PlayInput(int nSampleRate) => m_tracker = new PitchTracker(nSampleRate);

    public ICaptureSource? Source => m_source;

    /// <summary>The fed source of <see cref="Fed"/>; null for a device.</summary>
    public FedCapture? FedSource => m_source as FedCapture;

    /// <summary>Seconds of audio in one block.</summary>
    public double BlockSeconds => m_source is null ? 0 : (double)m_source.BlockFrames / m_source.SampleRate;

    public long Dropped => m_ring.Dropped;

    /// <summary>
    /// Opens a capture device (null or empty: the system default). Null, with the reason in
    /// <paramref name="sWhyNot"/>, when it cannot be opened.
    /// </summary>
    public static PlayInput? OpenDevice(string? sDevice, out string? sWhyNot)
    {
        var input = new PlayInput(SAMPLE_RATE);
        try
        {
            input.m_source = AudioCapture.Open(string.IsNullOrEmpty(sDevice) ? null : sDevice, SAMPLE_RATE, input.OnBlock);
            sWhyNot = null;
            return input;
        }
        catch (InvalidOperationException e)
        {
            sWhyNot = e.Message;
            return null;
        }
    }

    /// <summary>An input fed by the caller through <see cref="FedSource"/> (a recording, a test's tone).</summary>
    public static PlayInput Fed(int nSampleRate = SAMPLE_RATE)
    {
        var input = new PlayInput(nSampleRate);
        input.m_source = new FedCapture(nSampleRate, input.OnBlock);
        return input;
    }

    // on the capture thread
    private void OnBlock(ReadOnlySpan<float> block)
    {
        var reading = m_tracker.Process(block);
        float peak = 0;
        foreach (float x in block) peak = MathF.Max(peak, MathF.Abs(x));
        m_ring.TryWrite(new PlayBlock(reading, peak, m_tracker.LevelDb, m_nBlocks++));
    }

    /// <summary>The next block's answer, when one came in since the last read (frame side).</summary>
    public bool TryRead(out PlayBlock block) => m_ring.TryRead(out block);

    public void Dispose()
    {
        m_source?.Dispose();
        m_source = null;
    }
}
