using System.Text;

namespace Notewick.Lib.Save;

/// <summary>
/// RC4 stream cipher of the enciphered save file. The key schedule runs afresh at every <see cref="Encrypt(byte[])"/>,
/// so each call starts a new keystream and enciphering twice gives the input back.
/// </summary>
public class qvRC4
{
    /// <summary>Name of the build setting holding the default key text.</summary>
    public const string RC4_KEY_VARIABLE = "RC4_KEY";

    // The default key is a build setting rather than a constant in the code; files written with it still read.
    public static string RC4_KEY => qvBuildSettings.GetVariableValue(RC4_KEY_VARIABLE);

    private readonly byte[] m_sRC4 = new byte[256];
    private byte[]? m_pKey;
    private uint m_nKeyLength;
    private uint m_iRC4;
    private uint m_jRC4;

    public qvRC4()
    {
        m_iRC4 = 0;
        m_jRC4 = 0;
        SetKey(RC4_KEY);
    }

    public void SetKey(string? sKey)
    {
        m_pKey = StringToByteArray(sKey);
        m_nKeyLength = (uint)(m_pKey?.Length ?? 0);
    }

    public string? GetKey() => ByteArrayToString(m_pKey);

    /// <summary>Each input byte XOR the next keystream byte; null for a null input or when there is no key.</summary>
    public byte[]? Encrypt(byte[]? pSrc)
    {
        if (pSrc is null || m_pKey is null) return null;
        if (m_nKeyLength == 0)
        {
            // an empty key has no schedule: the build setting is missing
            Log.Error("[qvRC4] No key: the build setting " + RC4_KEY_VARIABLE + " is missing or empty");
            return null;
        }
        Schedule();
        var result = new byte[pSrc.Length];
        for (int n = 0; n < pSrc.Length; n++)
            result[n] = (byte)(pSrc[n] ^ NextKeyByte());
        return result;
    }

    public byte[]? Encrypt(string? sText) => sText is null ? null : Encrypt(StringToByteArray(sText));

    public string? EncryptToString(byte[]? pBytes) => ByteArrayToString(Encrypt(pBytes));

    public string? EncryptToString(string? sText) => ByteArrayToString(Encrypt(sText));

    public static byte[]? StringToByteArray(string? sData) => sData is null ? null : Encoding.UTF8.GetBytes(sData);

    public static string? ByteArrayToString(byte[]? pBytes) => pBytes is null ? null : Encoding.UTF8.GetString(pBytes);

    private void Schedule()
    {
        var s = m_sRC4;
        var key = m_pKey!;
        for (int k = 0; k < 256; k++) s[k] = (byte)k;
        uint j = 0;
        for (uint i = 0; i < 256; i++)
        {
            j = (j + s[i] + key[i % m_nKeyLength]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }
        m_iRC4 = 0;
        m_jRC4 = 0;
    }

    private byte NextKeyByte()
    {
        var s = m_sRC4;
        m_iRC4 = (m_iRC4 + 1) & 0xFF;
        m_jRC4 = (m_jRC4 + s[m_iRC4]) & 0xFF;
        (s[m_iRC4], s[m_jRC4]) = (s[m_jRC4], s[m_iRC4]);
        return s[(s[m_iRC4] + s[m_jRC4]) & 0xFF];
    }
}
