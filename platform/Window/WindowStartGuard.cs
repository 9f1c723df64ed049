using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Watches the window library while it opens the window. When it reports that it could not reach the display (it
/// then carries on and crashes the process), the guard starts the app again, a few times, since a display that
/// answered the probe a moment ago is usually there again; after the last attempt it stops the process with the
/// one-line message and exit code 1. Either way nothing returns into the failing library.
/// </summary>
internal static unsafe partial class WindowStartGuard
{
    /// <summary>Environment variable holding the number of the start attempt (set when the app starts itself again).</summary>
    public const string AttemptEnv = "NOTEWICK_WINDOW_ATTEMPT";

    /// <summary>Starts in all, the first included.</summary>
    public const int MaxAttempts = 3;

    /// <summary>The library's lines that mean it failed to set up and will crash next.</summary>
    private static readonly string[] s_fatal =
    [
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphic",
    ];

    /// <summary>This start's attempt number (1 for a start by the user).</summary>
    public static int Attempt => int.TryParse(Environment.GetEnvironmentVariable(AttemptEnv), out int n) && n >= 1 ? n : 1;

    /// <summary>True when a window library line means it could not open the window.</summary>
    public static bool IsFatal(string text) => s_fatal.Any(f => text.StartsWith(f, StringComparison.Ordinal));

    /// <summary>Runs <paramref name="open"/> (the library's window creation) under watch.</summary>
    public static void Run(Action open, string title, string logPath)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        LibraryMessages.Watcher = (_, text) =>
        {
            if (IsFatal(text)) Fail(title, display, logPath, text);
        };
        try
        {
            open();
        }
        finally
        {
            LibraryMessages.Watcher = null;
        }
    }

    private static void Fail(string title, string? display, string logPath, string reason)
    {
        int attempt = Attempt;
        if (attempt < MaxAttempts)
        {
            Thread.Sleep(250 * attempt);
            StartAgain(attempt + 1);  // returns only when the start failed
        }
        string message = $"{title} cannot open its window: the window library could not open the display '{display}' " +
                         $"({reason}; {attempt} attempt{(attempt == 1 ? "" : "s")}).";
        using (var log = new EngineLog { EchoToConsole = false })
        {
            log.OpenFile(logPath);
            LibraryMessages.Attach(log);
            log.Write(LogLevel.Error, message);
            LibraryMessages.Attach(null);
        }
        Console.Out.Flush();
        Console.Error.WriteLine(message);
        Console.Error.Flush();
        _exit(1);
    }

    /// <summary>Replaces this process with a new start of the same command; returns only when that fails.</summary>
    private static void StartAgain(int attempt)
    {
        try
        {
            string exe = File.ResolveLinkTarget("/proc/self/exe", true)?.FullName ?? "/proc/self/exe";
            var args = File.ReadAllText("/proc/self/cmdline").TrimEnd('\0').Split('\0');
            var env = new List<string>();
            foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
                if ((string)e.Key != AttemptEnv) env.Add($"{e.Key}={e.Value}");
            env.Add($"{AttemptEnv}={attempt}");
            Console.Out.Flush();
            Console.Error.Flush();
            _ = execve(exe, [.. args, null], [.. env, null]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // fall through to the message
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int execve(string path, string?[] argv, string?[] envp);

    [LibraryImport("libc")]
    private static partial void _exit(int status);
}
