namespace Notewick.Platform;

/// <summary>What a host hands the engine: folders and backends.</summary>
public sealed class EngineOptions
{
    public required Folders Folders { get; init; }
    public IInputSource? Input { get; init; }
    public IRenderer? Renderer { get; init; }
    public IGraphicsDevice? Graphics { get; init; }
    public IRealClock? RealClock { get; init; }
    /// <summary>Makes the audio backend; null is the silent one. A window host passes the device (<see cref="AudioBackends.Device"/>).</summary>
    public Func<EngineLog, IAudioBackend>? AudioBackend { get; init; }
    /// <summary>Decodes compressed sound files (OGG, MP3); null reads WAV only.</summary>
    public SoundDecoder? SoundDecoder { get; init; }
    /// <summary>Echo the log to the console.</summary>
    public bool LogToConsole { get; init; } = true;
    /// <summary>Write the log file under the persistent data folder.</summary>
    public bool LogToFile { get; init; } = true;
}

/// <summary>
/// One running engine: the scene, clocks, input, drawing and services, and the frame pipeline that drives them.
/// Each host owns one; the engine a thread is running is <see cref="Current"/>, so two hosts can run side by side
/// on two threads.
/// </summary>
public sealed partial class Engine : IDisposable
{
#pragma warning disable IDE1006  // a thread-static field: t_, as .NET names them
    [ThreadStatic] private static Engine? t_current;
#pragma warning restore IDE1006

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine runs on this thread: create a host first.");

    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine? CurrentOrNull => t_current;

    private readonly IInputSource? m_input;
    private bool m_disposed;

    public Engine(EngineOptions options)
    {
        Folders = options.Folders;
        Log = new EngineLog { EchoToConsole = options.LogToConsole };
        if (options.LogToFile) Log.OpenFile(System.IO.Path.Combine(Folders.PersistentDataPath, "Logs", "notewick.log"));
        Time = new FrameClock(options.RealClock ?? new StopwatchClock());
        Input = new InputState();
        m_input = options.Input;
        var headless = new HeadlessRenderer();
        Renderer = options.Renderer ?? headless;
        Graphics = options.Graphics ?? headless;
        Resources = new ResourceLoader(Folders.ResourcesPath);
        m_audioBackendFactory = options.AudioBackend;
        m_soundDecoder = options.SoundDecoder;
        Resources.Register(path => new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)),
            null, ".txt", ".xml", ".bytes", ".json", ".csv");
        Resources.Register(Graphics.LoadTexture, Graphics.Unload, ".png", ".jpg");
        Resources.Register(Graphics.LoadFont, Graphics.Unload, ".ttf", ".otf");
        Resources.Register(path => Graphics.LoadTexture(path) is { } t ? new Sprite(t) : null, null, ".png", ".jpg");
        MakeCurrent();
        Scene = new Scene(this);
        InitServices();
        InitAudio();
        InitUi();
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    public Folders Folders { get; }
    public EngineLog Log { get; }
    public FrameClock Time { get; }
    public InputState Input { get; }
    public Screen Screen { get; } = new();
    public Scene Scene { get; }
    public IRenderer Renderer { get; }
    public IGraphicsDevice Graphics { get; }
    public ResourceLoader Resources { get; }

    /// <summary>Colour the window is cleared to before drawing, unless a flat graphic over the whole screen gives its own.</summary>
    public Color ClearColor { get; set; } = new(0.96f, 0.95f, 0.92f, 1f);

    /// <summary>
    /// Draws every layer, also those under a graphic that hides the whole screen, and draws that graphic rather than
    /// clearing to its colour: the frame as drawn without skipping anything, to check that skipping changes no pixel.
    /// </summary>
    public bool DrawHiddenLayers { get; set; }

    /// <summary>
    /// Cached layers (<see cref="CachedLayer"/>) are kept in the renderer's pictures; false draws them directly, as
    /// every other graphic (the same pixels, for comparing).
    /// </summary>
    public bool CachesLayers { get; set; } = true;

    private Font? m_defaultFont;
    private bool m_defaultFontTried;

    /// <summary>The font labels use when they name none ("Fonts/DejaVuSans" of the built-in resources).</summary>
    public Font? DefaultFont
    {
        get
        {
            if (m_defaultFont is null && !m_defaultFontTried)
            {
                m_defaultFontTried = true;
                m_defaultFont = Resources.Load<Font>(DefaultFontPath);
                if (m_defaultFont is null) Log.Write(LogLevel.Warning, $"Default font '{DefaultFontPath}' not found in '{Resources.Root}'.");
            }
            return m_defaultFont;
        }
        set => m_defaultFont = value;
    }

    public const string DefaultFontPath = "Fonts/DejaVuSans";

    /// <summary>Frames per second the host aims at (30 or 60 in this app).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Index of the quality level; what levels mean is up to the app.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Set by <see cref="RequestQuit"/>: the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop after this frame, as closing the window does (the app's own quit command).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ambient light intensity of the scene (kept for the app; 2D drawing does not use it).</summary>
    public float AmbientLight { get; set; } = 1f;

    /// <summary>Resizes the drawing surface (the window host does this when the window changes).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (Screen.Resize(width, height))
            foreach (var root in Scene.RootTransforms) root.Invalidate();
    }

    /// <summary>
    /// Runs one frame, in this order: advance the clocks; poll input; UI event dispatch; Start of new behaviours and
    /// the per-frame hooks (parents before children); frame tasks; end-of-frame hooks; destruction of what was
    /// destroyed; services (preferences written, audio advanced); layout; drawing (world-space quads through the cameras,
    /// then the UI).
    /// </summary>
    public void RunFrame(double deltaSeconds, bool draw = true)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        MakeCurrent();
        Time.BeginFrame(deltaSeconds);
        Input.Poll(m_input);
        EventSystem?.Process(Input);
        Scene.RunUpdate();
        Scene.Tasks.ResumeAll();
        Scene.RunLateUpdate();
        Scene.FlushDestroyed();
        Preferences.SaveIfDirty();
        Audio.AfterFrame();
        Scene.RunLayout();
        if (draw) Draw();
    }

    /// <summary>Draws the scene again as the last frame left it, nothing advanced: a second picture of the same frame.</summary>
    public void DrawAgain()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        MakeCurrent();
        Scene.RunLayout();
        Draw();
    }

    private void Draw()
    {
        var clear = Scene.FindCover(Screen.Width, Screen.Height, ClearColor, !DrawHiddenLayers);
        Renderer.BeginFrame(Screen.Width, Screen.Height, clear);
        if (!Scene.HasCover) Scene.DrawWorld(Renderer);
        Scene.Draw(Renderer);
        EventSystem?.DrawFocusRing(Renderer, Scene, Screen.Width, Screen.Height);
        Renderer.EndFrame();
    }

    /// <summary>
    /// Raised once when the engine stops, before any object is destroyed, so the app can finish what the last frame
    /// asked for (a save) while everything is still alive.
    /// </summary>
    public event Action? Quitting;

    public void Dispose()
    {
        if (m_disposed) return;
        MakeCurrent();
        var quitting = Quitting;
        Quitting = null;
        try
        {
            quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Quitting handler failed: {e}");
        }
        Scene.DestroyAll();
        DisposeAudio();
        DisposeServices();
        Resources.UnloadAll();
        Log.Dispose();
        m_disposed = true;
        if (ReferenceEquals(t_current, this)) t_current = null;
    }
}
