namespace Notewick.Platform;

public sealed partial class Engine
{
    private readonly List<EventSystem> m_eventSystems = new(2);
    private FontLibrary? m_fonts;
    private PictureLibrary? m_pictures;

    /// <summary>The event system the UI input goes through: the first one enabled; null while none is.</summary>
    public EventSystem? EventSystem => m_eventSystems.Count > 0 ? m_eventSystems[0] : null;

    /// <summary>Fonts by name, for rich-text tags and templates.</summary>
    public FontLibrary Fonts => m_fonts ??= new FontLibrary(this);

    /// <summary>Pictures by name: resource pictures, engine-drawn shapes and music glyphs.</summary>
    public PictureLibrary Pictures => m_pictures ??= new PictureLibrary(this);

    internal void RegisterEventSystem(EventSystem es)
    {
        if (m_eventSystems.Contains(es)) return;
        m_eventSystems.Add(es);
        if (m_eventSystems.Count > 1)
            Log.Write(LogLevel.Warning, $"More than one event system is enabled ('{es.GameObject.Path}'); input goes through '{m_eventSystems[0].GameObject.Path}'.");
    }

    internal void UnregisterEventSystem(EventSystem es) => m_eventSystems.Remove(es);

    /// <summary>Returns the current event system, creating an "EventSystem" object when there is none.</summary>
    public EventSystem EnsureEventSystem()
    {
        if (EventSystem is { } current) return current;
        MakeCurrent();
        var go = new GameObject("EventSystem");
        return go.AddComponent<EventSystem>();
    }

    // templates load as objects
    private void InitUi()
    {
        Resources.Register<GameObject>(path => TemplateLoader.Load(path, this), null, ".xml");
    }
}
