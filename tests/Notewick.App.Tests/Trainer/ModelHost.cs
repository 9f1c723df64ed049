using Notewick.Lib.Assets;
using Notewick.Lib.Lang;
using Notewick.Lib.Text;

namespace Notewick.App.Tests.Trainer;

/// <summary>A headless engine in a temporary folder with a model over a given catalogue, for the rules' tests.</summary>
internal sealed class ModelHost : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "notewick-trainer-tests", Guid.NewGuid().ToString("N"));

    public ModelHost(GameCollection? collection = null, int seed = 1, string? language = null)
    {
        qvAssetHolder.ResetState();
        qvLanguageManager.DestroyInstance();
        Host = new HeadlessHost(Folders.UnderRoot(m_root, RepoPaths.Resources));
        Host.Engine.Device.UiCulture = "en-US";
        Host.Engine.Random.Seed(seed);
        if (language is not null) UseAppLanguage(language);
        Model = new TrainerModel();
        Model.Init(null);
        Model.gameCollection = collection ?? ShippedCatalogue();
    }

    public HeadlessHost Host { get; }
    public TrainerModel Model { get; }
    public List<LogEntry> Log { get; } = new();

    public ModelHost Listen()
    {
        Host.Engine.Log.Logged += e => Log.Add(e);
        return this;
    }

    /// <summary>Names are the keys themselves, so tests see which key a name came from.</summary>
    public static string KeyAsText(string key) => "<" + key + ">";

    public static GameCollection Catalogue(string xml)
    {
        var xr = new qvXmlReader();
        Assert.True(xr.Init(xml));
        return new GameCollection(xr, KeyAsText);
    }

    public static GameCollection ShippedCatalogue()
        => Catalogue(File.ReadAllText(Path.Combine(RepoPaths.Resources, "Collections", "Notes.xml")));

    /// <summary>The app's manifest and six tables, with <paramref name="culture"/> as the current language.</summary>
    public static void UseAppLanguage(string culture)
    {
        qvAssetHolder.Init(false);
        var manager = qvLanguageManager.instance;
        foreach (var code in new[] { "en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT" })
            manager.AddTextFile(code, "Texts", "Texts/" + code);
        manager.SetLanguage(culture);
    }

    public void Dispose()
    {
        qvLanguageManager.DestroyInstance();
        qvAssetHolder.ResetState();
        Host.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
