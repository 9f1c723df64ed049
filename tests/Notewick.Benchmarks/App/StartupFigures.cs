using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Notewick.Tests.Xvfb;

namespace Notewick.Benchmarks.App;

/// <summary>
/// Start-up time of the built app in a real window: process start to the first frame of the main menu (the app's
/// ready frame), side by side with the demo scene's first frame, over several runs on fresh folders each.
/// Run with <c>dotnet run -c Release --project tests/Notewick.Benchmarks -- startup [runs]</c>; it starts its own Xvfb
/// when DISPLAY is not set.
/// </summary>
public static partial class StartupFigures
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) ? n : 10;
        XvfbServer? server = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            server = XvfbServer.TryStart(out string? why);
            if (server is null)
            {
                Console.Error.WriteLine($"No display for the start-up figures: {why}");
                return 1;
            }
            display = server.Display;
        }
        using (server)
        {
            Case[] cases =
            [
                new("app: main menu, again", ["--frames", "40", "--measure"], ReadyLine(), KeepFolders: true),
                new("app: main menu, first run", ["--frames", "40", "--measure"], ReadyLine(), KeepFolders: false),
                new("app: first frame, again", ["--frames", "40", "--measure"], FirstLine(), KeepFolders: true),
                new("demo: first frame, again", ["--scene", "demo", "--frames", "40", "--measure"], FirstLine(), KeepFolders: true),
            ];
            // the cases take turns, so a machine whose load changes weighs on all of them alike
            var times = cases.Select(_ => new List<double>()).ToArray();
            var kept = cases.Select(_ => NewRoot()).ToArray();
            for (int i = 0; i <= runs; i++)
            {
                for (int c = 0; c < cases.Length; c++)
                {
                    string root = cases[c].KeepFolders ? kept[c] : NewRoot();
                    double? ms = RunOnce(display, root, cases[c].Args, cases[c].Line);
                    if (!cases[c].KeepFolders) Delete(root);
                    if (ms is null) Console.Error.WriteLine($"{cases[c].What}: run {i} printed no figure");
                    else if (i > 0) times[c].Add(ms.Value); // the first round warms the disk cache and the kept caches
                }
            }
            foreach (var root in kept) Delete(root);
            for (int c = 0; c < cases.Length; c++) Print(cases[c].What, times[c]);
        }
        return 0;
    }

    /// <param name="KeepFolders">True: every run on the same folders, as a user starts the app again (caches kept);
    /// false: fresh folders each run, as on the first start.</param>
    private sealed record Case(string What, string[] Args, Regex Line, bool KeepFolders);

    private static void Print(string what, List<double> times)
    {
        if (times.Count == 0) return;
        times.Sort();
        Console.WriteLine($"{what,-26} median {times[times.Count / 2],5:0} ms, min {times[0],5:0} ms, max {times[^1],5:0} ms ({times.Count} runs)");
    }

    private static string NewRoot() => Path.Combine(Path.GetTempPath(), "notewick-startup", Guid.NewGuid().ToString("N"));

    private static void Delete(string root)
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static double? RunOnce(string display, string root, string[] args, Regex line)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Notewick.dll"));
        foreach (var a in new[] { "--data-dir", Path.Combine(root, "data"), "--persistent-dir", Path.Combine(root, "persistent"),
                     "--prefs-dir", Path.Combine(root, "prefs"), "--resources-dir", RepoPaths.Resources })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var m = line.Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"startup: ready frame shown (\d+) ms")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"startup: first frame shown (\d+) ms")]
    private static partial Regex FirstLine();
}
