namespace Notewick.Platform;

/// <summary>
/// Runs the engine without a window, as fast as it can, each frame advancing the clocks by a fixed delta.
/// Input is injected through <see cref="Input"/>. For tests and scripted runs.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock m_clock = new();

    /// <param name="audioBackend">Makes the audio backend; null for the silent one.</param>
    /// <param name="soundDecoder">Decodes compressed sound files; null reads WAV only.</param>
    public HeadlessHost(Folders folders, int width = 1280, int height = 720, double delta = 1.0 / 60, bool logToConsole = false,
        Func<EngineLog, IAudioBackend>? audioBackend = null, SoundDecoder? soundDecoder = null)
    {
        Delta = delta;
        Renderer = new HeadlessRenderer();
        Engine = new Engine(new EngineOptions
        {
            Folders = folders,
            Input = Input,
            Renderer = Renderer,
            Graphics = Renderer,
            RealClock = m_clock,
            LogToConsole = logToConsole,
            AudioBackend = audioBackend,
            SoundDecoder = soundDecoder,
        });
        Engine.SetScreenSize(width, height);
    }

    public Engine Engine { get; }
    public InjectedInput Input { get; } = new();
    public HeadlessRenderer Renderer { get; }

    /// <summary>Seconds each frame advances the frame clock and the real clock.</summary>
    public double Delta { get; set; }

    /// <summary>Extra real seconds per frame, to make real time run apart from the frame clock.</summary>
    public double ExtraRealTimePerFrame { get; set; }

    /// <summary>Runs frames with the host's delta; none after the app said it cannot go on (<see cref="Engine.Fail"/>).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && Engine.Failure is null; i++) StepWith(Delta);
    }

    /// <summary>Runs one frame with the given delta.</summary>
    public void StepWith(double delta)
    {
        m_clock.Now += Math.Max(0, delta) + ExtraRealTimePerFrame;
        Engine.RunFrame(delta);
    }

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at the centre of an object, over two frames.</summary>
    public void Click(RectTransform target)
    {
        Input.MoveTo(target);
        Click();
    }

    /// <summary>Presses and releases the pointer where it is, over two frames.</summary>
    public void Click()
    {
        Input.Press();
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Presses at one point, moves to the other over some frames and releases.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames = 10)
    {
        Input.MoveTo(from);
        Input.Press();
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.MoveTo(System.Numerics.Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.Release();
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
