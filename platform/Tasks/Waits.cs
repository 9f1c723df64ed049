namespace Notewick.Platform;

/// <summary>Something a frame task can yield to wait on.</summary>
public interface IFrameWait
{
    /// <summary>Called when the task yields the wait.</summary>
    void Begin(FrameClock clock);

    /// <summary>True while the task must stay suspended.</summary>
    bool KeepWaiting(FrameClock clock);
}

/// <summary>Waits N seconds of the frame clock: ends on the first frame at or after start + N.</summary>
public sealed class WaitSeconds(double seconds) : IFrameWait
{
    private double m_end;
    public void Begin(FrameClock clock) => m_end = clock.Time + seconds;
    public bool KeepWaiting(FrameClock clock) => clock.Time < m_end - FrameClock.Epsilon;
}

/// <summary>Waits N seconds of real time, whatever the frame clock does.</summary>
public sealed class WaitRealSeconds(double seconds) : IFrameWait
{
    private double m_end;
    public void Begin(FrameClock clock) => m_end = clock.RealTime + seconds;
    public bool KeepWaiting(FrameClock clock) => clock.RealTime < m_end - FrameClock.Epsilon;
}

/// <summary>Waits until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IFrameWait
{
    public void Begin(FrameClock clock) { }
    public bool KeepWaiting(FrameClock clock) => !condition();
}

/// <summary>Waits while a condition holds (tested once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : IFrameWait
{
    public void Begin(FrameClock clock) { }
    public bool KeepWaiting(FrameClock clock) => condition();
}
