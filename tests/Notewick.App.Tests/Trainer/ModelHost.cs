using Notewick.Lib.Assets;
using Notewick.Lib.Lang;
using Notewick.Lib.Text;

namespace Notewick.App.Tests.Trainer;

/// <summary>
/// The shared test host with a model over a given catalogue, for the rules' tests: like every headless test, it fails
/// on an error the test did not announce.
/// </summary>
internal sealed class ModelHost : TestHost
{
    public ModelHost(GameCollection? collection = null, int seed = 1, string? language = null)
    {
        qvAssetHolder.ResetState();
        qvLanguageManager.DestroyInstance();
        Engine.Device.UiCulture = "en-US";
        Engine.Random.Seed(seed);
        if (language is not null) UseAppLanguage(language);
        Model = new TrainerModel();
        Model.Init(null);
        Model.gameCollection = collection ?? ShippedCatalogue();
    }

    public TrainerModel Model { get; }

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

    protected override void BeforeEngineStops()
    {
        qvLanguageManager.DestroyInstance();
        qvAssetHolder.ResetState();
    }
}
