using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>
/// A headless engine whose resources folder is either the app's own or a throw-away one the test fills, with the
/// asset holder and the language manager reset before and after, the device speaking English, and the log captured.
/// </summary>
public sealed class LangFixture : IDisposable
{
    public const string TestManifest = """
        <HOLDER version="1">
          <ASSETARRAY name="Texts" type="Notewick.Platform.TextAsset" rootpath="/Texts/">
            <ASSET path="en-US.txt"/>
          </ASSETARRAY>
          <ASSETARRAY name="Pictures" type="Notewick.Platform.Sprite" rootpath="/Pictures/">
            <ASSET path="Flag.png"/>
          </ASSETARRAY>
        </HOLDER>
        """;

    private LangFixture(bool bAppResources)
    {
        qvAssetHolder.ResetState();
        qvLanguageManager.DestroyInstance();
        Root = Path.Combine(Path.GetTempPath(), "notewick-lang-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(bAppResources ? Folders.UnderRoot(Root, RepoPaths.Resources) : Folders.UnderRoot(Root));
        Directory.CreateDirectory(Engine.Folders.ResourcesPath);
        Engine.Device.UiCulture = "en-US";
        Engine.Log.Logged += e => Lines.Add(e);
    }

    /// <summary>Over the app's own resources: its manifest, Langs file and six tables.</summary>
    public static LangFixture WithAppResources()
    {
        var f = new LangFixture(true);
        qvAssetHolder.Init(false);
        return f;
    }

    /// <summary>
    /// Over an empty resources folder: the given Langs text (null: no Langs file) and the small test manifest, which
    /// names the array "Texts". Tables are written with <see cref="AddResource(string, string)"/> before the manager is made.
    /// </summary>
    public static LangFixture WithLangs(string? sLangs, string sManifest = TestManifest)
    {
        var f = new LangFixture(false);
        if (sLangs is not null) f.AddResource("Texts/Langs.txt", sLangs);
        f.AddResource("AssetHolder.xml", sManifest);
        return f;
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<LogEntry> Lines { get; } = new();

    /// <summary>The manager, made on first use (the Langs file is read then) after the holder took its manifest.</summary>
    public qvLanguageManager Manager
    {
        get
        {
            if (!qvLanguageManager.IsInstanceValid()) qvAssetHolder.Init(false);
            return qvLanguageManager.instance;
        }
    }

    public string AddResource(string relativePath, string content) => AddResource(relativePath, System.Text.Encoding.UTF8.GetBytes(content));

    public string AddResource(string relativePath, byte[] content)
    {
        string full = Path.Combine(Engine.Folders.ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, content);
        return full;
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void ClearLog() => Lines.Clear();

    /// <summary>A scene object carrying a widget and then the localised component, as a template puts them.</summary>
    public (GameObject, TWidget, TComponent) Make<TWidget, TComponent>(Action<TComponent>? setUp = null, string sInitialText = "")
        where TWidget : Component, new() where TComponent : Component, new()
    {
        var go = new GameObject("Label");
        var widget = go.AddComponent<TWidget>();
        if (widget is Label label) label.Text = sInitialText;
        var component = go.AddComponent<TComponent>();
        setUp?.Invoke(component);
        return (go, widget, component);
    }

    public void Dispose()
    {
        qvLanguageManager.DestroyInstance();
        qvAssetHolder.ResetState();
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
