namespace Notewick.Platform;

/// <summary>
/// Hands <see cref="MixerCommand"/>s from the threads that play sound to the one thread that mixes it: a ring of
/// preallocated slots with one reader. The reader never waits and never allocates: it takes what has been published.
/// Writers take a lock among themselves (engines on several threads may share one device); when the ring is full,
/// because the device has stopped asking for sound, later commands wait in order on the writers' side and go in as
/// soon as there is room.
/// </summary>
internal sealed class MixerCommandQueue
{
    private readonly MixerCommand[] m_ring;
    private readonly int m_mask;
    private readonly object m_writers = new();
    private readonly Queue<MixerCommand> m_overflow = new();
    private long m_head; // next slot to read; written by the reader only
    private long m_tail; // next slot to write; written by the writers only, under their lock

    public MixerCommandQueue(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "a power of two");
        m_ring = new MixerCommand[capacity];
        m_mask = capacity - 1;
    }

    /// <summary>Commands sent and not yet taken by the reader.</summary>
    public int Pending
    {
        get
        {
            lock (m_writers) return (int)(m_tail - Volatile.Read(ref m_head)) + m_overflow.Count;
        }
    }

    /// <summary>Writers: sends one command, after any still waiting for room.</summary>
    public void Send(in MixerCommand command)
    {
        lock (m_writers)
        {
            MoveOverflow();
            if (m_overflow.Count > 0 || !TryWrite(command)) m_overflow.Enqueue(command);
        }
    }

    /// <summary>Writers: moves commands that waited for room into the ring.</summary>
    public void Flush()
    {
        lock (m_writers) MoveOverflow();
    }

    /// <summary>Reader: the next command, if one has been published.</summary>
    public bool TryTake(out MixerCommand command)
    {
        long head = m_head;
        if (head == Volatile.Read(ref m_tail))
        {
            command = default;
            return false;
        }
        ref var slot = ref m_ring[head & m_mask];
        command = slot;
        slot = default; // lets go of the voice it named
        Volatile.Write(ref m_head, head + 1);
        return true;
    }

    private void MoveOverflow()
    {
        while (m_overflow.Count > 0 && TryWrite(m_overflow.Peek())) m_overflow.Dequeue();
    }

    private bool TryWrite(in MixerCommand command)
    {
        long tail = m_tail;
        if (tail - Volatile.Read(ref m_head) >= m_ring.Length) return false;
        m_ring[tail & m_mask] = command;
        // Publishes the slot: the reader sees the new tail only after the command's fields.
        Volatile.Write(ref m_tail, tail + 1);
        return true;
    }
}
