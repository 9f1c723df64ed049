/*
 * Writes values at the cursor m_nOffset in the layout the read methods expect. Each write here
 * ends in WriteByte, which grows the buffer when needed, advances the cursor and raises m_nSize.
 * Wider integers go out low byte first, whatever the platform's byte order.
 */
namespace Notewick.Lib.Save;

public partial class qvBinaryStream
{
    public void WriteByte(byte nByte)
    {
        if (m_nOffset >= m_pBuffer.Length)
        {
            uint capacity = (uint)m_pBuffer.Length;
            // Zero needs its own start: doubled it stays zero, and the loop below would never end.
            // With capacity 16 and cursor 40, grown goes 32, then 64.
            uint grown = capacity == 0 ? MIN_GROWTH : capacity * 2;
            // a cursor sought past the end still lands inside the new allocation
            while (grown <= m_nOffset) grown *= 2;
            Log.Info("[qvBinaryStream] Realloc from " + capacity + " to " + grown);
            Realloc(grown);
        }
        m_pBuffer[m_nOffset++] = nByte;
        // Overwriting earlier bytes leaves the size alone; only passing the old end raises it.
        if (m_nOffset > m_nSize) m_nSize = m_nOffset;
    }

    public void WriteU8(byte nByte) => WriteByte(nByte);

    public void WriteBool(bool bValue) => WriteByte(bValue ? (byte)1 : (byte)0);

    public void WriteU16(ushort nValue)
    {
        // 0x1234 is stored as 34 12, which ReadU16 reassembles.
        WriteByte((byte)nValue);
        WriteByte((byte)(nValue >> 8));
    }

    public void WriteU32(uint nValue)
    {
        WriteByte((byte)nValue);
        WriteByte((byte)(nValue >> 8));
        WriteByte((byte)(nValue >> 16));
        WriteByte((byte)(nValue >> 24));
    }

    /// <summary>The low 32-bit word, then the high one.</summary>
    public void WriteU64(ulong nValue)
    {
        WriteU32((uint)nValue);
        WriteU32((uint)(nValue >> 32));
    }

    public void WriteBytes(byte[] pBuffer)
    {
        ArgumentNullException.ThrowIfNull(pBuffer);
        foreach (var b in pBuffer) WriteByte(b);
    }

    /// <summary>The length in the prefix width (only its low bits when it does not fit), then the bytes.</summary>
    public void WriteBuffer(byte[] pBuffer, LenMode nLenMode)
    {
        ArgumentNullException.ThrowIfNull(pBuffer);
        uint len = (uint)pBuffer.Length;
        // ReadLength chooses its width the same way, so reader and writer must use the same mode.
        switch (nLenMode)
        {
            case LenMode.SIZE8: WriteU8((byte)len); break;
            case LenMode.SIZE16: WriteU16((ushort)len); break;
            default: WriteU32(len); break;
        }
        WriteBytes(pBuffer);
    }

    /// <summary>
    /// The prefix counts encoded bytes, not characters.
    /// </summary>
    public void WriteString(string? sText, LenMode nLenMode) => WriteBuffer(Utf8(sText), nLenMode);

    public void WriteString(string? sText) => WriteString(sText, LenMode.SIZE16);

    public void WriteString8(string? sText) => WriteString(sText, LenMode.SIZE8);
}
