namespace Notewick.App;

/// <summary>
/// The world-event queue and its receivers. Events are only queued when raised; <see cref="DispatchWorldEvents"/>
/// delivers them oldest first, including those raised while it runs.
/// </summary>
public sealed class MessageManager
{
    /// <summary>One queued event with its two payload slots.</summary>
    public readonly record struct WorldEventMessage(WorldEvent m_eEvent, WorldEventData m_data, WorldEventData m_data2);

    public readonly List<IGameController> m_controllers = new();
    public readonly Queue<WorldEventMessage> m_msgList = new();

    // Reused copy of the receiver list, so a delivery allocates nothing; a nested list when a receiver drains re-entrantly.
    private List<IGameController> m_deliveryCopy = new();
    private bool m_bDispatching;

    /// <summary>Adds a receiver at the end, unless it is already registered.</summary>
    public void RegisterController(IGameController gc)
    {
        ArgumentNullException.ThrowIfNull(gc);
        if (!m_controllers.Contains(gc)) m_controllers.Add(gc);
    }

    public void UnregisterController(IGameController gc) => m_controllers.Remove(gc);

    /// <summary>Queues an event at the back; it is delivered at the next drain.</summary>
    public void TriggerWorldEvent(WorldEvent eEvent, WorldEventData data = default, WorldEventData data2 = default) =>
        m_msgList.Enqueue(new WorldEventMessage(eEvent, data, data2));

    /// <summary>
    /// Delivers every queued event in order. Each goes to a copy of the receiver list taken when its delivery starts
    /// (a receiver added meanwhile sees the next event; one removed still gets this one) and stops at the first
    /// receiver that consumes it.
    /// </summary>
    public void DispatchWorldEvents()
    {
        // A receiver calling this again would deliver inside another handler: the outer loop drains the rest.
        if (m_bDispatching) return;
        m_bDispatching = true;
        try
        {
            while (m_msgList.Count > 0)
            {
                var msg = m_msgList.Dequeue();
                var receivers = m_deliveryCopy;
                receivers.Clear();
                receivers.AddRange(m_controllers);
                for (int i = 0; i < receivers.Count; i++)
                {
                    var gc = receivers[i];
                    if (gc is null) continue;
                    if (Deliver(gc, msg)) break;
                }
                receivers.Clear();
            }
        }
        finally
        {
            m_bDispatching = false;
        }
    }

    private static bool Deliver(IGameController gc, in WorldEventMessage msg)
    {
        try
        {
            return gc.OnWorldEventTriggered(msg.m_eEvent, msg.m_data, msg.m_data2);
        }
        catch (Exception e)
        {
            // One failing handler must not lose the rest of the queue.
            Log.Error($"World event {msg.m_eEvent} failed in {gc.GetType().Name}: {e}");
            return false;
        }
    }

    /// <summary>Empties the queue and the receiver list.</summary>
    public void Destroy()
    {
        m_msgList.Clear();
        m_controllers.Clear();
        m_deliveryCopy.Clear();
    }
}
