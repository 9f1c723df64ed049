/*
 * Parses a small template, clones it and checks that the labels of the clone show the current
 * language's texts, at first and after a change. The expected strings are values of the shipped
 * tables, so rewording those entries means changing them here too.
 */
namespace Notewick.Lib.Tests.Lang;

/// <summary>Localised labels written in a template, over the app's own tables.</summary>
public sealed class TemplateUseTests : IDisposable
{
    private readonly LangFixture m_f = LangFixture.WithAppResources();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// In each object the widget stands before the localised component that fills it. Only the
    /// title asks for upper case, so the hint shows that case is otherwise kept.
    /// </summary>
    private const string Template = """
        <Object name="Root">
          <Object name="Title">
            <Label Text="placeholder"/>
            <qvLocalizedText TextID="str_best_score_ever" ForceUpperCase="true"/>
          </Object>
          <Object name="Hint">
            <RichTextLabel/>
            <qvLocalizedRichText TextID="str_tutorial_hint"/>
          </Object>
        </Object>
        """;

    [Fact]
    public void A_cloned_template_shows_the_translations_and_follows_a_language_change()
    {
        var m = m_f.Manager;
        foreach (var culture in ShippedTablesTests.Cultures) m.AddTextFile(culture, "Texts", "Texts/" + culture);
        // The fixture's device speaks English, so the default choice is en-US.
        m.SetLanguage(-1);
        var template = TemplateLoader.Parse(Template, "Test.xml", m_f.Engine);
        var clone = EngineObject.Instantiate(template);
        var title = clone.Transform.Find("Title")!.GameObject.GetComponent<Label>()!;
        var hint = clone.Transform.Find("Hint")!.GameObject.GetComponent<RichTextLabel>()!;
        Assert.Equal("BEST SCORE EVER: %VALUE%", title.Text);
        Assert.Equal("Click every place on the neck where this note is played.", hint.Text);

        // Nothing touches the labels after this call; they must follow the change themselves.
        m.SetLanguage("de-DE");
        Assert.Equal("PERSÖNLICHER REKORD: %VALUE%", title.Text);
        Assert.Equal("Klicke auf jede Stelle des Griffbretts, an der diese Note gespielt wird.", hint.Text);
        // Covers the whole run: a missing key or a rejected table line would have logged above
        // Info.
        Assert.DoesNotContain(m_f.Lines, l => l.Level != LogLevel.Info);
    }
}
