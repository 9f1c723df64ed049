using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// The main menu with its popups on a headless host, over the app's own resources: the manifest, the six text
/// tables in a chosen language, the UI event system and a world controller whose queue is drained every frame, with
/// a recording receiver behind the menu's controllers. Store links are recorded instead of opened; Escape and Enter
/// go through a key router as the application singleton routes them.
/// </summary>
internal sealed class ScreenHost : TestHost
{
    public static readonly string[] Cultures = ["en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT"];

    public ScreenHost(string sCulture = "en-US", int nWidth = 1280, int nHeight = 720) : base(nWidth, nHeight, ownResources: ForgetLanguages())
    {
        Engine.Device.UiCulture = sCulture;
        Core.AppRun.SetProjectPage(Core.AppRun.PROJECT_PAGE);
        Engine.Device.Urls = new UrlOpener(info => { OpenedUrls.Add(info.ArgumentList[0]); return true; });

        qvAssetHolder.Init(false);
        var langs = qvLanguageManager.instance;
        foreach (var culture in Cultures) langs.AddTextFile(culture, "Texts", "Texts/" + culture);
        langs.SetLanguage(sCulture);
        var eventSystem = qvAssetHolder.GetArrayAssetElement<GameObject>("EventSystem", 0)!;
        EngineObject.Instantiate(eventSystem);

        World = new WorldController();
        MainMenu = new MainMenuController();
        MainMenu.m_popupC!.keyRouter = Keys;
        MainMenu.Init();
        WorldController.RegisterController(Seen);
        new GameObject("FrameDriver").AddComponent<FrameDriver>().OnUpdate = () =>
        {
            Keys.Route(Engine.Input);
            World.DispatchMessages();
        };
        Step();
    }

    // before the host starts: the language manager of an earlier test goes
    private static bool ForgetLanguages()
    {
        qvLanguageManager.DestroyInstance();
        return false;
    }

    public WorldController World { get; }
    public MainMenuController MainMenu { get; }
    public PopupController Popups => MainMenu.m_popupC!;
    public MainMenuView View => MainMenu.mainMenuV!;
    public KeyRouter Keys { get; } = new();
    public EventLog Seen { get; } = new();
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Raises a world event and drains it.</summary>
    public void Raise(WorldEvent eEvent, WorldEventData data = default, WorldEventData data2 = default)
    {
        WorldController.TriggerWorldEvent(eEvent, data, data2);
        Step();
    }

    /// <summary>Presses and releases the pointer at a screen point.</summary>
    public void ClickAt(System.Numerics.Vector2 point)
    {
        Host.Input.MoveTo(point);
        Host.Input.Press();
        Step();
        Host.Input.Release();
        Step();
    }


    /// <summary>A descendant of the main menu by path.</summary>
    public RectTransform Find(string sPath) => View.Transform.Find(sPath) ?? throw new InvalidOperationException($"no '{sPath}' in the main menu");

    /// <summary>The open popups' scene objects, bottom first (the canvas children that carry a popup view).</summary>
    public List<PopupView> PopupObjects() =>
        View.Transform.Children.Select(c => c.GameObject).Where(g => g).Select(g => g.GetComponent<PopupView>()).OfType<PopupView>().ToList();

    protected override void BeforeEngineStops()
    {
        MainMenu.Destroy();
        World.Destroy();
    }

    protected override void AfterEngineStopped() => qvLanguageManager.DestroyInstance();
}

/// <summary>Does in its per-frame hook what the application singleton does in its own.</summary>
internal sealed class FrameDriver : Behaviour
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}

/// <summary>A receiver that records every world event with its payloads.</summary>
internal sealed class EventLog : IGameController
{
    public List<(WorldEvent Event, WorldEventData Data, WorldEventData Data2)> Events { get; } = new();

    public IEnumerable<WorldEvent> Kinds => Events.Select(e => e.Event);

    public bool OnWorldEventTriggered(WorldEvent evt, WorldEventData data, WorldEventData data2)
    {
        Events.Add((evt, data, data2));
        return false;
    }
}
