/*
 * Checks that a localized image component gives its Image the picture its key names in the current
 * language, or keeps a sprite set by code. The constructor supplies two flag pictures and two
 * tables that map the same key to a different flag, then registers the tables with the manager.
 * Tests tell the pictures apart by their aspect ratio and change the language through the shared
 * fixture.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>Images that show a picture by resource key, refreshed at every language change, or a fixed one.</summary>
public sealed class LocalizedImageTests : IDisposable
{
    /// <summary>
    /// The array names declared here are what a table line gives before the bar: "Flags|Flags/en"
    /// means the array Flags and the asset Flags/en, written without its extension.
    /// </summary>
    private const string Manifest = """
        <HOLDER version="1">
          <ASSETARRAY name="Texts" type="Notewick.Platform.TextAsset" rootpath="/Texts/">
            <ASSET path="en-US.txt"/>
          </ASSETARRAY>
          <ASSETARRAY name="Flags" type="Notewick.Platform.Sprite" rootpath="/Flags/">
            <ASSET path="en.png"/>
            <ASSET path="fr.png"/>
          </ASSETARRAY>
        </HOLDER>
        """;

    private readonly LangFixture m_f = LangFixture.WithLangs("en-US\nfr-FR\n", Manifest);

    public LocalizedImageTests()
    {
        // The sizes differ so that the aspect names the picture: 2 by 1 gives 2 for English, 3 by
        // 1 gives 3 for French.
        m_f.AddResource("Flags/en.png", TestPictures.Png(2, 1));
        m_f.AddResource("Flags/fr.png", TestPictures.Png(3, 1));
        m_f.AddResource("Texts/en-US.txt", "h\nflag;Flags|Flags/en\n");
        m_f.AddResource("Texts/fr-FR.txt", "h\nflag;Flags|Flags/fr\n");
        m_f.Manager.AddTextFile("en-US", "Texts", "Texts/en-US");
        m_f.Manager.AddTextFile("fr-FR", "Texts", "Texts/fr-FR");
    }

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void A_keyed_image_follows_the_language_and_a_fixed_one_stays()
    {
        var (_, image, localized) = m_f.Make<Image, qvLocalizedImage>();
        var shown = new List<Sprite?>();
        localized.m_onTranslationUpdatedCbk += shown.Add;
        localized.SetLocalizationId("flag");
        Assert.Equal(2f, image.Sprite!.Aspect);
        m_f.Manager.SetLanguage("fr-FR");
        Assert.Equal(3f, image.Sprite!.Aspect);
        Assert.Same(image.Sprite, localized.sprite);

        var fixedSprite = image.Sprite;
        localized.SetSprite(fixedSprite);          // the image had a key: it lets go of it
        localized.SetSprite(fixedSprite);          // nothing to do now
        Assert.False(localized.hasLocalizationKey);
        m_f.Manager.SetLanguage("en-US");
        Assert.Same(fixedSprite, image.Sprite);
        // As the second SetSprite does nothing, the four calls are the key, the change to French,
        // the first SetSprite and the return to English, which calls back even for a fixed
        // picture.
        Assert.Equal(4, shown.Count);
    }

    [Fact]
    public void A_missing_resource_leaves_no_picture()
    {
        var (_, image, localized) = m_f.Make<Image, qvLocalizedImage>();
        localized.SetLocalizationId("no_such_key");
        Assert.Null(image.Sprite);
        Assert.Null(localized.sprite);
    }

    [Fact]
    public void An_image_outliving_the_manager_keeps_its_picture()
    {
        var (go, image, localized) = m_f.Make<Image, qvLocalizedImage>();
        localized.SetLocalizationId("flag");
        qvLanguageManager.DestroyInstance();
        // With the manager gone there is nothing to look the key up in, so the refresh must leave
        // the picture alone instead of clearing it.
        localized.UpdateImage();
        Assert.NotNull(image.Sprite);
        EngineObject.Destroy(go);
        // The step lets the host finish the destruction, so an error raised while the component
        // lets go would be in the log by now.
        m_f.Host.Step();
        Assert.DoesNotContain(m_f.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_template_image_takes_its_key_by_name()
    {
        // No code sets the key here: the attribute alone must be enough for the clone to show the
        // English flag.
        var template = TemplateLoader.Parse("""
            <Object name="Root">
              <Image/>
              <qvLocalizedImage LocalizationID="flag"/>
            </Object>
            """, "Flag.xml", m_f.Engine);
        var clone = EngineObject.Instantiate(template);
        Assert.Equal(2f, clone.GetComponent<Image>()!.Sprite!.Aspect);
    }
}
