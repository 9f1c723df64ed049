namespace Notewick.Platform;

public sealed partial class Engine
{
    /// <summary>What the app said it cannot go on from (<see cref="Fail"/>); null while it runs.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Tells the host that the app cannot go on: the host ends the run after this frame and reports the failure
    /// (the first one given, when several come).
    /// </summary>
    public void Fail(Exception reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        Failure ??= reason;
    }
}
