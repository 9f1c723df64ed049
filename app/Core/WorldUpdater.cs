using System.Collections;

namespace Notewick.App;

/// <summary>Raises <see cref="WorldEvent.UPDATE_WORLD_TIMERS"/> every <see cref="GC.WORLD_UPDATER_WAIT_DURATION"/> s of the frame clock.</summary>
public sealed class WorldUpdater : qvBehaviour
{
    private FrameTask? m_timerTask;

    protected override void Start()
    {
        base.Start();
        StopTask(m_timerTask);
        m_timerTask = StartTask(TickForever());
    }

    private static IEnumerator TickForever()
    {
        // one wait object for the whole life of the task: a tick allocates nothing
        var wait = new WaitSeconds(GC.WORLD_UPDATER_WAIT_DURATION);
        while (true)
        {
            yield return wait;
            WorldController.TriggerWorldEvent(WorldEvent.UPDATE_WORLD_TIMERS, GC.WORLD_UPDATER_WAIT_DURATION);
        }
    }

    protected override void OnDestroy()
    {
        StopTask(m_timerTask);
        m_timerTask = null;
        Log.Info("WorldUpdater destroyed");
    }
}
