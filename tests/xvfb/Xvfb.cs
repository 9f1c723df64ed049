using System.Diagnostics;

namespace Notewick.Tests.Xvfb;

/// <summary>
/// A private X server for one real-window test: Xvfb picks a free display number itself (-displayfd), so tests that
/// run side by side never share a screen. Disposing it stops the server.
/// </summary>
public sealed partial class XvfbServer : IDisposable
{
    private readonly Process m_process;

    private XvfbServer(Process process, string display)
    {
        m_process = process;
        Display = display;
    }

    /// <summary>The display name, such as ":3".</summary>
    public string Display { get; }

    /// <summary>Why real-window tests cannot run here, or null when the window library and every tool they use are installed.</summary>
    public static string? Missing(params string[] tools)
    {
        if (!WindowLibrary.IsAvailable(out string noLibrary)) return noLibrary;
        foreach (var tool in new[] { "Xvfb" }.Concat(tools))
            if (Tools.Find(tool) is null) return $"{tool} is not installed (apt-get install xvfb xdotool imagemagick)";
        return null;
    }

    /// <summary>Starts a server with one 1280×1024×24 screen; null with the reason when it does not come up.</summary>
    public static XvfbServer? TryStart(out string? reason, int width = 1280, int height = 1024)
    {
        reason = Missing();
        if (reason is not null) return null;
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.Dispose();
            reason = "Xvfb did not report a display within 10 s";
            return null;
        }
        return new XvfbServer(process, ":" + number);
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
            {
                m_process.Kill();
                m_process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        m_process.Dispose();
    }
}

/// <summary>Finds programs on the PATH and runs them to completion.</summary>
public static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a program with DISPLAY set; returns its standard output, or throws with its error text.</summary>
    public static string Run(string display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
