namespace Notewick.Platform;

/// <summary>How much a log line matters. <see cref="Debug"/> lines go to the log file only, never to the console.</summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log: every line goes to the console (stderr for warnings and errors; debug lines never), to the log file
/// when one is open, and to listeners (tests read it there). The file is rotated: past <see cref="MaxFileBytes"/> it
/// becomes "name.1.log" (the older ones move up to <see cref="KeptFiles"/>, the oldest is dropped) and a new one starts.
/// </summary>
public sealed class EngineLog : IDisposable
{
    /// <summary>Size a log file may reach before the next line starts a new one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Older files kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private StreamWriter? m_file;
    private long m_fileBytes;
    private readonly object m_lock = new();

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Writes to the console; off in tests that only want to read the lines.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Where echoed lines go (the console unless a test says otherwise).</summary>
    internal TextWriter? EchoOut { get; set; }
    internal TextWriter? EchoError { get; set; }

    /// <summary>Path of the open log file, if any.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Appends every later line to a file (the folder is created when missing; a full file is rotated first).</summary>
    public void OpenFile(string path)
    {
        lock (m_lock)
        {
            CloseQuietly(m_file);
            m_file = null;
            FilePath = null;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate(path);
                Open(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_file = null;
                FilePath = null;
                Console.Error.WriteLine($"[warning] Log file '{path}' could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>The name of the n-th older file of a log ("notewick.log" → "notewick.1.log").</summary>
    public static string RotatedName(string path, int n) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!,
            $"{System.IO.Path.GetFileNameWithoutExtension(path)}.{n}{System.IO.Path.GetExtension(path)}");

    private void Open(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        m_fileBytes = stream.Length;
        m_file = new StreamWriter(stream) { AutoFlush = true };
        FilePath = path;
    }

    private static void Rotate(string path)
    {
        File.Delete(RotatedName(path, KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            string from = RotatedName(path, n);
            if (File.Exists(from)) File.Move(from, RotatedName(path, n + 1), overwrite: true);
        }
        File.Move(path, RotatedName(path, 1), overwrite: true);
    }

    public void Write(LogLevel level, string message)
    {
        string line = $"[{Tag(level)}] {message}";
        if (EchoToConsole && level != LogLevel.Debug)
        {
            if (level == LogLevel.Info) (EchoOut ?? Console.Out).WriteLine(line);
            else (EchoError ?? Console.Error).WriteLine(line);
        }
        lock (m_lock)
        {
            if (m_file is not null) WriteToFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        Logged?.Invoke(new LogEntry(level, message));
    }

    private void WriteToFile(string line)
    {
        try
        {
            if (m_fileBytes >= MaxFileBytes && FilePath is { } path)
            {
                m_file!.Dispose();
                m_file = null;
                Rotate(path);
                Open(path);
            }
            m_file!.WriteLine(line);
            m_fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile(e);
        }
    }

    // A file that cannot take a line (a full disk, a folder gone read-only) is dropped: the log goes on without it,
    // and says so once. Disposing the writer would flush what failed again and throw out of the catch.
    private void GiveUpFile(Exception e)
    {
        var file = m_file;
        string? path = FilePath;
        m_file = null;
        FilePath = null;
        CloseQuietly(file);
        (EchoError ?? Console.Error).WriteLine($"[warning] Log file '{path}' cannot be written ({e.Message}); the log goes on without it.");
    }

    private static void CloseQuietly(StreamWriter? file)
    {
        if (file is null) return;
        try
        {
            if (file.BaseStream is { } stream) stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // the handle is released even when the last flush fails
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public void Dispose()
    {
        lock (m_lock)
        {
            m_file?.Dispose();
            m_file = null;
        }
    }
}

/// <summary>The log of the engine running on this thread (the console when none runs).</summary>
public static class Log
{
    private static readonly EngineLog s_fallback = new();

    private static EngineLog Current => Engine.CurrentOrNull?.Log ?? s_fallback;

    public static void Debug(string message) => Current.Write(LogLevel.Debug, message);
    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
}
