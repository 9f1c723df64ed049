namespace Notewick.Lib.Pitch;

/// <summary>
/// The last samples of a stream in one contiguous array, so a window is a plain span: samples are appended at the end
/// and, when the array is full, the newest half is moved to the front (amortised, no allocation).
/// </summary>
internal sealed class SlidingBuffer
{
    private readonly float[] m_data;
    private int m_length;

    /// <summary>Keeps at least <paramref name="keep"/> samples.</summary>
    public SlidingBuffer(int keep)
    {
        Keep = keep;
        m_data = new float[keep * 2];
    }

    public int Keep { get; }

    /// <summary>Samples appended since the start.</summary>
    public long Count { get; private set; }

    public void Add(float sample)
    {
        if (m_length == m_data.Length)
        {
            Array.Copy(m_data, m_length - Keep, m_data, 0, Keep);
            m_length = Keep;
        }
        m_data[m_length++] = sample;
        Count++;
    }

    /// <summary>The newest <paramref name="length"/> samples (at most <see cref="Keep"/>), oldest first.</summary>
    public ReadOnlySpan<float> Last(int length)
    {
        length = Math.Min(length, Math.Min(Keep, m_length));
        return new ReadOnlySpan<float>(m_data, m_length - length, length);
    }

    public void Clear()
    {
        m_length = 0;
        Count = 0;
        Array.Clear(m_data);
    }
}
