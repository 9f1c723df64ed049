namespace Notewick.Platform;

/// <summary>A source of real time in seconds; the window reads a stopwatch, the headless host a value it advances.</summary>
public interface IRealClock
{
    double Now { get; }
}

/// <summary>Real time from a stopwatch started with the host.</summary>
public sealed class StopwatchClock : IRealClock
{
    private readonly System.Diagnostics.Stopwatch m_watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => m_watch.Elapsed.TotalSeconds;
}

/// <summary>Real time that only moves when told to (headless runs and tests).</summary>
public sealed class ManualClock : IRealClock
{
    public double Now { get; set; }
}

/// <summary>
/// The engine's clocks. <see cref="Time"/> is the frame clock: seconds of game time since start-up, read at the start
/// of the frame and fixed for the whole frame. Game time runs at <see cref="TimeScale"/> times real time: at 0 it
/// stands still (a paused game), and everything timed by it (frame tasks' waits, sound playback) holds where it is.
/// </summary>
public sealed class FrameClock
{
    internal const double Epsilon = 1e-9;
    private readonly IRealClock m_real;
    private double m_realAtStart;

    internal FrameClock(IRealClock real)
    {
        m_real = real;
        m_realAtStart = real.Now;
    }

    /// <summary>Frame clock: seconds of game time since start-up at the start of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of game time between the previous frame and this one.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Seconds between the previous frame and this one whatever the time scale.</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of frames since start-up whatever the time scale, fixed for the frame.</summary>
    public double UnscaledTime { get; private set; }

    private double m_timeScale = 1;

    /// <summary>
    /// How fast game time runs, 0 (stands still) and up; 1 by default. A change applies from the next frame: the
    /// current frame's clock is already read.
    /// </summary>
    public double TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = double.IsFinite(value) ? Math.Max(0, value) : 1;
    }

    /// <summary>Real seconds since start-up, read now.</summary>
    public double RealTime => m_real.Now - m_realAtStart;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(double delta)
    {
        if (!(delta >= 0) || double.IsInfinity(delta)) delta = 0;
        UnscaledDeltaTime = delta;
        UnscaledTime += delta;
        DeltaTime = m_timeScale == 1 ? delta : delta * m_timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
