using System.Diagnostics;
using System.Text;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The Windows build of the app (win-x64, self-contained, ready-to-run), published once per test run from a copy of
/// the sources (so the tree's own build outputs are left alone) and run under Wine in a Wine folder of its own.
/// </summary>
public static class WindowsBuild
{
    private static readonly Lazy<(string? Exe, string? Problem)> s_published = new(Publish);

    /// <summary>Why the Windows build cannot be run here, or null when Wine and the window tools are installed.</summary>
    public static string? Missing()
    {
        if (Tools.Find("wine") is null) return "Wine is not installed (apt-get install wine wine64)";
        return XvfbServer.Missing("xdotool", "convert", "import");
    }

    /// <summary>The published Notewick.exe; the test fails with the publish's output when it did not build.</summary>
    public static string Exe
    {
        get
        {
            var (exe, problem) = s_published.Value;
            Assert.True(exe is not null, problem);
            return exe!;
        }
    }

    /// <summary>The Wine folder of this test run (made on first use).</summary>
    public static string Prefix { get; } = Path.Combine(Path.GetTempPath(), "notewick-wine", Guid.NewGuid().ToString("N"));

    /// <summary>A Linux path as the Windows program sees it (Wine maps drive Z: to "/").</summary>
    public static string WinPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>Starts the published app under Wine with the display, the folders under the root and the arguments.</summary>
    public static WineProcess Start(string? display, string root, params string[] args)
    {
        var info = new ProcessStartInfo("wine")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        info.ArgumentList.Add(Exe);
        foreach (var a in new[] { "--persistent-dir", WinPath(Path.Combine(root, "persistent")), "--prefs-dir", WinPath(Path.Combine(root, "prefs")) })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        Environment(info, display);
        return new WineProcess(Process.Start(info)!, root);
    }

    private static void Environment(ProcessStartInfo info, string? display)
    {
        Directory.CreateDirectory(Prefix);  // Wine makes its folder's content, not the folder
        info.Environment["WINEPREFIX"] = Prefix;
        info.Environment["WINEDEBUG"] = "-all";
        // no offer to install Wine's browser, and no debugger waiting on a crash (Wine's mscoree stays: it loads
        // every .NET assembly)
        info.Environment["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe=d";
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
    }

    /// <summary>Stops the Wine server of this run's folder, and with it what still runs there.</summary>
    public static void StopWineServer()
    {
        if (!Directory.Exists(Prefix) || Tools.Find("wineserver") is null) return;
        foreach (var step in new[] { "-k", "-w" })  // kill, then wait until it is gone
        {
            var info = new ProcessStartInfo("wineserver") { UseShellExecute = false, RedirectStandardError = true };
            info.ArgumentList.Add(step);
            info.Environment["WINEPREFIX"] = Prefix;
            using var p = Process.Start(info)!;
            _ = p.StandardError.ReadToEndAsync();
            p.WaitForExit(30000);
        }
    }

    /// <summary>The copy of the sources with the published build in it.</summary>
    private static readonly string s_source = Path.Combine(Path.GetTempPath(), "notewick-win-x64", Guid.NewGuid().ToString("N"));

    /// <summary>Removes the build and the Wine folder (close to a gigabyte together) once the tests are done.</summary>
    public static void Remove()
    {
        StopWineServer();
        foreach (var dir in new[] { Prefix, s_source })
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static (string?, string?) Publish()
    {
        string source = s_source;
        string output = Path.Combine(source, "publish");
        SourceCopy.Make(source);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(source, "app", "Notewick.App.csproj"), "-c", "Release", "-r", "win-x64", "--self-contained",
                     "-p:PublishReadyToRun=true", "-o", output, "-nologo" })
            info.ArgumentList.Add(a);
        var text = new StringBuilder();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (text) text.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            return (null, "the win-x64 publish did not finish within 10 minutes");
        }
        p.WaitForExit();
        string exe = Path.Combine(output, "Notewick.exe");
        if (p.ExitCode != 0 || !File.Exists(exe)) return (null, $"the win-x64 publish failed ({p.ExitCode}):\n{text}");
        return InitPrefix() is { } problem ? (null, problem) : (exe, null);
    }

    /// <summary>Makes the Wine folder before the app first starts: a program started while Wine still fills it fails at random.</summary>
    private static string? InitPrefix()
    {
        var info = new ProcessStartInfo("wine") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("wineboot");
        info.ArgumentList.Add("--init");
        Environment(info, null);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            return "wineboot --init did not finish within 3 minutes";
        }
        // Wine's desktop process keeps the display it started with: each test starts its own on its own display
        StopWineServer();
        return p.ExitCode == 0 ? null : $"wineboot --init failed ({p.ExitCode}): {err.Result}";
    }
}

/// <summary>The Windows app running under Wine; its log file is the one under its persistent folder.</summary>
public sealed class WineProcess : IDisposable
{
    private readonly Process m_process;
    private readonly StringBuilder m_out = new(), m_err = new();
    private LogFollower? m_log;

    internal WineProcess(Process process, string root)
    {
        m_process = process;
        Root = root;
        m_process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (m_out) m_out.AppendLine(e.Data); };
        m_process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (m_err) m_err.AppendLine(e.Data); };
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public string Root { get; }
    public int Id => m_process.Id;
    public string LogFile => Path.Combine(Root, "persistent", "Logs", "notewick.log");
    public string Output { get { lock (m_out) return m_out.ToString(); } }
    public string Error { get { lock (m_err) return m_err.ToString(); } }

    public int WaitForExit(double timeoutSeconds = 60)
    {
        if (!m_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
            throw new TimeoutException($"The Windows app did not exit within {timeoutSeconds} s.\n{Error}");
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    /// <summary>Waits for a log line after the last one this returned that matches; returns it.</summary>
    public string WaitForLog(Func<string, bool> match, double timeoutSeconds = 60)
        => (m_log ??= new LogFollower(LogFile)).WaitFor(match, timeoutSeconds, () => m_process.HasExited, () => Error);

    public void Dispose()
    {
        try { if (!m_process.HasExited) m_process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        m_process.Dispose();
    }
}
