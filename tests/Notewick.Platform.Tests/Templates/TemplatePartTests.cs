/*
 * Checks how a template is composed from others through Use elements: overrides, additions, error
 * positions and the nesting limit. Several tests parse a composed template and one with the same
 * content spelled out by hand, then compare what TreeDump gives for both. The written-out text
 * thus acts as the specification, and a change to a shared part such as Row must be repeated
 * wherever it is spelled out. Parts are found by resource path, so they are written into the host
 * before parsing. Nested generates deep templates with one object per line, which ties nesting
 * level to line number.
 */
namespace Notewick.Platform.Tests.Templates;

/// <summary>Templates using other templates by name (&lt;Use&gt;), and nesting limits.</summary>
public class TemplatePartTests
{
    /// <summary>
    /// TargetGraphic names Box by a relative path, so it has to resolve inside the copy whatever
    /// name the using template gives the root. The toggle carries a binding of its own so that
    /// tests can tell a replaced binding from an appended one.
    /// </summary>
    private const string Row = """
        <!-- a labelled toggle row -->
        <Object name="Row" anchor="top-left" pivot="0 1" size="190 56">
          <Image Color="#00000000" />
          <Object name="Box" anchor="left" size="48 48"><Image Color="#FFFFFF" /></Object>
          <Object name="Label" anchor="stretch" offsetMin="64 0"><Label Text="Option" FontSize="30" Color="#222222" /></Object>
          <Toggle TargetGraphic="Box" IsOn="false" OnValueChanged="Toggle.SetIsOnWithoutNotify" />
        </Object>
        """;

    // a part using a part, overriding what the inner one set
    private const string Panel = """
        <Object name="Panel" size="400 200">
          <Image Color="#101010" />
          <Use template="UI/Parts/Row" name="First" position="0 -10">
            <Label at="Label" Text="inner" FontSize="20" />
          </Use>
        </Object>
        """;

    /// <summary>
    /// Attributes on a Use replace those of the part's root one by one: String0 takes a new name,
    /// position and anchor but keeps Row's pivot and size. A component inside it overrides the one
    /// of the same type, on the object named by its at path or on the root when there is none. An
    /// Object inside it becomes a further child.
    /// </summary>
    private const string Using = """
        <Object name="Screen">
          <TemplateProbe />
          <Use template="UI/Parts/Row" name="String0" position="0 -50" anchor="stretch">
            <Label at="Label" Text="E" />
            <Toggle IsOn="true" OnValueChanged="/:TemplateProbe.OnToggleChanged(0)" />
            <Object name="Extra" size="5 5"><Image /></Object>
          </Use>
          <Use template="UI/Parts/Panel" name="Panel">
            <Label at="First/Label" Text="outer" />
            <Image Color="#202020" />
          </Use>
        </Object>
        """;

    /// <summary>
    /// The label under First shows how layers combine. Row sets the text Option, size 30 and colour
    /// #222222; Panel changes the text to inner and the size to 20; Using changes the text to
    /// outer. The result is outer, 20 and #222222, because an override touches just the fields it
    /// names.
    /// </summary>
    private const string WrittenOut = """
        <Object name="Screen">
          <TemplateProbe />
          <Object name="String0" anchor="stretch" pivot="0 1" size="190 56" position="0 -50">
            <Image Color="#00000000" />
            <Object name="Box" anchor="left" size="48 48"><Image Color="#FFFFFF" /></Object>
            <Object name="Label" anchor="stretch" offsetMin="64 0"><Label Text="E" FontSize="30" Color="#222222" /></Object>
            <Toggle TargetGraphic="Box" IsOn="true" OnValueChanged="/:TemplateProbe.OnToggleChanged(0)" />
            <Object name="Extra" size="5 5"><Image /></Object>
          </Object>
          <Object name="Panel" size="400 200">
            <Image Color="#202020" />
            <Object name="First" anchor="top-left" pivot="0 1" size="190 56" position="0 -10">
              <Image Color="#00000000" />
              <Object name="Box" anchor="left" size="48 48"><Image Color="#FFFFFF" /></Object>
              <Object name="Label" anchor="stretch" offsetMin="64 0"><Label Text="outer" FontSize="20" Color="#222222" /></Object>
              <Toggle TargetGraphic="Box" IsOn="false" OnValueChanged="Toggle.SetIsOnWithoutNotify" />
            </Object>
          </Object>
        </Object>
        """;

