namespace Notewick.Lib.Text;

public static partial class qvTools
{
    /// <summary>
    /// Writes the text enciphered with the default save key, replacing any file at the path as a whole; nothing for a
    /// null path, nor when no key is set.
    /// </summary>
    public static void SaveEncryptedTextFile(string? sPath, string? sContent)
    {
        if (sPath is null) return;
        byte[]? bytes = new qvRC4().Encrypt(qvRC4.StringToByteArray(sContent ?? ""));
        if (bytes is null) return;
        SaveFileWriter.WriteAllBytes(sPath, bytes);
    }
}
