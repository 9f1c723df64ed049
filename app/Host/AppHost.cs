using System.Diagnostics;

namespace Notewick.App.Host;

/// <summary>
/// Starts the chosen host with the chosen scene and runs it to the end. Everything that stops the app ends in one line
/// on stderr (and in the log when there is one) and an exit code: 2 for a usage error, 1 for anything else.
/// </summary>
internal static class AppHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>The pointer to the options that ends every usage error.</summary>
    public const string HelpPointer = "(see 'Notewick --help')";

    private static EngineLog? s_activeLog;
    private static int s_handlerInstalled;

    public static int Run(HostOptions options, TextWriter output, TextWriter error, IReadOnlyList<string>? args = null)
    {
        if (Interlocked.Exchange(ref s_handlerInstalled, 1) == 0)
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                // an exception on a thread of its own ends the process: it is told, like any fatal error
                if (e.ExceptionObject is Exception ex && s_activeLog is { } log) Fatal(log, ex, Console.Error);
            };
        if (options.Problem() is { } problem) return Usage(error, problem);
        if (options.DetectPitch is { } wav) return PitchCommand.Run(wav, output, error);
        Folders folders;
        try
        {
            folders = options.Folders();
        }
        catch (FoldersException e)
        {
            error.WriteLine($"Notewick cannot start: {e.Message}");
            return ExitFailed;
        }
        if (!Directory.Exists(folders.ResourcesPath))
        {
            error.WriteLine($"Notewick cannot start: the resources folder '{folders.ResourcesPath}' does not exist " +
                            $"(give it with --resources-dir or ${Folders.ResourcesEnv}).");
            return ExitFailed;
        }
        var scene = Scenes.Find(options.Scene)!;
        StartupJit.Start(folders.PersistentDataPath);
        var run = new RunInfo(args ?? [], folders);
        try
        {
            return options.Headless ? RunHeadless(options, scene, run, output, error) : RunWindow(options, scene, run, output, error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // failed before an engine (and its log) was there to take it
            using var log = new EngineLog { EchoToConsole = false };
            log.OpenFile(Path.Combine(folders.PersistentDataPath, "Logs", "notewick.log"));
            return Fatal(log, e, error);
        }
    }

    /// <summary>A usage error: one line and the pointer to --help.</summary>
    public static int Usage(TextWriter error, string problem)
    {
        error.WriteLine($"Notewick: {problem.TrimEnd('.')} {HelpPointer}.");
        return ExitUsage;
    }

    private static int RunHeadless(HostOptions options, SceneEntry scene, RunInfo run, TextWriter output, TextWriter error)
    {
        using var host = new HeadlessHost(run.Folders, options.Width, options.Height, logToConsole: true, soundDecoder: RaylibAudio.Decode);
        host.Engine.Input.LogEvents = options.LogInput;
        run.LogStart(host.Engine, "none (headless)");
        s_activeLog = host.Engine.Log;
        try
        {
            scene.Build(host.Engine);
            var watch = Stopwatch.StartNew();
            int frames = options.Frames!.Value;
            host.Step(frames);
            if (host.Engine.Failure is { } failure) return Fatal(host.Engine.Log, failure, error);
            if (options.Measure)
                output.WriteLine($"headless: {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
            return ExitOk;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Fatal(host.Engine.Log, e, error);
        }
    }

    /// <summary>The icon's sizes, shipped beside the binary in data/Icons (made by tools/icon/make_icon.py).</summary>
    internal static string[] IconPaths()
        => [.. new[] { 256, 128, 64, 48 }.Select(size => Path.Combine(AppContext.BaseDirectory, "data", "Icons", $"notewick-{size}.png"))];

    /// <summary>The fonts the main menu draws with (the app's scenes start with it).</summary>
    internal static string[] MainMenuFonts(Folders folders)
        => [.. new[] { "DejaVuSans", "DejaVuSans-Bold", "NotoMusic" }.Select(name => Path.Combine(folders.ResourcesPath, "Fonts", name + ".ttf"))];

    private static int RunWindow(HostOptions options, SceneEntry scene, RunInfo run, TextWriter output, TextWriter error)
    {
        if (DisplayProbe.ScreenSize() is var (screenWidth, screenHeight) && (options.Width > screenWidth || options.Height > screenHeight))
            return Usage(error, $"a {options.Width} × {options.Height} window does not fit the {screenWidth} × {screenHeight} display");
        var window = WindowHost.TryOpen(new WindowOptions
        {
            Folders = run.Folders,
            Width = options.Width,
            Height = options.Height,
            IconPaths = IconPaths(),
            PrefetchFonts = scene.IsReady is null ? [] : MainMenuFonts(run.Folders),
            // a measured scene with a ready frame runs its frames after that frame (FrameFigures closes the window)
            MaxFrames = MeasuresAfterReady(options, scene) ? null : options.Frames,
            ScreenshotPath = options.Screenshot,
            CloseOnEscape = scene.CloseOnEscape,
            Uncapped = options.Measure,
            LogInput = options.LogInput,
            Msaa = options.Msaa,
            DrawEverything = options.DrawEverything,
            DrawUnchanged = options.DrawUnchanged,
            DrawDirect = options.DrawDirect,
            LongWayScreenshotPath = options.CompareShot,
        }, out var why);
        if (window is null)
        {
            using var log = new EngineLog { EchoToConsole = false };
            log.OpenFile(Path.Combine(run.Folders.PersistentDataPath, "Logs", "notewick.log"));
            return Stop(log, $"Notewick cannot open its window: {why}", error);
        }
        using (window)
        {
            var engine = window.Engine;
            run.LogStart(engine, Environment.GetEnvironmentVariable("DISPLAY") + AttemptNote());
            s_activeLog = engine.Log;
            try
            {
                if (engine.DefaultFont is null)
                    return Stop(engine.Log, $"Notewick cannot start: no usable font is left (the default font '{Engine.DefaultFontPath}' " +
                                            $"is missing or damaged in '{engine.Resources.Root}').", error);
                var figures = options.Measure ? new FrameFigures(window, scene.IsReady, MeasuresAfterReady(options, scene) ? options.Frames : null) : null;
                scene.Build(engine);
                window.Run();
                if (engine.Failure is { } failure) return Fatal(engine.Log, failure, error);
                figures?.Print(output);
                return window.ScreenshotSaved == false ? ExitFailed : ExitOk;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return Fatal(engine.Log, e, error);
            }
        }
    }

    private static bool MeasuresAfterReady(HostOptions options, SceneEntry scene) =>
        options.Measure && scene.IsReady is not null && options.Frames is not null && options.Screenshot is null;

    private static string AttemptNote() => WindowHost.StartAttempt > 1 ? $", start attempt {WindowHost.StartAttempt}" : "";

    /// <summary>
    /// Something went wrong that the app cannot go on from: one clean line on stderr and in the log (a template error
    /// names its file, line and name), and the whole story, stack included, in the log only.
    /// </summary>
    public static int Fatal(EngineLog log, Exception e, TextWriter error)
    {
        string line = e switch
        {
            TemplateException t => $"Notewick stopped: a template cannot be loaded: {t.Message}" + (t.Name.Length > 0 && !t.Message.Contains(t.Name, StringComparison.Ordinal) ? $" ('{t.Name}')" : ""),
            _ => $"Notewick stopped: {e.Message}",
        };
        log.Write(LogLevel.Debug, e.ToString());
        return Stop(log, line, error);
    }

    /// <summary>Ends the run: the line once on stderr and once in the log.</summary>
    private static int Stop(EngineLog log, string line, TextWriter error)
    {
        bool echoed = log.EchoToConsole;
        log.EchoToConsole = false;
        log.Write(LogLevel.Error, line);
        log.EchoToConsole = echoed;
        error.WriteLine(line);
        return ExitFailed;
    }

    /// <summary>What the start-of-run line tells: version, arguments, folders, display, audio device.</summary>
    private sealed record RunInfo(IReadOnlyList<string> Args, Folders Folders)
    {
        public void LogStart(Engine engine, string display)
        {
            var audio = engine.Audio.Backend;
            string quoted = string.Join(' ', Args.Select(a => a.Contains(' ') ? $"\"{a}\"" : a));
            engine.Log.Write(LogLevel.Info,
                $"Notewick {Version(Folders)} started with arguments [{quoted}]; data '{Folders.DataPath}', persistent '{Folders.PersistentDataPath}', " +
                $"resources '{Folders.ResourcesPath}', preferences '{Folders.PreferencesPath}'; display {display}; " +
                $"audio {(audio.IsSilent ? "off (silent backend)" : audio.Name + " device")}.");
        }

        private static string Version(Folders folders)
        {
            try
            {
                var text = File.ReadLines(Path.Combine(folders.ResourcesPath, "Version.txt")).FirstOrDefault()?.Trim();
                if (!string.IsNullOrEmpty(text)) return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return typeof(AppHost).Assembly.GetName().Version?.ToString() ?? "(unknown version)";
        }
    }
}
