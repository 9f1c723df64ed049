using System.Numerics;

namespace Notewick.Tests;

/// <summary>
/// The one headless host tests run the engine on: a throw-away folder tree, the log captured, frames stepped with a
/// chosen delta, input injected. A test fails when the engine logged an error the test did not announce with
/// <see cref="ExpectError"/> (checked on dispose).
/// </summary>
public class TestHost : IDisposable
{
    private readonly List<string> m_expectedErrors = new();
    private bool m_anyErrorExpected;
    private bool m_disposed;

    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="delta">Seconds each frame advances the clocks.</param>
    /// <param name="ownResources">True for an empty resources folder of the test's own (see <see cref="WriteResource"/>),
    /// false for the repository's shipped resources.</param>
    /// <param name="audioBackend">Makes the audio backend; null for the silent one.</param>
    /// <param name="soundDecoder">Decodes compressed sound files; null reads WAV only (the window backend's needs its native library).</param>
    /// <param name="root">A folder tree to run on (kept after dispose: the caller owns it); null for a new throw-away one.</param>
    public TestHost(int width = 1280, int height = 720, double delta = 1.0 / 60, bool ownResources = false,
        Func<EngineLog, IAudioBackend>? audioBackend = null, string? root = null, SoundDecoder? soundDecoder = null)
    {
        OwnsRoot = root is null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folders = Folders.UnderRoot(Root, ownResources ? null : RepoPaths.Resources);
        Directory.CreateDirectory(Folders.DataPath);
        Directory.CreateDirectory(Folders.ResourcesPath);
        Host = new HeadlessHost(Folders, width, height, delta, audioBackend: audioBackend, soundDecoder: soundDecoder);
        Engine.Log.Logged += Lines.Add;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public InjectedInput Input => Host.Input;

    /// <summary>Root of the host's folder tree.</summary>
    public string Root { get; }

    /// <summary>False when the caller handed the folder tree in and keeps it.</summary>
    public bool OwnsRoot { get; }

    public Folders Folders { get; }

    /// <summary>Every log line since the host started listening (the engine's own start-up lines are in <see cref="LogText"/>).</summary>
    public List<LogEntry> Lines { get; } = new();

    /// <summary>Runs frames with the host's delta.</summary>
    public void Step(int frames = 1)
    {
        Engine.MakeCurrent();
        Host.Step(frames);
    }

    /// <summary>Runs one frame with the given delta.</summary>
    public void StepWith(double delta)
    {
        Engine.MakeCurrent();
        Host.StepWith(delta);
    }

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        Engine.MakeCurrent();
        return Host.RunUntil(condition, maxFrames);
    }

    /// <summary>Presses and releases the pointer at the centre of an element, over two frames.</summary>
    public void Click(RectTransform element)
    {
        Engine.MakeCurrent();
        Host.Click(element);
    }

    /// <inheritdoc cref="Click(RectTransform)"/>
    public void Click(GameObject element) => Click(element.Transform);

    /// <inheritdoc cref="Click(RectTransform)"/>
    public void Click(Component element) => Click(element.Transform);

    /// <summary>Presses at one point (screen pixels from the bottom-left), moves to the other over some frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Engine.MakeCurrent();
        Host.Drag(from, to, frames);
    }

    /// <summary>Drags from the centre of an element by an offset in screen pixels.</summary>
    public void Drag(RectTransform element, Vector2 offset, int frames = 10)
    {
        Engine.MakeCurrent();
        var from = element.WorldRect.Center;
        Host.Drag(from, from + offset, frames);
    }

    /// <summary>Presses a key for one frame and lets go of it in the next.</summary>
    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Rolls the wheel by <paramref name="delta"/> over an element (or where the pointer is) and runs a frame.</summary>
    public void Wheel(float delta, RectTransform? over = null)
    {
        if (over is not null) Input.MoveTo(over);
        Input.Scroll(delta);
        Step();
    }

    /// <summary>Writes a file of the resources folder (folders created as needed); returns its full path.</summary>
    public string WriteResource(string relativePath, string text)
    {
        string path = Path.Combine(Folders.ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>True when exactly this line was logged.</summary>
    public bool Logged(LogLevel level, string message) => Lines.Contains(new LogEntry(level, message));

    /// <summary>The messages logged at one level, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Announces that the engine may log errors containing <paramref name="fragment"/>; others still fail the test.</summary>
    public void ExpectError(string fragment) => m_expectedErrors.Add(fragment);

    /// <summary>Announces that any error may be logged (fuzzing and fault-injection tests).</summary>
    public void ExpectErrors() => m_anyErrorExpected = true;

    /// <summary>Errors logged so far that no announcement covers.</summary>
    public IReadOnlyList<string> UnexpectedErrors() => m_anyErrorExpected
        ? []
        : Lines.Where(l => l.Level == LogLevel.Error && !m_expectedErrors.Any(f => l.Message.Contains(f, StringComparison.Ordinal)))
            .Select(l => l.Message).ToList();

    /// <summary>The engine log file so far, start-up lines included (they come before any listener can be attached).</summary>
    public string LogText()
    {
        string file = Path.Combine(Folders.PersistentDataPath, "Logs", "notewick.log");
        if (!File.Exists(file)) return "";
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Runs while the engine still runs, at dispose: a fixture's own clean-up of what lives in the scene.</summary>
    protected virtual void BeforeEngineStops() { }

    /// <summary>Runs after the engine stopped, before the folder tree goes: a fixture's own clean-up.</summary>
    protected virtual void AfterEngineStopped() { }

    /// <summary>Stops the engine, removes a throw-away folder tree, then fails when an unannounced error was logged.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Engine.MakeCurrent();
        BeforeEngineStops();
        Host.Dispose();
        AfterEngineStopped();
        if (OwnsRoot)
            try { Directory.Delete(Root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
        var unexpected = UnexpectedErrors();
        if (unexpected.Count > 0)
            throw new UnexpectedEngineErrorException(unexpected);
    }
}

/// <summary>The engine logged errors the test did not announce.</summary>
public sealed class UnexpectedEngineErrorException(IReadOnlyList<string> errors)
    : Exception("The engine logged errors the test did not announce (TestHost.ExpectError):\n  " + string.Join("\n  ", errors));
