using System.Collections;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The one component that lives from launch to exit: runs the start-up sequence as a frame task, then each frame has
/// the world controller deliver the queued world events and writes at most one save, after them.
/// </summary>
public sealed partial class GameSingleton : qvSingletonBehaviour<GameSingleton>
{
    /// <summary>Element of the asset array "EventSystem" holding the UI event system.</summary>
    public const int EVENT_SYSTEM_ELEMENT = 0;

    /// <summary>The text tables, in the order they are registered.</summary>
    public static readonly string[] LANGUAGE_CODES = ["en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT"];

    public GameSave? m_gameSave;
    public qvLanguageManager? m_langManager;
    public GameObject? m_goEventSystem;
    public bool m_bInitDone;
    public WorldController? m_worldC;
    /// <summary>The game sound front.</summary>
    public SoundManager? m_soundManager;
    /// <summary>An optional splash object placed in the scene; destroyed at teardown.</summary>
    public GameObject? m_oBumper;
    public bool m_bSave;

    private Engine? m_engine;

    public GameSave? gameSave => m_gameSave;

    public qvLanguageManager? langManager => m_langManager;

    public WorldController? worldC => m_worldC;

    /// <summary>Keyboard shortcuts of the screens and popups (Escape, Enter).</summary>
    public KeyRouter keyRouter { get; } = new();

    /// <summary>
    /// Raised when the window closes, before the last events are delivered and the last save is written: a screen
    /// holding changes the player made raises its save here.
    /// </summary>
    public event Action? Closing;

    protected override void Awake()
    {
        // only the registered singleton starts the app; a second one stays idle
        if (SearchInstance() is { } registered && ReferenceEquals(registered, this) && !m_bInitDone)
        {
            m_engine = Engine.Current;
            m_engine.Quitting += OnQuitting;
            StartTask(Init());
        }
    }

    /// <summary>
    /// The start-up sequence, in its fixed order. A step that throws ends it: the app cannot go on without what the
    /// step makes (a damaged notes file, a broken main-menu template), so the engine is told (<see cref="Engine.Fail"/>)
    /// and the host stops with the one-line message. A manifest refresh that fails is not among them: it is logged and
    /// the built-in manifest stays.
    /// </summary>
    public IEnumerator Init()
    {
        var engine = Engine.Current;
        FrameTask? refresh = null;
        if (!StartUpStep(engine, () => refresh = StartSettings(engine))) yield break;
        yield return refresh;
        if (!StartUpStep(engine, () => StartWorld(engine))) yield break;

        // 13.
        m_bInitDone = true;
    }

