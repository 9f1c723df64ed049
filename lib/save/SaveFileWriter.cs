namespace Notewick.Lib.Save;

/// <summary>
/// Replaces a file as a whole: the bytes go to a temporary file in the same folder, are flushed to the disk, and the
/// temporary file is then renamed over the target. A crash or a full disk on the way leaves the previous file whole.
/// </summary>
internal static class SaveFileWriter
{
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>Called between the flush and the rename; tests use it to interrupt a write.</summary>
    internal static Action<string>? s_beforeReplace;

    public static void WriteAllBytes(string sPath, byte[] pBytes)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(sPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = sPath + TEMP_SUFFIX;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(pBytes);
                fs.Flush(flushToDisk: true);
            }
            s_beforeReplace?.Invoke(temp);
            File.Move(temp, sPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string sPath)
    {
        try { File.Delete(sPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
