using System.Text.RegularExpressions;

namespace Notewick.Platform;

/// <summary>
/// Replaces a file so that, whatever happens mid-write (crash, kill, full disk), the path holds either the old
/// content or the new one, never a mix: the new content goes to a temporary file in the same folder, is flushed to
/// the disk, then renamed over the target (a rename within one file system is atomic).
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files are named "." + target name + this infix + random part + ".tmp".</summary>
    public const string TempInfix = ".new-";

    /// <summary>Writes the text as UTF-8 without byte-order mark, atomically.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Files.Utf8.GetBytes(text));

    /// <summary>
    /// Writes the bytes atomically; the folder is created when missing. <paramref name="beforeReplace"/> runs with the
    /// temporary path between the flush and the rename (tests interrupt a write there).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        string full = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A fresh temporary path next to the target.</summary>
    public static string TempPathFor(string path)
    {
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        string name = System.IO.Path.GetFileName(path);
        return System.IO.Path.Combine(folder, "." + name + TempInfix + Guid.NewGuid().ToString("N")[..12] + ".tmp");
    }

    /// <summary>
    /// The message of a failed write of <paramref name="path"/> with any temporary name in it put back to the target's,
    /// so that one cause reads the same at every try.
    /// </summary>
    public static string Describe(Exception e, string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(full) ?? ".";
        string temp = Regex.Escape(System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(full) + TempInfix)) + "[0-9a-f]{12}\\.tmp";
        return Regex.Replace(e.Message, temp, full.Replace("$", "$$"));
    }

    /// <summary>
    /// Deletes temporary files an interrupted write of the target left behind; returns how many it removed.
    /// Call it only when no other write of the same target can be running.
    /// </summary>
    public static int DeleteLeftovers(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return 0;
        int n = 0;
        string pattern = "." + System.IO.Path.GetFileName(full) + TempInfix + "*.tmp";
        foreach (var leftover in Directory.EnumerateFiles(folder, pattern))
            if (TryDelete(leftover)) n++;
        return n;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
