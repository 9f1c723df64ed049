namespace Notewick.Platform.Audio.Capture;

/// <summary>
/// Hands values from the capture thread to the frame without a lock and without allocating: one writer, one reader,
/// a fixed ring. A writer that finds the ring full drops the value and counts it (the frame fell far behind).
/// </summary>
public sealed class CaptureRing<T> where T : struct
{
    private readonly T[] m_items;
    private long m_written, m_read, m_dropped;

    public CaptureRing(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a positive capacity");
        m_items = new T[capacity];
    }

    public int Capacity => m_items.Length;

    /// <summary>Values the writer could not put in because the ring was full.</summary>
    public long Dropped => Interlocked.Read(ref m_dropped);

    /// <summary>Writer side only.</summary>
    public bool TryWrite(in T item)
    {
        long written = Volatile.Read(ref m_written);
        if (written - Volatile.Read(ref m_read) >= m_items.Length)
        {
            Interlocked.Increment(ref m_dropped);
            return false;
        }
        m_items[written % m_items.Length] = item;
        // the value is in place before the reader can see the new count
        Volatile.Write(ref m_written, written + 1);
        return true;
    }

    /// <summary>Reader side only.</summary>
    public bool TryRead(out T item)
    {
        long read = Volatile.Read(ref m_read);
        if (read == Volatile.Read(ref m_written))
        {
            item = default;
            return false;
        }
        item = m_items[read % m_items.Length];
        Volatile.Write(ref m_read, read + 1);
        return true;
    }
}