    /// <summary>
    /// The caller owns the returned host and disposes it. Both parts are needed even by a template
    /// that names Panel alone, since Panel uses Row in turn.
    /// </summary>
    private static TestHost HostWithParts()
    {
        var t = new TestHost(ownResources: true);
        t.WriteResource("UI/Parts/Row.xml", Row);
        t.WriteResource("UI/Parts/Panel.xml", Panel);
        return t;
    }

    [Fact]
    public void A_used_part_loads_as_the_same_tree_as_written_out()
    {
        using var t = HostWithParts();
        var used = TemplateLoader.Parse(Using, "UI/Screen.xml", t.Engine);
        var written = TemplateLoader.Parse(WrittenOut, "UI/Written.xml", t.Engine);
        Assert.Equal(TreeDump.Of(written), TreeDump.Of(used));
    }

    // a popup frame part, a confirm popup part built on it, and a template that is the confirm popup with its text
    private const string Frame = """
        <Object name="Frame" anchor="center" size="600 400">
          <Image Color="#FFFFFF" />
          <Object name="Title" anchor="top-stretch" pivot="0.5 1" size="0 60"><Label Text="Title" FontSize="36" /></Object>
        </Object>
        """;

    /// <summary>
    /// The root element is itself a Use, so the result is Frame's own root, renamed and resized
    /// from 600 400 to 500 300 with its centre anchor kept, and not an extra object wrapped around
    /// it.
    /// </summary>
    private const string Confirm = """
        <Use template="UI/Parts/Frame" name="Confirm" size="500 300">
          <Label at="Title" Text="Sure?" />
          <Use template="UI/Parts/Row" name="Yes" position="20 -200" />
        </Use>
        """;

    /// <summary>
    /// Paths here address the finished Confirm. Title comes from Frame two layers down, and
    /// Yes/Label reaches into the Row that Confirm appended.
    /// </summary>
    private const string QuitPopup = """
        <Use template="UI/Parts/Confirm" name="QuitPopup" position="0 10">
          <Label at="Title" FontSize="40" />
          <Image Color="#EEEEEE" />
          <Label at="Yes/Label" Text="Quit" />
          <Object name="Note" size="10 10"><Image /></Object>
        </Use>
        """;

    /// <summary>
    /// Title ends with the text Sure? from Confirm and font size 40 from QuitPopup, in place of
    /// Frame's Title and 36. The children stand in the order the layers supply them: Title from
    /// Frame, Yes from Confirm, Note from QuitPopup.
    /// </summary>
    private const string QuitPopupWrittenOut = """
        <Object name="QuitPopup" anchor="center" size="500 300" position="0 10">
          <Image Color="#EEEEEE" />
          <Object name="Title" anchor="top-stretch" pivot="0.5 1" size="0 60"><Label Text="Sure?" FontSize="40" /></Object>
          <Object name="Yes" anchor="top-left" pivot="0 1" size="190 56" position="20 -200">
            <Image Color="#00000000" />
            <Object name="Box" anchor="left" size="48 48"><Image Color="#FFFFFF" /></Object>
            <Object name="Label" anchor="stretch" offsetMin="64 0"><Label Text="Quit" FontSize="30" Color="#222222" /></Object>
            <Toggle TargetGraphic="Box" IsOn="false" OnValueChanged="Toggle.SetIsOnWithoutNotify" />
          </Object>
          <Object name="Note" size="10 10"><Image /></Object>
        </Object>
        """;

    [Fact]
    public void A_template_can_be_a_part_built_on_a_part_and_the_outermost_has_the_last_word()
    {
        // HostWithParts supplies Row, which Confirm uses; Frame and Confirm are added here because
        // the other tests of this chain differ in what they build on Frame.
        using var t = HostWithParts();
        t.WriteResource("UI/Parts/Frame.xml", Frame);
        t.WriteResource("UI/Parts/Confirm.xml", Confirm);
        var used = TemplateLoader.Parse(QuitPopup, "UI/QuitPopup.xml", t.Engine);
        var written = TemplateLoader.Parse(QuitPopupWrittenOut, "UI/Written.xml", t.Engine);
        Assert.Equal(TreeDump.Of(written), TreeDump.Of(used));
    }

