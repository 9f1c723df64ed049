namespace Notewick.Platform.Audio.Capture;

/// <summary>
/// Hands values from the capture thread to the frame without a lock and without allocating: one writer, one reader,
/// a fixed ring. A writer that finds the ring full drops the value and counts it (the frame fell far behind).
/// </summary>
public sealed class CaptureRing<T> where T : struct
{
    private readonly T[] _items;
    private long _written, _read, _dropped;

    public CaptureRing(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a positive capacity");
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;

    /// <summary>Values the writer could not put in because the ring was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Writer side only.</summary>
    public bool TryWrite(in T item)
    {
        long written = Volatile.Read(ref _written);
        if (written - Volatile.Read(ref _read) >= _items.Length)
        {
            Interlocked.Increment(ref _dropped);
            return false;
        }
        _items[written % _items.Length] = item;
        // the value is in place before the reader can see the new count
        Volatile.Write(ref _written, written + 1);
        return true;
    }

    /// <summary>Reader side only.</summary>
    public bool TryRead(out T item)
    {
        long read = Volatile.Read(ref _read);
        if (read == Volatile.Read(ref _written))
        {
            item = default;
            return false;
        }
        item = _items[read % _items.Length];
        Volatile.Write(ref _read, read + 1);
        return true;
    }
}
