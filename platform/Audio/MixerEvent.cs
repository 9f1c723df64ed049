namespace Notewick.Platform;

/// <summary>What happened to a voice in the mix.</summary>
public enum MixerEventKind : byte
{
    Start,
    Pause,
    Resume,
    Stop,
}

/// <summary>
/// A start, pause, resume or stop as the mixer took it up: the clip, the sample frame of the clip (a start's first),
/// the output frame at which it took effect, and when it was asked for and taken up
/// (<see cref="System.Diagnostics.Stopwatch"/> ticks, one clock for every process of the machine).
/// </summary>
public readonly record struct MixerEvent(MixerEventKind Kind, AudioClip Clip, int ClipFrame, long OutputFrame, long CalledAt, long TakenAt)
{
    /// <summary>Seconds from the call to the mix taking it up.</summary>
    public double Latency => (TakenAt - CalledAt) / (double)System.Diagnostics.Stopwatch.Frequency;
}

/// <summary>
/// The mixer's record of recent events, written by the mixing thread and read by the game's: a ring of preallocated
/// slots with one writer that never waits (when nobody reads and it is full, new events are not kept).
/// </summary>
internal sealed class MixerEventLog
{
    private readonly MixerEvent[] m_ring;
    private readonly object m_readers = new();
    private long m_head; // advanced by the readers, under m_readers
    private long m_tail; // advanced by the mixing thread only

    public MixerEventLog(int capacity) => m_ring = new MixerEvent[capacity];

    /// <summary>Mixing thread: notes an event, unless the ring is full.</summary>
    public void Write(in MixerEvent e)
    {
        long tail = m_tail;
        if (tail - Volatile.Read(ref m_head) >= m_ring.Length) return;
        m_ring[tail % m_ring.Length] = e;
        Volatile.Write(ref m_tail, tail + 1);
    }

    /// <summary>Game thread: the events noted since the last call, oldest first; how many.</summary>
    public int Take(Span<MixerEvent> into)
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
