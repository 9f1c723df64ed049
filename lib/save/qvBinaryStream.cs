using System.Text;

namespace Notewick.Lib.Save;

/// <summary>Where <see cref="qvBinaryStream.Seek"/> counts from.</summary>
public enum SeekMode { BEGIN = 0, END = 1, CURRENT = 2 }

/// <summary>Width of a length prefix: 1, 2 or 4 bytes.</summary>
public enum LenMode { SIZE8 = 0, SIZE16 = 1, SIZE32 = 2 }

/// <summary>
/// A growable byte buffer with little-endian typed reads and writes and length-prefixed UTF-8 strings.
/// Reads past the capacity return zeros with a log line; writes grow the buffer.
/// </summary>
public partial class qvBinaryStream
{
    public const uint DEFAULT_CAPACITY = 2048;

    // doubling 0 stays 0: an empty stream grows to this instead
    public const uint MIN_GROWTH = 64;

    private byte[] m_pBuffer;
    private uint m_nOffset;
    private uint m_nSize;

    public qvBinaryStream() : this(DEFAULT_CAPACITY) { }

    public qvBinaryStream(uint nSize) => m_pBuffer = new byte[nSize];

    /// <summary>Wraps the array without copying it.</summary>
    public qvBinaryStream(byte[] pData)
    {
        ArgumentNullException.ThrowIfNull(pData);
        m_pBuffer = pData;
        m_nSize = (uint)pData.Length;
    }

    public void Init(uint nSize)
    {
        m_pBuffer = new byte[nSize];
        m_nOffset = 0;
        m_nSize = 0;
    }

    /// <summary>The whole allocation, not trimmed to the data size.</summary>
    public byte[] GetData() => m_pBuffer;

    public uint GetOffset() => m_nOffset;

    public uint GetSize() => m_nSize;

    public uint GetAllocated() => (uint)m_pBuffer.Length;

    /// <summary>Moves the cursor; returns the old cursor minus the new one.</summary>
    public int Seek(int nOffset, SeekMode nMode)
    {
        uint old = m_nOffset;
        m_nOffset = nMode switch
        {
            SeekMode.BEGIN => (uint)nOffset,
            SeekMode.END => (uint)(m_nSize - nOffset),
            SeekMode.CURRENT => (uint)(m_nOffset + nOffset),
            _ => 0,
        };
        return (int)(old - m_nOffset);
    }

    public bool IsEof() => m_nOffset >= m_pBuffer.Length;

    /// <summary>A new allocation of <paramref name="nSize"/> bytes holding the old content (cut when smaller).</summary>
    public void Realloc(uint nSize)
    {
        var buffer = new byte[nSize];
        Array.Copy(m_pBuffer, buffer, Math.Min(m_pBuffer.Length, (int)nSize));
        m_pBuffer = buffer;
        if (m_nSize > nSize) m_nSize = nSize;
    }

    private void LogOverflow() =>
        Log.Warning("[qvBinaryStream] Size overflow : " + m_nSize + "/" + m_pBuffer.Length);

    private static byte[] Utf8(string? sText) => Encoding.UTF8.GetBytes(sText ?? "");
}