    private bool StartUpStep(Engine engine, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            engine.Fail(e);
            return false;
        }
    }

    // Steps 1 to 5: the manifest, the settings, frame rate and quality; returns the manifest refresh to wait for.
    private FrameTask StartSettings(Engine engine)
    {
        // 1. the built-in manifest, then any manifest cached by an earlier run
        qvAssetHolder.Init(true);

        // 2. the settings, before anything reads one
        m_gameSave = new GameSave();
        m_gameSave.Load();

        // 3-4. frame rate and quality
        engine.TargetFrameRate = m_gameSave.m_nBatterySaver != 0 ? 30 : 60;
        if (m_gameSave.m_nGraphicsQuality >= 0) engine.QualityLevel = m_gameSave.m_nGraphicsQuality;

        // 5. manifest refresh
        GetAssetPaths(engine.Folders.DataPath, Device.Platform, out string sAssetHolderPath, out string sAssetBundlePath);
        return qvAssetHolder.instance.StartTask(qvAssetHolder.InitWithAssetBundles(sAssetHolderPath, sAssetBundlePath));
    }

    // Steps 6 to 12: texts and language, event system, random seed, light, the world, the sound front.
    private void StartWorld(Engine engine)
    {
        // 6-7. the text tables and the language: before the world controller, whose note names need it
        m_langManager = qvLanguageManager.instance;
        foreach (string sCode in LANGUAGE_CODES)
            m_langManager.AddTextFile(sCode, "Texts", "Texts/" + sCode);
        m_langManager.SetLanguage(m_gameSave!.m_nLanguage);

        // 8. the UI event system, under this object
        var eventSystem = qvAssetHolder.GetArrayAssetElement<GameObject>("EventSystem", EVENT_SYSTEM_ELEMENT);
        if (eventSystem is not null) m_goEventSystem = EngineObject.Instantiate(eventSystem, Transform);

        // 9. the in-house random generator
        qvRndHandler.Seed(engine.Random.Value);

        // 10.
        engine.AmbientLight = 0f;

        // 11. the world: controllers, note catalogue, main menu, training data
        m_worldC = new WorldController();
        m_worldC.Init(m_gameSave.gs);

        // 12. the sound front
        InitSoundFront();
    }

    /// <summary>The two paths of the manifest refresh: where the remote manifest and the asset bundles are.</summary>
    public static void GetAssetPaths(string sDataPath, RuntimePlatform ePlatform, out string sAssetHolderPath, out string sAssetBundlePath)
    {
        string sBase = "file://" + sDataPath;
        sAssetHolderPath = sBase + "/AssetHolders/Resources";
        sAssetBundlePath = sBase + "/../../AssetBundles/" + (ePlatform == RuntimePlatform.Android ? "Android" : "Standalone");
    }

    // Start-up step 12: the sound front and its banks "SFX" and "Music" (the clips load in its own frame task).
    private void InitSoundFront()
    {
        var go = SoundManager.CreateSceneObject(null);
        m_soundManager = go.AddComponent<SoundManager>();
        SoundManager.StartInitSoundBanks(SoundManager.SOUND_BANK_NAMES);
    }

    // Teardown: the sound front's object goes last.
    private void DestroySoundFront()
    {
        if (m_soundManager) Destroy(m_soundManager.GameObject);
        m_soundManager = null;
        SoundManager.FreeInstance();
    }

    protected override void Update()
    {
        base.Update();
        if (!m_bInitDone) return;
        keyRouter.Route(Engine.Current.Input, Engine.Current.EventSystem);
        FinishFrame();
        FollowSaveProblem();
    }

    /// <summary>Delivers the queued events, then writes the one save they asked for.</summary>
    private void FinishFrame()
    {
        m_worldC!.DispatchMessages();
        if (!m_bSave) return;
        m_gameSave!.Save(m_worldC);
        m_bSave = false;
    }

    /// <summary>
    /// Asks for a save; writes nothing itself. The save (<see cref="GameSave.Save"/>) runs once after this frame's
    /// dispatch, however many times it was asked for; a request before start-up has finished is dropped.
    /// </summary>
    public void Save() => m_bSave = m_bInitDone;

    /// <summary>Locks or unlocks every UI control by deactivating or activating the event system.</summary>
    public void LockInputs(bool bLocked)
    {
        if (m_goEventSystem) m_goEventSystem.SetActive(!bLocked);
    }

    /// <summary>Finishes at the first frame in which start-up is done (at once when it already is).</summary>
    public IEnumerator WaitGameContextInit()
    {
        while (!m_bInitDone) yield return null;
    }

    // The window is closing: what this frame asked for after the dispatch (a save among it) would be lost.
    private void OnQuitting()
    {
        if (!m_bInitDone || m_worldC is null) return;
        Closing?.Invoke();
        FinishFrame();
    }

    protected override void OnDestroy()
    {
        if (m_engine is not null) m_engine.Quitting -= OnQuitting;
        m_engine = null;
        if (!IsInstanceEqualTo(this)) return;
        m_bInitDone = false;
        if (m_oBumper) Destroy(m_oBumper);
        m_oBumper = null;
        m_worldC?.Destroy();
        m_worldC = null;
        m_langManager = null;
        DestroySoundFront();
        m_gameSave = null;
        m_saveNotice = null;
        FreeInstance();
    }
}
