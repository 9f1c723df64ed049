using System.Diagnostics;
using System.Text;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The built app started as a child process (`dotnet Notewick.dll`), with its own throw-away data, persistent and
/// preferences folders and the repository's resources. With NOTEWICK_APP_BINARY set to a published binary (the
/// NativeAOT build, say), that binary is started instead, so the same tests check it. Disposing it kills what is still
/// running and removes the folders.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process m_process;
    private readonly StringBuilder m_out = new(), m_err = new();

    private AppProcess(Process process, string root)
    {
        m_process = process;
        Root = root;
        m_process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (m_out) m_out.AppendLine(e.Data); };
        m_process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (m_err) m_err.AppendLine(e.Data); };
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public string Root { get; }

    /// <summary>The app's process id (a start of the app again replaces the process image and keeps it).</summary>
    public int Id => m_process.Id;

    /// <summary>Waits for the app's own window, titled <paramref name="title"/>, on the display; returns its id.</summary>
    public string FindWindow(Notewick.Tests.Xvfb.XdoTool xdo, string title = "Notewick", double timeoutSeconds = 30) =>
        xdo.FindWindow(title, timeoutSeconds, m_process.Id);
    public string LogFile => Path.Combine(Root, "persistent", "Logs", "notewick.log");
    public string Output { get { lock (m_out) return m_out.ToString(); } }
    public string Error { get { lock (m_err) return m_err.ToString(); } }

    /// <summary>Starts the app; <paramref name="display"/> null starts it with no display variables at all.</summary>
    public static AppProcess Start(string? display, params string[] args) => StartWith(display, RepoPaths.Resources, args);

    /// <summary>Starts the app with some environment variables set (a null value removes one), such as the locale.</summary>
    public static AppProcess Start(string? display, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Launch(new AppLaunch { Display = display, Args = args, Environment = _ => environment.Select(e => (e.Key, e.Value)) });

    /// <summary>Starts the app over a resources folder of the test's choosing.</summary>
    public static AppProcess StartWith(string? display, string resources, params string[] args) =>
        Launch(new AppLaunch { Display = display, Resources = resources, Args = args });

    /// <summary>The published binary the tests start instead of the built app (NOTEWICK_APP_BINARY); null when unset.</summary>
    public static string? PublishedBinary { get; } =
        Environment.GetEnvironmentVariable("NOTEWICK_APP_BINARY") is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>The folder every started app's own folders go under.</summary>
    public static string TestsRoot { get; } = Path.Combine(Path.GetTempPath(), "notewick-app-tests");

    /// <summary>Starts the app as <paramref name="launch"/> says.</summary>
    public static AppProcess Launch(AppLaunch launch)
    {
        var root = Path.Combine(TestsRoot, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        launch.Prepare?.Invoke(root);
        string? binary = PublishedBinary;
        string appFolder = binary is null ? AppContext.BaseDirectory : Path.GetDirectoryName(binary)!;
        string resources = launch.Resources ?? RepoPaths.Resources;
        if (launch.RunAs is not null && !OperatingSystem.IsWindows())
        {
            // another user may not reach the checkout: the app and its resources run from copies under the root
            appFolder = OtherUser.CopyOpen(appFolder, Path.Combine(root, "app"));
            resources = OtherUser.CopyOpen(resources, Path.Combine(root, "resources"));
        }
        var command = new List<string>(launch.RunAs ?? []);
        if (binary is null) command.AddRange(["dotnet", Path.Combine(appFolder, "Notewick.dll")]);
        else command.Add(Path.Combine(appFolder, Path.GetFileName(binary)));
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,  // so a test sees anything written relative to the current folder
        };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        if (launch.FolderArgs)
            foreach (var a in new[] { "--data-dir", Path.Combine(root, "data"), "--persistent-dir", Path.Combine(root, "persistent"), "--prefs-dir", Path.Combine(root, "prefs") })
                info.ArgumentList.Add(a);
        info.ArgumentList.Add("--resources-dir");
        info.ArgumentList.Add(resources);
        foreach (var a in launch.Args) info.ArgumentList.Add(a);
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (launch.Display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = launch.Display;
        foreach (var (name, value) in launch.Environment(root))
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new AppProcess(Process.Start(info)!, root);
    }

    /// <summary>Waits for the app to end and returns its exit code.</summary>
    public int WaitForExit(double timeoutSeconds = 30)
    {
        if (!m_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
            throw new TimeoutException($"The app did not exit within {timeoutSeconds} s.\n{Error}");
        m_process.WaitForExit();  // drains the output
        return m_process.ExitCode;
    }

    private LogFollower? m_log;

    /// <summary>
    /// Waits until a line of the app's log file, after the last one this returned, matches; returns it. So successive
    /// calls read the log in order and never match the same line twice.
    /// </summary>
    public string WaitForLog(Func<string, bool> match, double timeoutSeconds = 30)
        => (m_log ??= new LogFollower(LogFile)).WaitFor(match, timeoutSeconds, () => m_process.HasExited, () => Error);

    public void Dispose()
    {
        try { if (!m_process.HasExited) m_process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        m_process.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>How a test starts the app.</summary>
public sealed record AppLaunch
{
    public string? Display { get; init; }
    public string? Resources { get; init; }
    public string[] Args { get; init; } = [];

    /// <summary>Passes --data-dir, --persistent-dir and --prefs-dir under the test's root (off: the defaults apply).</summary>
    public bool FolderArgs { get; init; } = true;

    /// <summary>Environment variables to set (null value: removed), given the test's root folder.</summary>
    public Func<string, IEnumerable<(string Name, string? Value)>> Environment { get; init; } = _ => [];

    /// <summary>
    /// A command the app runs under (for example another user's); the app and its resources then run from copies
    /// under the test's root, which that user must be able to enter.
    /// </summary>
    public string[]? RunAs { get; init; }

    /// <summary>Runs with the test's root folder before the app starts.</summary>
    public Action<string>? Prepare { get; init; }
}
