using Notewick.Lib.Assets;
using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>
/// The world controller: owns the event queue, the other controllers and the lazily created screens, and carries the
/// app's screen flow in its event handler. It is the first receiver of every world event.
/// </summary>
public sealed partial class WorldController : IGameController
{
    /// <summary>Index of the object carrying the <see cref="WorldUpdater"/> in the asset array "EventSystem".</summary>
    public const int WORLD_UPDATER_ELEMENT = 1;

    private static WorldController? s_instance;

    public WorldModel m_worldM;
    public WorldUpdater? m_worldUpdater;
    public MessageManager? m_msgManager;

    public WorldController()
    {
        m_worldM = new WorldModel();
        m_worldM.Init();
        m_msgManager = new MessageManager();
        ConstructControllers();
        s_instance = this;
    }

    /// <summary>The one world controller, once constructed.</summary>
    public static WorldController? instance => s_instance;

    public static WorldModel? worldModel => s_instance?.m_worldM;

    /// <summary>Queues an event for the next drain; it is never delivered at once.</summary>
    public static void TriggerWorldEvent(WorldEvent eEvent, WorldEventData data = default, WorldEventData data2 = default)
    {
        var manager = s_instance?.m_msgManager;
        if (manager is null)
        {
            // before start-up built the world, or after teardown: nobody would receive it
            Log.Warning($"World event {eEvent} raised with no world controller: dropped.");
            return;
        }
        manager.TriggerWorldEvent(eEvent, data, data2);
    }

    public static void RegisterController(IGameController gc)
    {
        var manager = s_instance?.m_msgManager;
        if (manager is null)
        {
            Log.Warning($"{gc.GetType().Name} registered with no world controller: ignored.");
            return;
        }
        manager.RegisterController(gc);
    }

    /// <summary>Tolerates a missing world controller or manager, so controllers may unregister during teardown.</summary>
    public static void UnregisterController(IGameController gc) => s_instance?.m_msgManager?.UnregisterController(gc);

    /// <summary>Delivers the queued events; once per frame, by the application singleton.</summary>
    public void DispatchMessages() => m_msgManager?.DispatchWorldEvents();

    public void Init(qvGameSave gs)
    {
        RegisterController(this);
        var goUpdater = qvAssetHolder.GetArrayAssetElement<GameObject>("EventSystem", WORLD_UPDATER_ELEMENT);
        if (goUpdater is not null)
        {
            var clone = EngineObject.Instantiate(goUpdater);
            m_worldUpdater = clone.GetComponent<WorldUpdater>();
            if (m_worldUpdater is null) Log.Error($"EventSystem element {WORLD_UPDATER_ELEMENT} carries no WorldUpdater.");
        }
        InitControllers();
        Load(gs);
    }

    public void Load(qvGameSave gs) => LoadControllers(gs);

    /// <summary>Hands the store to every controller, which puts its own keys in it; nothing is written here.</summary>
    public void Save(qvGameSave gs) => SaveControllers(gs);

    /// <summary>Empties the queue, then destroys the timer, the screens and the controllers, in that order.</summary>
    public void Destroy()
    {
        m_msgManager?.Destroy();
        m_msgManager = null;
        if (m_worldUpdater) EngineObject.Destroy(m_worldUpdater.GameObject);
        m_worldUpdater = null;
        DestroyScreens();
        DestroyControllers();
    }
}
