using System.Text;

namespace Notewick.Lib.Save;

public partial class qvBinaryStream
{
    public byte ReadByte()
    {
        if (m_nOffset >= m_pBuffer.Length)
        {
            LogOverflow();
            return 0;
        }
        return m_pBuffer[m_nOffset++];
    }

    public byte ReadU8() => ReadByte();

    public bool ReadBool() => ReadByte() != 0;

    public ushort ReadU16()
    {
        uint lo = ReadByte();
        uint hi = ReadByte();
        return (ushort)(lo | hi << 8);
    }

    public uint ReadU32()
    {
        uint b0 = ReadByte(), b1 = ReadByte(), b2 = ReadByte(), b3 = ReadByte();
        return b0 | b1 << 8 | b2 << 16 | b3 << 24;
    }

    /// <summary>The low 32-bit word, then the high one.</summary>
    public ulong ReadU64()
    {
        ulong lo = ReadU32();
        ulong hi = ReadU32();
        return lo | hi << 32;
    }

    /// <summary>
    /// A new array of <paramref name="nLen"/> bytes holding what remains up to that length; when fewer remain the
    /// rest stays zero and the overflow is logged.
    /// </summary>
    public byte[] ReadBytes(uint nLen)
    {
        var result = new byte[nLen];
        uint remaining = m_nOffset < m_pBuffer.Length ? (uint)m_pBuffer.Length - m_nOffset : 0;
        uint count = Math.Min(remaining, nLen);
        if (count > 0) Array.Copy(m_pBuffer, m_nOffset, result, 0, count);
        m_nOffset += count;
        if (count < nLen) LogOverflow();
        return result;
    }

    public byte[] ReadBuffer(LenMode nLenMode) => ReadBytes(ReadLength(nLenMode));

    public string ReadString(LenMode nLenMode) => Encoding.UTF8.GetString(ReadBuffer(nLenMode));

    public string ReadString() => ReadString(LenMode.SIZE16);

    public string ReadString8() => ReadString(LenMode.SIZE8);

    private uint ReadLength(LenMode nLenMode) => nLenMode switch
    {
        LenMode.SIZE8 => ReadU8(),
        LenMode.SIZE16 => ReadU16(),
        _ => ReadU32(),
    };
}
