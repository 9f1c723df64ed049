namespace Notewick.Lib.Pitch;

/// <summary>
/// The last samples of a stream in one contiguous array, so a window is a plain span: samples are appended at the end
/// and, when the array is full, the newest half is moved to the front (amortised, no allocation).
/// </summary>
internal sealed class SlidingBuffer
{
    private readonly float[] _data;
    private int _length;

    /// <summary>Keeps at least <paramref name="keep"/> samples.</summary>
    public SlidingBuffer(int keep)
    {
        Keep = keep;
        _data = new float[keep * 2];
    }

    public int Keep { get; }

    /// <summary>Samples appended since the start.</summary>
    public long Count { get; private set; }

    public void Add(float sample)
    {
        if (_length == _data.Length)
        {
            Array.Copy(_data, _length - Keep, _data, 0, Keep);
            _length = Keep;
        }
        _data[_length++] = sample;
        Count++;
    }

    /// <summary>The newest <paramref name="length"/> samples (at most <see cref="Keep"/>), oldest first.</summary>
    public ReadOnlySpan<float> Last(int length)
    {
        length = Math.Min(length, Math.Min(Keep, _length));
        return new ReadOnlySpan<float>(_data, _length - length, length);
    }

    public void Clear()
    {
        _length = 0;
        Count = 0;
        Array.Clear(_data);
    }
}
