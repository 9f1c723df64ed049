using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Runs the engine in a real, resizable window. The engine's screen follows the window's drawing size every frame, so
/// canvases rescale their content; frames are paced at <see cref="Engine.TargetFrameRate"/> by the host itself
/// (vertical sync is not relied on). Open it with <see cref="TryOpen"/>, which refuses cleanly where no display can
/// be reached, then build the scene and call <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Longest step the frame clock takes at once, so a stall (a dragged window, a breakpoint) is not a jump.</summary>
    public const double MaxDelta = 1.0 / 3;

    private readonly WindowOptions m_options;
    private readonly StopwatchClock m_clock = new();
    private bool m_closeRequested;
    private bool m_disposed;
    private int m_appliedFps = -1;

    private WindowHost(WindowOptions options)
    {
        m_options = options;
        Renderer = new RaylibRenderer(options.DrawEverything);
        Input = new RaylibInput();
        Engine = new Engine(new EngineOptions
        {
            Folders = options.Folders,
            Input = Input,
            Renderer = Renderer,
            Graphics = Renderer,
            RealClock = m_clock,
            LogToConsole = options.LogToConsole,
            SoundDecoder = RaylibAudio.Decode,
            AudioBackend = log =>
            {
                // the audio library speaks while the device opens: its lines belong in this log, in order
                LibraryMessages.Attach(log);
                return RaylibAudio.Device(log);
            },
        });
        LibraryMessages.Attach(Engine.Log);
        Engine.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Engine.Screen.Dpi = MonitorDensity.Dpi();
        Engine.Input.LogEvents = options.LogInput;
        Engine.DrawHiddenLayers = options.DrawEverything;
        Engine.CachesLayers = !options.DrawEverything && !options.DrawDirect;
        Input.Attach();
        // a frame with nothing changed is not drawn again only where a lost picture is reported, so it can be drawn again
        Renderer.KeepsUnchangedFrames = !options.DrawEverything && !options.DrawUnchanged && X11EventTap.SeesExposures;
        // and then draws again and shows only what changed, where the driver can show part of the back buffer
        Renderer.PresentsChangedParts = Renderer.KeepsUnchangedFrames && GlxSubBuffer.Open();
        if (Renderer.PresentsChangedParts) Engine.Log.Write(LogLevel.Debug, "Frames draw again and show only what changed in them (GLX_MESA_copy_sub_buffer).");
        if (!Input.SeesEveryEvent)
            Engine.Log.Write(LogLevel.Warning, "Input is read once per frame here: a click shorter than a frame may be missed.");
        Renderer.Captured += (path, ok) =>
        {
            if (ok) Engine.Log.Write(LogLevel.Info, $"Screenshot saved to '{path}'{Renderer.LayerNote()}.");
            else Engine.Log.Write(LogLevel.Error, $"Screenshot '{path}' could not be written.");
            ScreenshotSaved = (ScreenshotSaved ?? true) && ok;
        };
        WindowOpenedAt = m_clock.Now;
    }

    /// <summary>
    /// Opens the window, or returns null with the reason in <paramref name="error"/> when the window library is not
    /// installed, there is no display to open it on or the library fails.
    /// </summary>
    public static WindowHost? TryOpen(WindowOptions options, out string? error)
    {
        if (!WindowLibrary.IsAvailable(out string noLibrary))
        {
            error = noLibrary + ".";
            return null;
        }
        LibraryMessages.Install();
        // the probe's connection stays open while the library makes its own: the server is known to be answering
        using var probe = DisplayProbe.Hold(out error);
        if (error is not null) return null;
        FontPrefetch.Start(options.PrefetchFonts);

        int width = Math.Max(options.Width, options.MinWidth);
        int height = Math.Max(options.Height, options.MinHeight);
        var flags = ConfigFlags.ResizableWindow;
        if (options.EffectiveMsaa() == 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        WindowStartGuard.Run(() => Raylib.InitWindow(width, height, options.Title), options.Title, LogPath(options.Folders));
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be created (no OpenGL 3.3 context on this display?).";
            FontPrefetch.Clear();
            return null;
        }
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);  // Escape is the app's key; closing on it is an option
        var iconProblems = options.IconPaths.Count > 0 ? WindowIcon.Set(options.IconPaths) : [];
        var host = new WindowHost(options);
        foreach (var problem in iconProblems) host.Engine.Log.Write(LogLevel.Warning, problem);
        return host;
    }

    private static string LogPath(Folders folders) => System.IO.Path.Combine(folders.PersistentDataPath, "Logs", "notewick.log");

    /// <summary>Which start of the process this is: above 1 when the window library failed and the app started again.</summary>
    public static int StartAttempt => WindowStartGuard.Attempt;

    public Engine Engine { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Real seconds (of the host's clock) when the window had opened, and when the first frame was shown.</summary>
    public double WindowOpenedAt { get; }
    public double? FirstFrameAt { get; private set; }

    /// <summary>Whether the requested screenshot was written (null: none taken yet).</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>
    /// Raised after each drawn frame with the real seconds it took, the wait for the frame rate included (none when
    /// <see cref="WindowOptions.Uncapped"/>).
    /// </summary>
    public event Action<double>? FrameDrawn;

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestClose() => m_closeRequested = true;

    /// <summary>
    /// Runs frames until the window is closed, Escape is pressed (when asked for), the frame limit, or the app says it
    /// cannot go on (<see cref="Engine.Fail"/>).
    /// </summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        double last = m_clock.Now;
        while (!m_closeRequested && Engine.Failure is null && !Raylib.WindowShouldClose())
        {
            ApplyFrameRate();
            FollowWindowSize();
            int frame = FramesDrawn + 1;
            bool shotFrame = m_options.ScreenshotPath is not null && frame == (m_options.ScreenshotFrame ?? m_options.MaxFrames ?? 1);
            if (shotFrame) Renderer.CaptureNextFrame(m_options.ScreenshotPath!);

            double start = m_clock.Now;
            double delta = Math.Clamp(start - last, 0, MaxDelta);
            last = start;
            Engine.RunFrame(delta);
            if (shotFrame && m_options.LongWayScreenshotPath is { } longWay) DrawLongWay(longWay);
            FramesDrawn = frame;
            double end = m_clock.Now;
            if (FirstFrameAt is null)
            {
                FirstFrameAt = end;
                Engine.Log.Write(LogLevel.Info, $"Window shown at {Engine.Screen.Width}x{Engine.Screen.Height}.");
            }
            FrameDrawn?.Invoke(end - start);

            if (Engine.QuitRequested)
            {
                Engine.Log.Write(LogLevel.Info, $"Window closed by the app after {FramesDrawn} frames.");
                return;
            }
            if (m_options.CloseOnEscape && Engine.Input.WasKeyPressed(Key.Escape))
            {
                Engine.Log.Write(LogLevel.Info, $"Window closed with Escape after {FramesDrawn} frames{UnchangedNote()}.");
                return;
            }
            if (m_options.MaxFrames is { } max && FramesDrawn >= max)
            {
                Engine.Log.Write(LogLevel.Info, $"Window closed after its {FramesDrawn} frames{UnchangedNote()}.");
                return;
            }
        }
        Engine.Log.Write(LogLevel.Info, $"Window closed after {FramesDrawn} frames{UnchangedNote()}.");
    }

    private string UnchangedNote()
    {
        if (Renderer.PartialFrames > 0) Engine.Log.Write(LogLevel.Info, $"{Renderer.PartialFrames} frames drawn and shown in part, where they changed.");
        return Renderer.UnchangedFrames > 0 ? $", {Renderer.UnchangedFrames} of them unchanged and not drawn again" : "";
    }

    /// <summary>Draws the frame just run again, every layer (cached ones directly) and the smooth atlas, into a second screenshot.</summary>
    private void DrawLongWay(string path)
    {
        bool hidden = Engine.DrawHiddenLayers, smooth = Renderer.SmoothAtlas, cached = Engine.CachesLayers;
        Engine.DrawHiddenLayers = Renderer.SmoothAtlas = true;
        Engine.CachesLayers = false;
        Renderer.CaptureNextFrame(path);
        Engine.DrawAgain();
        Engine.DrawHiddenLayers = hidden;
        Engine.CachesLayers = cached;
        Renderer.SmoothAtlas = smooth;
    }

    private void ApplyFrameRate()
    {
        int fps = m_options.Uncapped ? 0 : Math.Max(1, Engine.TargetFrameRate);
        if (fps == m_appliedFps) return;
        m_appliedFps = fps;
        Raylib.SetTargetFPS(fps);
        Renderer.FrameSeconds = fps > 0 ? 1.0 / fps : 0;
    }

    private void FollowWindowSize()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0 || (w == Engine.Screen.Width && h == Engine.Screen.Height)) return;
        Engine.SetScreenSize(w, h);
        Engine.Log.Write(LogLevel.Info, $"Window resized to {w}x{h}.");
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Engine.Dispose();
        Renderer.UnloadAll();
        Input.Detach();
        FontPrefetch.Clear();
        Raylib.CloseWindow();
        LibraryMessages.Attach(null);
    }
}
