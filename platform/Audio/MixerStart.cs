namespace Notewick.Platform;

/// <summary>
/// A start as the mixer took it up: the clip, the sample frame of the clip it started from, the output frame at which
/// it entered the mix, and when it was asked for and taken up (<see cref="System.Diagnostics.Stopwatch"/> ticks, one
/// clock for every process of the machine).
/// </summary>
public readonly record struct MixerStart(AudioClip Clip, int ClipFrame, long OutputFrame, long CalledAt, long TakenAt)
{
    /// <summary>Seconds from the <see cref="IAudioVoice.Start"/> call to the mix taking it up.</summary>
    public double Latency => (TakenAt - CalledAt) / (double)System.Diagnostics.Stopwatch.Frequency;
}

/// <summary>
/// The mixer's record of recent starts, written by the mixing thread and read by the game's: a ring of preallocated
/// slots with one writer that never waits (when nobody reads, the oldest are not kept: new ones are dropped).
/// </summary>
internal sealed class MixerStartLog
{
    private readonly MixerStart[] m_ring;
    private long m_head; // read by one game thread at a time, under m_readers
    private long m_tail; // written by the mixing thread only
    private readonly object m_readers = new();

    public MixerStartLog(int capacity) => m_ring = new MixerStart[capacity];

    /// <summary>Mixing thread: notes a start, unless the ring is full.</summary>
    public void Write(in MixerStart start)
    {
        long tail = m_tail;
        if (tail - Volatile.Read(ref m_head) >= m_ring.Length) return;
        m_ring[tail % m_ring.Length] = start;
        Volatile.Write(ref m_tail, tail + 1);
    }

    /// <summary>Game thread: the starts noted since the last call, oldest first.</summary>
    public int Take(Span<MixerStart> into)
    {
        lock (m_readers)
        {
            long head = m_head, tail = Volatile.Read(ref m_tail);
            int n = (int)Math.Min(into.Length, tail - head);
            for (int i = 0; i < n; i++)
            {
                ref var slot = ref m_ring[(head + i) % m_ring.Length];
                into[i] = slot;
                slot = default;
            }
            Volatile.Write(ref m_head, head + n);
            return n;
        }
    }
}