    [Fact]
    public void An_overridden_event_replaces_the_parts_binding_and_clones_call_their_own_probe()
    {
        using var t = HostWithParts();
        var template = TemplateLoader.Parse(Using, "UI/Screen.xml", t.Engine);
        var clone = EngineObject.Instantiate(template);
        var toggle = clone.FindChild<Toggle>("String0");
        // Row binds the toggle to SetIsOnWithoutNotify. A single remaining call shows that the
        // override replaced that binding; appending would have left two.
        Assert.Single(toggle.OnValueChanged.PersistentCalls);
        // The override switched the toggle on, so setting it to false is a real change and raises
        // the event. Starting from Row's own false, the same assignment would change nothing.
        toggle.IsOn = false;
        // The binding's leading slash means the root of the tree it lives in. After cloning that
        // must be the clone's root, so the call is recorded by the clone's own probe.
        Assert.Equal(new[] { "toggle 0" }, clone.GetComponent<TemplateProbe>()!.Calls);
    }

    [Fact]
    public void The_shipped_gallery_is_built_from_parts_and_loads_as_written_out()
    {
        // No resources of its own here: the gallery under test is the one in the repository's
        // resources folder.
        using var t = new TestHost();
        var gallery = t.Engine.Resources.Load<GameObject>("UI/Gallery")!;
        // The raw text is checked because the loaded tree cannot show whether parts were used.
        // Without this line the test would still pass if the gallery were written out in full.
        Assert.Contains("<Use template=\"UI/Parts/ToggleRow\"", File.ReadAllText(Path.Combine(RepoPaths.Resources, "UI", "Gallery.xml")));
        Assert.Equal("E", gallery.FindChild<Label>("Page/Left/Strings/String0/Label").Text);
        // The reference set inside the part must lead to the Box of this very row, not to that of
        // another row made from the same part.
        Assert.Same(gallery.FindChild<Image>("Page/Left/Strings/String0/Box"), gallery.FindChild<Toggle>("Page/Left/Strings/String0").TargetGraphic);
        Assert.Equal(Color.FromBytes(0x3C, 0x9D, 0x5D), gallery.FindChild<Image>("Page/Left/Stepped/Area/Handle").Color);
        // Object names count from 0 and the visible texts from 1, so Row11 shows entry 12.
        Assert.Equal("Score entry 12", gallery.FindChild<Label>("Page/Right/List/Viewport/Content/Row11/Text").Text);
    }

    // components and objects added to a part: on its root, on one of its objects, in a part used inside what is added
    private const string Adding = """
        <Object name="Screen">
          <TemplateProbe />
          <Use template="UI/Parts/Row" name="Sound">
            <Toggle OnValueChanged="/Sound:TemplateProbe.OnToggleChanged(3)" />
            <Add><TemplateProbe Count="2" Other="Label" /></Add>
            <Add at="Box">
              <Button TargetGraphic="." />
              <Object name="Dot" size="4 4"><Image Color="#FF0000" /></Object>
              <Use template="UI/Parts/Row" name="Inner">
                <Add at="Label"><TemplateProbe Count="5" /></Add>
              </Use>
            </Add>
            <Object name="Extra" size="5 5" />
          </Use>
        </Object>
        """;

    /// <summary>
    /// An added component follows the ones the object already has, so on Sound the probe comes
    /// after the toggle. The at path of the Add nested in Inner is looked up within Inner: its
    /// Label gains the probe with Count 5, while Sound's own Label is unchanged.
    /// </summary>
    private const string AddingWrittenOut = """
        <Object name="Screen">
          <TemplateProbe />
          <Object name="Sound" anchor="top-left" pivot="0 1" size="190 56">
            <Image Color="#00000000" />
            <Object name="Box" anchor="left" size="48 48">
              <Image Color="#FFFFFF" />
              <Button TargetGraphic="." />
              <Object name="Dot" size="4 4"><Image Color="#FF0000" /></Object>
              <Object name="Inner" anchor="top-left" pivot="0 1" size="190 56">
                <Image Color="#00000000" />
                <Object name="Box" anchor="left" size="48 48"><Image Color="#FFFFFF" /></Object>
                <Object name="Label" anchor="stretch" offsetMin="64 0"><Label Text="Option" FontSize="30" Color="#222222" /><TemplateProbe Count="5" /></Object>
                <Toggle TargetGraphic="Box" IsOn="false" OnValueChanged="Toggle.SetIsOnWithoutNotify" />
              </Object>
            </Object>
            <Object name="Label" anchor="stretch" offsetMin="64 0"><Label Text="Option" FontSize="30" Color="#222222" /></Object>
            <Toggle TargetGraphic="Box" IsOn="false" OnValueChanged="/Sound:TemplateProbe.OnToggleChanged(3)" />
            <TemplateProbe Count="2" Other="Label" />
            <Object name="Extra" size="5 5" />
          </Object>
        </Object>
        """;

