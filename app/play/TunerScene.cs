namespace Notewick.App.Host;

/// <summary>The app started as usual with its settings shown and the tuner open over them, listening to the input.</summary>
internal sealed class TunerScene : Behaviour
{
    private bool m_asked, m_opened;

    public static void Build()
    {
        GameSingleton.CreateInstance();
        new GameObject("TunerScene").AddComponent<TunerScene>();
    }

    protected override void Update()
    {
        if (m_opened || !GameSingleton.IsInstanceValid() || !GameSingleton.instance.m_bInitDone) return;
        var world = GameSingleton.instance.m_worldC;
        if (world is null) return;
        if (!m_asked)
        {
            // what the main menu's settings button raises
            m_asked = true;
            WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_CONFIG);
            return;
        }
        if (world.m_configMenu is not { } config || !config.GameObject.ActiveInHierarchy) return;
        m_opened = true;
        config.Transform.Find("TunerButton")?.GetComponent<TunerLink>()?.OnTunerBtnPressed();
        Log.Info("Tuner open.");
    }
}
