namespace Notewick.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log: every line goes to the console (stderr for warnings and errors), to the log file when one is open,
/// and to listeners (tests read it there).
/// </summary>
public sealed class EngineLog : IDisposable
{
    private StreamWriter? m_file;
    private readonly object m_lock = new();

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Writes to the console; off in tests that only want to read the lines.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Path of the open log file, if any.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Appends every later line to a file (the folder is created when missing).</summary>
    public void OpenFile(string path)
    {
        lock (m_lock)
        {
            m_file?.Dispose();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                m_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_file = null;
                FilePath = null;
                Console.Error.WriteLine($"[warning] Log file '{path}' could not be opened: {e.Message}");
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = $"[{Tag(level)}] {message}";
        if (EchoToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        lock (m_lock)
        {
            try { m_file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
            catch (IOException) { m_file = null; }
        }
        Logged?.Invoke(new LogEntry(level, message));
    }

    private static string Tag(LogLevel level) => level switch
    {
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

    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
}
