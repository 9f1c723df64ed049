using System.Diagnostics;

namespace Notewick.App.Host;

/// <summary>Starts the chosen host with the chosen scene and runs it to the end.</summary>
internal static class AppHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        if (options.Problem() is { } problem)
        {
            error.WriteLine($"Notewick: {problem}");
            return ExitUsage;
        }
        var scene = Scenes.Find(options.Scene)!;
        return options.Headless ? RunHeadless(options, scene, output) : RunWindow(options, scene, output, error);
    }

    private static int RunHeadless(HostOptions options, SceneEntry scene, TextWriter output)
    {
        using var host = new HeadlessHost(options.Folders(), options.Width, options.Height, logToConsole: true);
        host.Engine.Input.LogEvents = options.LogInput;
        scene.Build(host.Engine);
        var watch = Stopwatch.StartNew();
        int frames = options.Frames!.Value;
        host.Step(frames);
        if (options.Measure)
            output.WriteLine($"headless: {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
        return ExitOk;
    }

    private static int RunWindow(HostOptions options, SceneEntry scene, TextWriter output, TextWriter error)
    {
        var window = WindowHost.TryOpen(new WindowOptions
        {
            Folders = options.Folders(),
            Width = options.Width,
            Height = options.Height,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            CloseOnEscape = scene.CloseOnEscape,
            Uncapped = options.Measure,
            LogInput = options.LogInput,
        }, out var why);
        if (window is null)
        {
            error.WriteLine($"Notewick cannot open its window: {why}");
            return ExitFailed;
        }
        using (window)
        {
            var figures = options.Measure ? new FrameFigures(window, scene.IsReady) : null;
            scene.Build(window.Engine);
            window.Run();
            figures?.Print(output);
            return window.ScreenshotSaved == false ? ExitFailed : ExitOk;
        }
    }
}
