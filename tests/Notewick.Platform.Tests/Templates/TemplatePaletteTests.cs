/*
 * Checks that template attributes taking a colour also accept names defined in the resource
 * UI/Palette.xml. HostWithPalette writes that resource into a host with its own resources, and
 * TemplateLoader.Parse or TemplatePalette.Of then resolves names through the host's engine, so the
 * palette has to be written before either is called. The tests cover names that resolve, a
 * misspelt name, a host without the palette file, and palette files that are themselves faulty.
 */
namespace Notewick.Platform.Tests.Templates;

/// <summary>Colours named by the resources' palette (UI/Palette.xml) in place of their values.</summary>
public class TemplatePaletteTests
{
    /// <summary>
    /// The three values use different notations: six hex digits, eight hex digits with the alpha
    /// last (8C in dim), and three plain numbers. The refusal test expects the names listed as
    /// accent, dim, ink-2, so renaming or reordering entries here breaks it.
    /// </summary>
    private const string Palette = """
        <!-- a palette -->
        <Palette>
          <Color name="accent" value="#2F6FDE" />
          <Color name="dim" value="#1E1E1E8C" />
          <Color name="ink-2" value="0 0 1" />
        </Palette>
        """;

    private static TestHost HostWithPalette(string palette = Palette)
    {
        var t = new TestHost(ownResources: true);
        t.WriteResource("UI/Palette.xml", palette);
        return t;
    }

    [Fact]
    public void A_palette_name_stands_for_its_colour_in_fields_overrides_and_lists_and_built_in_colours_still_work()
    {
        using var t = HostWithPalette();
        t.WriteResource("UI/Parts/Face.xml", "<Object name=\"Face\"><Image Color=\"accent\" /></Object>");
        // The part Face sets accent itself: Plain keeps that colour, while Red overrides it with a
        // built-in name. The Tints list mixes palette names with a literal value, so its entries
        // have to be resolved one at a time.
        var root = TemplateLoader.Parse("""
            <Object>
              <Image Color="dim" />
              <Object name="Text"><Label Color="ink-2" /></Object>
              <Use template="UI/Parts/Face" name="Plain" />
              <Use template="UI/Parts/Face" name="Red"><Image Color="red" /></Use>
              <Object name="Probe"><TemplateProbe Tints="accent, #FFFFFF, dim" /></Object>
            </Object>
            """, "UI/Screen.xml", t.Engine);
        Assert.Equal(Color.FromBytes(0x1E, 0x1E, 0x1E, 0x8C), root.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0, 0, 1), root.FindChild<Label>("Text").Color);
        Assert.Equal(Color.FromBytes(0x2F, 0x6F, 0xDE), root.FindChild<Image>("Plain").Color);
        Assert.Equal(Color.FromBytes(0xFF, 0, 0), root.FindChild<Image>("Red").Color);
        Assert.Equal(new[] { Color.FromBytes(0x2F, 0x6F, 0xDE), Color.White, Color.FromBytes(0x1E, 0x1E, 0x1E, 0x8C) },
            root.FindChild<TemplateProbe>("Probe").Tints);
        // code asks the same palette
        Assert.Equal(Color.FromBytes(0x2F, 0x6F, 0xDE), TemplatePalette.Of(t.Engine).Color("accent"));
        // A misspelt name requested from code throws too, instead of yielding some default colour.
        Assert.Contains("no colour 'accnet'", Assert.Throws<TemplateException>(() => TemplatePalette.Of(t.Engine).Color("accnet")).Message);
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_palettes_names_and_without_a_palette_file_names_mean_nothing()
    {
        using (var t = HostWithPalette())
        {
            var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse("<Object>\n<Image Color=\"acent\" /></Object>", "UI/Screen.xml", t.Engine));
            Assert.Equal(("UI/Screen.xml", 2, "acent"), (e.File, e.Line, e.Name));
            Assert.Contains("a name of the palette (accent, dim, ink-2)", e.Message);
        }
        using (var t = new TestHost(ownResources: true))
        {
            var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse("<Object><Image Color=\"accent\" /></Object>", "UI/Screen.xml", t.Engine));
            // With no palette file, accent is just an invalid colour, so the message must not
            // point the reader to a palette that does not exist.
            Assert.DoesNotContain("palette", e.Message);
            Assert.Equal(Color.FromBytes(0xFF, 0, 0), TemplateLoader.Parse("<Object><Image Color=\"red\" /></Object>", "UI/Screen.xml", t.Engine).GetComponent<Image>()!.Color);
        }
    }

    [Theory]
    [InlineData("<Colours />", 1, "Colours", "must be <Palette>")]
    [InlineData("<Palette>\n<Colour name=\"a\" value=\"#FFFFFF\" /></Palette>", 2, "Colour", "holds <Color")]
    [InlineData("<Palette>\n<Color value=\"#FFFFFF\" /></Palette>", 2, "Color", "needs name")]
    [InlineData("<Palette>\n<Color name=\"a\" /></Palette>", 2, "a", "needs value")]
    [InlineData("<Palette>\n<Color name=\"a\" value=\"#FFFFFF\" alpha=\"1\" /></Palette>", 2, "alpha", "unknown palette attribute")]
    [InlineData("<Palette>\n<Color name=\"a\" value=\"#FFFFFF\"><Color /></Color></Palette>", 2, "Color", "attributes only")]
    [InlineData("<Palette>\n<Color name=\"a\" value=\"#GG0000\" /></Palette>", 2, "#GG0000", "is not a colour")]
    [InlineData("<Palette>\n<Color name=\"a\" value=\"#FFFFFF\" />\n<Color name=\"a\" value=\"#000000\" /></Palette>", 3, "a", "named twice")]
    [InlineData("<Palette>\n<Color name=\"grey\" value=\"#FFFFFF\" /></Palette>", 2, "grey", "built-in colour name")]
    [InlineData("<Palette>\n<Color name=\"#FFF\" value=\"#FFFFFF\" /></Palette>", 2, "#FFF", "bad palette name")]
    [InlineData("<Palette>\n<Color name=\"2nd\" value=\"#FFFFFF\" /></Palette>", 2, "2nd", "bad palette name")]
    public void A_faulty_palette_is_refused_naming_its_file_line_and_name(string palette, int line, string name, string message)
    {
        using var t = HostWithPalette(palette);
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse("<Object><Image Color=\"a\" /></Object>", "UI/Screen.xml", t.Engine));
        Assert.Equal(("UI/Palette.xml", line, name), (e.File, e.Line, e.Name));
        Assert.Contains(message, e.Message);
    }
}
