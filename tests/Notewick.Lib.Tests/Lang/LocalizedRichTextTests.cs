/*
 * Checks the font tag that the rich variant of the localized text puts before a translation. The
 * fixture offers English, Korean and Greek tables with one shared key, and the tests compare the
 * label's text, which may carry the tag, with the component's own text, which does not. One test
 * goes on to layout, where the tag has to resolve to a registered font.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>Rich labels put a keyed text of a non-Latin language behind a font tag named by its culture code.</summary>
public sealed class LocalizedRichTextTests : IDisposable
{
    private readonly LangFixture m_f = LangFixture.WithLangs("en-US\nko-KR\nel-GR\n");

    public LocalizedRichTextTests()
    {
        m_f.AddResource("Texts/en-US.txt", "h\nstr_hello;Hello\n");
        m_f.AddResource("Texts/ko-KR.txt", "h\nstr_hello;안녕하세요\n");
        m_f.AddResource("Texts/el-GR.txt", "h\nstr_hello;Γειά σου\n");
        foreach (var c in new[] { "en-US", "ko-KR", "el-GR" }) m_f.Manager.AddTextFile(c, "Texts", "Texts/" + c);
    }

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// The material name gets the culture code as a suffix, so "M" in Korean becomes "M_ko-KR"; an
    /// empty name leaves the material attribute out.
    /// </summary>
    [Theory]
    [InlineData("", "<font=\"ko-KR\">안녕하세요")]
    [InlineData("M", "<font=\"ko-KR\" material=\"M_ko-KR\">안녕하세요")]
    public void A_keyed_text_in_korean_gets_the_font_tag(string sMaterial, string sExpected)
    {
        var (_, label, text) = m_f.Make<RichTextLabel, qvLocalizedRichText>(t => t.m_materialName = sMaterial);
        text.SetTextId("str_hello");
        // English is written in Latin letters and gets no tag, even with a material name set.
        Assert.Equal("Hello", label.Text);
        m_f.Manager.SetLanguage("ko-KR");
        Assert.Equal(sExpected, label.Text);
        Assert.Equal("안녕하세요", text.text);
        m_f.Manager.SetLanguage("el-GR");
        // Only the start is compared, because what follows the font name depends on the material
        // of the case.
        Assert.StartsWith("<font=\"el-GR\"", label.Text);
    }

    /// <summary>
    /// The language and the material would both call for a tag here; only the missing key keeps it
    /// away.
    /// </summary>
    [Fact]
    public void A_literal_text_gets_no_tag()
    {
        var (_, label, text) = m_f.Make<RichTextLabel, qvLocalizedRichText>(t => t.m_materialName = "M");
        m_f.Manager.SetLanguage("ko-KR");
        text.SetText("1200");
        Assert.Equal("1200", label.Text);
    }

    [Fact]
    public void The_tag_draws_with_the_font_registered_under_the_culture_code_and_ignores_the_material()
    {
        foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            m_f.AddResource("Fonts/" + name, File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Fonts", name)));
        var korean = m_f.Engine.Fonts.Find("DejaVuSans-Bold");
        Assert.NotNull(korean);
        // The tag names its font by culture code, so a font has to be registered under exactly
        // "ko-KR" to be found.
        m_f.Engine.Fonts.Register("ko-KR", korean!);
        var (go, label, text) = m_f.Make<RichTextLabel, qvLocalizedRichText>(t => t.m_materialName = "M");
        go.Transform.SizeDelta = new System.Numerics.Vector2(400, 100);
        text.SetTextId("str_hello");
        m_f.Manager.SetLanguage("ko-KR");
        m_f.Host.Step();
        // The laid-out line holds the bare translation, so the tag was read as markup and not
        // drawn as text.
        Assert.Equal(["안녕하세요"], label.LaidOutLines);
        Assert.DoesNotContain(m_f.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The component keeps its own text up to date even when there is no widget to write it to.
    /// </summary>
    [Fact]
    public void A_rich_component_without_its_label_writes_nothing_and_does_not_fail()
    {
        var go = new GameObject("NoLabel");
        var text = go.AddComponent<qvLocalizedRichText>();
        text.SetTextId("str_hello");
        m_f.Manager.SetLanguage("ko-KR");
        Assert.Equal("안녕하세요", text.text);
        Assert.DoesNotContain(m_f.Lines, l => l.Level == LogLevel.Error);
    }
}