    [Fact]
    public void Components_and_objects_added_to_a_part_load_as_written_out()
    {
        using var t = HostWithParts();
        // The overridden toggle binds to a probe on Sound that is supplied by the Add written
        // after it. This works only if bindings are resolved once the additions are in place.
        var used = TemplateLoader.Parse(Adding, "UI/Screen.xml", t.Engine);
        var written = TemplateLoader.Parse(AddingWrittenOut, "UI/Written.xml", t.Engine);
        Assert.Equal(TreeDump.Of(written), TreeDump.Of(used));
    }

    // a part adding an object to the part it is built on; the template using it adds into that object and overrides what was added
    private const string Labelled = """
        <Use template="UI/Parts/Frame" name="Labelled">
          <Add at="Title"><Object name="Badge" size="8 8"><Image Color="#00FF00" /></Object><TemplateProbe Count="1" /></Add>
        </Use>
        """;

    [Fact]
    public void An_outer_use_adds_to_and_overrides_what_an_inner_part_added()
    {
        using var t = HostWithParts();
        t.WriteResource("UI/Parts/Frame.xml", Frame);
        t.WriteResource("UI/Parts/Labelled.xml", Labelled);
        // The at paths see the part with its additions: Title has the probe that Labelled added
        // and Badge is the object it added. Count goes from 1 to 7 and the badge from green to
        // blue in place, with no second probe or image, and the new label lands inside Badge.
        var used = TemplateLoader.Parse("""
            <Use template="UI/Parts/Labelled" name="Popup">
              <TemplateProbe at="Title" Count="7" />
              <Image at="Title/Badge" Color="#0000FF" />
              <Add at="Title/Badge"><Label Text="!" /></Add>
            </Use>
            """, "UI/Popup.xml", t.Engine);
        var written = TemplateLoader.Parse("""
            <Object name="Popup" anchor="center" size="600 400">
              <Image Color="#FFFFFF" />
              <Object name="Title" anchor="top-stretch" pivot="0.5 1" size="0 60">
                <Label Text="Title" FontSize="36" /><TemplateProbe Count="7" />
                <Object name="Badge" size="8 8"><Image Color="#0000FF" /><Label Text="!" /></Object>
              </Object>
            </Object>
            """, "UI/Written.xml", t.Engine);
        Assert.Equal(TreeDump.Of(written), TreeDump.Of(used));
    }

