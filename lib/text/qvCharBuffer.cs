/*
 * Collects characters in an array with a length mark; appending enlarges the array when it is
 * full, and clearing only resets the mark.
 */
namespace Notewick.Lib.Text;

/// <summary>A growable character buffer that is emptied, not reallocated, between uses.</summary>
internal sealed class qvCharBuffer
{
    private char[] m_chars;
    private int m_nLength;

    public qvCharBuffer(int nCapacity) => m_chars = new char[Math.Max(1, nCapacity)];

    public int Length => m_nLength;

    public void Clear() => m_nLength = 0;

    public void Append(char c)
    {
        if (m_nLength == m_chars.Length) Grow(1);
        m_chars[m_nLength++] = c;
    }

    public void Append(ReadOnlySpan<char> chars)
    {
        if (m_nLength + chars.Length > m_chars.Length) Grow(chars.Length);
        chars.CopyTo(m_chars.AsSpan(m_nLength));
        m_nLength += chars.Length;
    }

    /// <summary>
    /// A view of the live array: read it before the next Append or Clear.
    /// </summary>
    public ReadOnlySpan<char> AsSpan() => m_chars.AsSpan(0, m_nLength);

    public override string ToString() => new(m_chars, 0, m_nLength);

    private void Grow(int nMore)
    {
        // Doubling keeps repeated appends cheap; the second term covers long spans, so 10
        // characters held in 16 plus 40 more give 50, not 32.
        int size = Math.Max(m_chars.Length * 2, m_nLength + nMore);
        Array.Resize(ref m_chars, size);
    }
}
