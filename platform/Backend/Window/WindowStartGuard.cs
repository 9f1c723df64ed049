using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Watches the window library while it opens the window. When it reports that it could not set itself up (it then
/// carries on and crashes the process), the guard stops the process with the one-line message and exit code 1, so
/// nothing returns into the failing library. When what failed is the connection to the display, which answered the
/// probe a moment ago and is usually there again, the guard first starts the app again, a few times.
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
        DisplayFailure, "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphic",
        // no context of the version, API or pixel format asked for: the window is never made
        "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ",
    ];

    /// <summary>The line of a failed connection to the display (the one failure worth another start).</summary>
    private const string DisplayFailure = "GLFW: Failed to initialize GLFW";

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
        bool displayLost = reason.StartsWith(DisplayFailure, StringComparison.Ordinal);
        if (displayLost && attempt < MaxAttempts)
        {
            Thread.Sleep(250 * attempt);
            StartAgain(attempt + 1);  // returns only when the start failed
        }
        string message = displayLost
            ? $"{title} cannot open its window: the window library could not open the display '{display}' ({reason}; {attempt} attempt{(attempt == 1 ? "" : "s")})."
            : $"{title} cannot open its window: the window library could not set up a window on the display '{display}' " +
              $"(is OpenGL 3.3 available there?): {reason}.";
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
