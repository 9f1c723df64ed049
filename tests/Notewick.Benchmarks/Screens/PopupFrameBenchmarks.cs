using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.Benchmarks.Screens;

/// <summary>
/// Headless frames of the main menu alone (title, the staff and neck picture, three buttons, about 60 objects) and
/// with the rate question open over it, at 1280 × 720, against an empty frame: what an open popup costs.
/// </summary>
public class PopupFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_menu = null!;
    private HeadlessHost m_popup = null!;

    protected override void Build()
    {
        m_menu = NewHost();
        BuildMenu();
        m_popup = NewHost();
        BuildMenu().m_popupC!.AddPopup(PopupType.GENERIC_CONFIRM, null, "str_do_you_rate_the_app", null);
    }

    private static MainMenuController BuildMenu()
    {
        qvAssetHolder.Init(false);
        qvLanguageManager.DestroyInstance();
        var langs = qvLanguageManager.instance;
        langs.AddTextFile("en-US", "Texts", "Texts/en-US");
        langs.SetLanguage("en-US");
        EngineObject.Instantiate(qvAssetHolder.GetArrayAssetElement<GameObject>("EventSystem", 0)!);
        _ = new WorldController();
        var menu = new MainMenuController();
        menu.Init();
        return menu;
    }

    [Benchmark]
    public void MainMenuAlone()
    {
        m_menu.Engine.MakeCurrent();
        m_menu.Step();
    }

    [Benchmark]
    public void MainMenuWithAPopup()
    {
        m_popup.Engine.MakeCurrent();
        m_popup.Step();
    }
}
