/*
 * Checks text and resource lookups, and the warnings for misses, against a three-line French
 * table. The constructor writes the files, then makes the manager and adds the table. xUnit makes
 * a new instance for each test, so each starts with its own fixture and a cleared log.
 */
namespace Notewick.Lib.Tests.Lang;

/// <summary>Looking texts and resources up in the current language.</summary>
public sealed class LookupTests : IDisposable
{
    private readonly LangFixture m_f = LangFixture.WithLangs("fr-FR\n");

    public LookupTests()
    {
        // The picture is 8 by 4, which gives the aspect of 2 checked below. The key 'lost' names a
        // picture that is not written.
        m_f.AddResource("Pictures/Flag.png", TestPictures.Png(8, 4));
        m_f.AddResource("Texts/fr-FR.txt", "h\nstr_a;A\nflag;Pictures|Pictures/Flag\nlost;Pictures|Pictures/Lost\n");
        m_f.Manager.AddTextFile("fr-FR", "Texts", "Texts/fr-FR");
        m_f.ClearLog();
    }

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void A_missing_text_is_empty_with_a_warning_naming_the_language_every_time()
    {
        var m = m_f.Manager;
        Assert.Equal("", m.GetString("str_missing"));
        Assert.Equal("", m.GetString("str_missing"));
        // 'flag' is in the table, but as a resource key, so it is no text; a null key is reported
        // as ''.
        Assert.Equal("", m.GetString("flag"));
        Assert.Equal("", m.GetString(null));
        Assert.Equal([
            "Language manager : key 'str_missing' not found for language 'fr-FR'.",
            "Language manager : key 'str_missing' not found for language 'fr-FR'.",
            "Language manager : key 'flag' not found for language 'fr-FR'.",
            "Language manager : key '' not found for language 'fr-FR'.",
        ], m_f.Messages(LogLevel.Warning));
        Assert.False(m.HasStringKey(null));
        Assert.False(m.HasResourceKey(null));
    }

    [Fact]
    public void A_resource_key_gives_its_asset_and_a_miss_is_logged()
    {
        var m = m_f.Manager;
        var sprite = m.GetResource<Sprite>("flag");
        Assert.NotNull(sprite);
        Assert.Equal(2f, sprite!.Aspect);
        Assert.Empty(m_f.Lines);

        // Three different misses: a key whose picture does not exist, a text key asked for as a
        // resource, and an existing picture asked for as another type. Only the second is reported
        // as a missing key.
        Assert.Null(m.GetResource<Sprite>("lost"));
        Assert.Null(m.GetResource<Sprite>("str_a"));
        Assert.Null(m.GetResource<AudioClip>("flag"));
        Assert.Equal([
            "Language manager : the resource of kind 'Sprite' with key 'lost' was not found.",
            "Language manager : key 'str_a' not found for language 'fr-FR'.",
            "Language manager : the resource of kind 'AudioClip' with key 'flag' was not found.",
        ], m_f.Messages(LogLevel.Warning));
    }
}
