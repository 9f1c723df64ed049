namespace Notewick.Platform;

/// <summary>
/// Font files read and checked on a worker thread while the window opens, so the first frame finds them done. Only
/// bytes and the check's verdict cross threads (each through its task); the renderer takes a result once, on the
/// main thread, and reads a file itself when none was fetched.
/// </summary>
internal static class FontPrefetch
{
    /// <summary>A font file's bytes, or why it could not be read; the check's problem when it was read.</summary>
    internal sealed record Result(byte[]? Data, string? ReadError, string? Problem);

    private static readonly Dictionary<string, Task<Result>> s_pending = new(StringComparer.Ordinal);

    /// <summary>Starts reading and checking each file; a path already started is left alone.</summary>
    public static void Start(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            string full = System.IO.Path.GetFullPath(path);
            if (!s_pending.ContainsKey(full)) s_pending[full] = Task.Run(() => Read(full));
        }
    }

    /// <summary>The file read and checked, from the worker when it was started there (waiting for it), else here.</summary>
    public static Result Take(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        if (!s_pending.Remove(full, out var task)) return Read(full);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Drops what was fetched and never taken.</summary>
    public static void Clear() => s_pending.Clear();

    private static Result Read(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(null, e.Message, null);
        }
        return new Result(data, null, FontFileCheck.Problem(data));
    }
}
