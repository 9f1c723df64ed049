namespace Notewick.Lib.Save;

/// <summary>
/// Replaces the save file as a whole (temporary file, flush, rename), so a crash or a full disk on the way leaves the
/// previous file whole.
/// </summary>
internal static class SaveFileWriter
{
    /// <summary>Called between the flush and the rename; tests use it to interrupt a write.</summary>
    internal static Action<string>? s_beforeReplace;

    public static void WriteAllBytes(string sPath, byte[] pBytes)
    {
        // one save runs at a time, so any temporary file still there is a crashed write's
        AtomicFile.DeleteLeftovers(sPath);
        AtomicFile.WriteAllBytes(sPath, pBytes, s_beforeReplace);
    }
}