    /// <summary>
    /// A mistake in an override or an Add is reported in the screen that wrote it, at that
    /// element's line, whereas a mistake inside a part is reported in the part's file. In the Loop
    /// case the error falls in Loop2.xml, because its Use is the one that closes the circle.
    /// </summary>
    [Theory]
    [InlineData("<Object>\n<Use name=\"X\" /></Object>", "UI/Screen.xml", 2, "Use", "needs template")]
    [InlineData("<Object>\n\n<Use template=\"UI/Parts/Nope\" /></Object>", "UI/Screen.xml", 3, "UI/Parts/Nope", "no template")]
    [InlineData("<Object>\n<Use template=\"../Outside\" /></Object>", "UI/Screen.xml", 2, "../Outside", "no template")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\" colour=\"red\" /></Object>", "UI/Screen.xml", 2, "colour", "unknown <Use> attribute")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Label at=\"Box\" Text=\"x\" /></Use></Object>", "UI/Screen.xml", 3, "Label", "has no Label at 'Box'")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Label at=\"Missing\" Text=\"x\" /></Use></Object>", "UI/Screen.xml", 3, "Missing", "names nothing")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n\n<Label at=\"Label\" Txet=\"x\" /></Use></Object>", "UI/Screen.xml", 4, "Txet", "no field")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Broken\" /></Object>", "UI/Parts/Broken.xml", 3, "Imagee", "unknown component")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Loop\" /></Object>", "UI/Parts/Loop2.xml", 2, "UI/Parts/Loop", "uses itself")]
    [InlineData("<Object>\n<Use template=\"UI/Screen\" /></Object>", "UI/Screen.xml", 2, "UI/Screen", "uses itself")]
    [InlineData("<Object>\n<Add><Image /></Add></Object>", "UI/Screen.xml", 2, "Add", "inside <Use> only")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Add on=\"Box\" /></Use></Object>", "UI/Screen.xml", 3, "on", "unknown <Add> attribute")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Add at=\"Missing\" /></Use></Object>", "UI/Screen.xml", 3, "Missing", "names nothing")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Add at=\"Box\">\n<Image /></Add></Use></Object>", "UI/Screen.xml", 4, "Image", "already has a Image")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Add>\n<Add /></Add></Use></Object>", "UI/Screen.xml", 4, "Add", "inside <Add>")]
    [InlineData("<Object>\n<Use template=\"UI/Parts/Row\">\n<Add>\n<Imagee /></Add></Use></Object>", "UI/Screen.xml", 4, "Imagee", "unknown component")]
    public void Errors_name_the_file_line_and_name_at_fault(string xml, string file, int line, string name, string message)
    {
        using var t = HostWithParts();
        // These parts are written for all the cases but read only by those that name them, so the
        // faults in them do not disturb the rest.
        t.WriteResource("UI/Parts/Broken.xml", "<Object name=\"Broken\">\n  <Image />\n  <Imagee />\n</Object>");
        t.WriteResource("UI/Parts/Loop.xml", "<Object>\n<Use template=\"UI/Parts/Loop2\" /></Object>");
        t.WriteResource("UI/Parts/Loop2.xml", "<Object>\n<Use template=\"UI/Parts/Loop\" /></Object>");
        // The file name passed to Parse also counts as the template's own name. That is how a Use
        // of UI/Screen is recognised as using itself although no such resource was written.
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(xml, "UI/Screen.xml", t.Engine));
        Assert.Equal((file, line, name), (e.File, e.Line, e.Name));
        Assert.Contains(message, e.Message);
    }

    private static string Nested(int levels, string? innermost = null)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < levels; i++) sb.Append("<Object name=\"L").Append(i).Append("\">\n");
        sb.Append(innermost ?? "<Image />");
        for (int i = 0; i < levels; i++) sb.Append("</Object>");
        return sb.ToString();
    }

    /// <summary>
    /// Both depths must fail at the same spot. The report is about the first object past the limit,
    /// not the deepest one, so the 10,000 levels give the same line and name as a single level too
    /// many.
    /// </summary>
    [Theory]
    [InlineData(10_000)]
    [InlineData(TemplateLoader.MaxNesting + 1)]
    public void A_template_nested_past_the_limit_is_refused_at_the_first_level_too_deep(int levels)
    {
        using var t = new TestHost(ownResources: true);
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(Nested(levels), "UI/Deep.xml", t.Engine));
        // level 101 is the object L100, on line 101
        Assert.Equal(("UI/Deep.xml", TemplateLoader.MaxNesting + 1, "L" + TemplateLoader.MaxNesting), (e.File, e.Line, e.Name));
        // The number is spelled out here while the position is computed from MaxNesting, so a
        // change of the limit has to be made in this text as well.
        Assert.Contains("nested deeper than 100 levels", e.Message);
    }

    [Fact]
    public void A_template_at_the_limit_loads()
    {
        using var t = new TestHost(ownResources: true);
        var root = TemplateLoader.Parse(Nested(TemplateLoader.MaxNesting), "UI/Deep.xml", t.Engine);
        // FindChild starts below the root L0, so the path runs from L1 to L99, the hundredth
        // object. The Image on it is a component and does not count as a level.
        Assert.NotNull(root.FindChild(string.Join('/', Enumerable.Range(1, 99).Select(i => "L" + i))).GetComponent<Image>());
    }

    [Fact]
    public void Nesting_through_parts_counts_and_the_error_names_the_part()
    {
        using var t = new TestHost(ownResources: true);
        // With 60 levels the part is well within the limit by itself, and so is the screen. Only
        // together, at 120 levels, do they exceed it.
        t.WriteResource("UI/Parts/Deep.xml", Nested(60));
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(Nested(60, "<Use template=\"UI/Parts/Deep\" />"), "UI/Screen.xml", t.Engine));
        // the part's root stands at level 61, so its L39 (line 40) is level 100 and L40 (line 41) level 101
        Assert.Equal(("UI/Parts/Deep.xml", 41, "L40"), (e.File, e.Line, e.Name));
    }
}
