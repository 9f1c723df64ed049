/*
 * Checks how template XML becomes a tree of objects: values converted to field types, attribute
 * names matched to fields, paths resolved to objects and components, and events bound to methods.
 * The shared Probe template sets many kinds of field on a TemplateProbe, whose Calls list records
 * the handlers that run. Tests parse a text, and those about events or independence instantiate it
 * and act on the clones, as bindings and references must then lead into the clone. The error tests
 * compare the file, line and name carried by TemplateException.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// The probe on the root refers to objects written further down, such as Panel/Box, so
    /// references can be resolved only after the whole tree exists. The Bar's event lists two calls
    /// separated by a semicolon.
    /// </summary>
    private const string Probe = """
        <Object name="Root" anchor="stretch">
          <TemplateProbe Count="3" Speed="2.5" Flag="true" Title="Hello, world" Mode="Busy" Offset="4 -5"
                         Tint="#FF000080" Picture="shape:ring(0.2)" Face="DejaVuSans" Other="Panel" Area="Panel/Box"
                         Caption="Panel/Box" Toggles="Panel/T0, Panel/T1" Marks="0.5, 1" fSnapSpeed="7" />
          <Object name="Panel" anchorMin="0 0" anchorMax="1 0.5" pivot="0 0" size="-20 10" position="10 5" scale="2 2">
            <Object name="Box"><Label Text="Caption" FontSize="20" Alignment="UpperLeft" Color="0 0 1" /></Object>
            <Object name="T0"><Image /><Toggle OnValueChanged="/:TemplateProbe.OnToggleChanged(0)" /></Object>
            <Object name="T1"><Image /><Toggle OnValueChanged="/:TemplateProbe.OnToggleChanged(1)" /></Object>
            <Object name="Button" active="false"><Image /><Button OnClick="/:TemplateProbe.OnPressed" /></Object>
            <Object name="Bar"><Image /><Scrollbar OnValueChanged="/:TemplateProbe.OnValue; /:TemplateProbe.OnPressed" /></Object>
          </Object>
        </Object>
        """;

    [Fact]
    public void Fields_layout_and_references_are_set_by_name()
    {
        using var t = new TestHost();
        var root = TemplateLoader.Parse(Probe, "Probe.xml", t.Engine);
        Assert.True(root.IsTemplate);
        var p = root.GetComponent<TemplateProbe>()!;
        Assert.Equal((3, 2.5f, true, "Hello, world", ProbeMode.Busy), (p.Count, p.Speed, p.Flag, p.Title, p.Mode));
        Assert.Equal(new Vector2(4, -5), p.Offset);
        // The last two hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.Tint);
        Assert.Equal(ShapeKind.Ring, Assert.IsType<ShapeSprite>(p.Picture).Kind);
        Assert.Equal("DejaVuSans", p.Face!.Name);
        Assert.Same(root.FindChild("Panel"), p.Other);
        Assert.Same(root.FindChild("Panel/Box").Transform, p.Area);
        Assert.Same(root.FindChild<Label>("Panel/Box"), p.Caption);
        Assert.Equal(new[] { "T0", "T1" }, p.Toggles.Select(x => x.GameObject.Name));
        Assert.Equal(new[] { 0.5f, 1f }, p.Marks);
        // The attribute fSnapSpeed reaches the private serialized field m_fSnapSpeed, whose
        // default of 10 is replaced.
        Assert.Equal(7f, p.SnapSpeed);
        var panel = root.FindChild("Panel").Transform;
        // The scale was given as two numbers, 2 2, and the missing third becomes 1.
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(-20, 10), new Vector2(10, 5), new Vector3(2, 2, 1)),
            (panel.AnchorMin, panel.AnchorMax, panel.SizeDelta, panel.AnchoredPosition, panel.LocalScale));
        Assert.False(root.FindChild("Panel/Button").ActiveSelf);
        Assert.Equal(Color.FromBytes(0, 0, 255), root.FindChild<Label>("Panel/Box").Color);
    }

    /// <summary>
    /// The field is m_fSnapSpeed. It is found by its full name, without m_, without the type letter
    /// f as well, and regardless of case.
    /// </summary>
    [Theory]
    [InlineData("m_fSnapSpeed")]
    [InlineData("fSnapSpeed")]
    [InlineData("SnapSpeed")]
    [InlineData("snapspeed")]
    public void A_field_is_named_with_or_without_its_prefix_and_type_letter(string attribute)
    {
        using var t = new TestHost();
        var root = TemplateLoader.Parse($"<Object><TemplateProbe {attribute}=\"3\" /></Object>", "Probe.xml", t.Engine);
        Assert.Equal(3f, root.GetComponent<TemplateProbe>()!.SnapSpeed);
    }

    /// <summary>
    /// A prefix is one or two lower-case letters directly before a capital: sTextID loses s and
    /// goPanel loses go. In abcDef three letters come before the capital, so it stays whole, and
    /// sprite has no capital to mark where a prefix would end.
    /// </summary>
    [Theory]
    [InlineData("sTextID", "TextID")]
    [InlineData("goPanel", "Panel")]
    [InlineData("Count", "Count")]
    [InlineData("sprite", "sprite")]
    [InlineData("materialName", "materialName")]
    [InlineData("abcDef", "abcDef")]
    public void Only_a_one_or_two_letter_type_prefix_is_left_out(string label, string expected)
        => Assert.Equal(expected, TemplateLoader.WithoutTypeLetters(label));

    [Fact]
    public void Clones_are_independent_and_their_bindings_call_their_own_components()
    {
        using var t = new TestHost();
        var template = TemplateLoader.Parse(Probe, "Probe.xml", t.Engine);
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var pa = a.GetComponent<TemplateProbe>()!;
        var pb = b.GetComponent<TemplateProbe>()!;
        // References into the template must have been turned to the matching objects of the clone,
        // including the elements of an array.
        Assert.Same(a.FindChild<Label>("Panel/Box"), pa.Caption);
        Assert.Same(a.FindChild<Toggle>("Panel/T1"), pa.Toggles[1]);

        a.FindChild<Toggle>("Panel/T1").IsOn = true;
        a.FindChild<Scrollbar>("Panel/Bar").Value = 0.5f;
        b.FindChild<Toggle>("Panel/T0").IsOn = true;
        // The scrollbar's two calls run in the order they are written, value before pressed. The
        // toggle of the other clone leaves no trace here.
        Assert.Equal(new[] { "toggle 1", "value 0.5", "pressed" }, pa.Calls);
        Assert.Equal(new[] { "toggle 0" }, pb.Calls);

        pa.Marks.Add(9);
        pa.Caption!.Text = "changed";
        // The list still has the two marks from the template, so the clones do not share one list
        // object.
        Assert.Equal(2, pb.Marks.Count);
        Assert.Equal("Caption", pb.Caption!.Text);
        Assert.Equal("Caption", template.FindChild<Label>("Panel/Box").Text);
    }

    /// <summary>
    /// The name reported is the smallest faulty piece: the method for an unknown method, but the
    /// whole binding for a bad argument. A value is trimmed at its ends only, so the Offset case
    /// reports 1 and x with both inner spaces. XML that cannot be read has no name to give, hence
    /// the empty one.
    /// </summary>
    [Theory]
    [InlineData("<Object><Nonesuch /></Object>", 1, "Nonesuch", "unknown component")]
    [InlineData("<Object>\n  <Label Txet=\"x\" />\n</Object>", 2, "Txet", "no field")]
    [InlineData("<Object>\n<TemplateProbe />\n<Object name=\"B\"><Image /><Button OnClick=\"/:TemplateProbe.Nope\" /></Object></Object>", 3, "Nope", "unknown method")]
    [InlineData("<Object>\n<TemplateProbe />\n<Object name=\"B\"><Image /><Button OnClick=\"/:TemplateProbe.OnPressed(x)\" /></Object></Object>", 3, "/:TemplateProbe.OnPressed(x)", "argument")]
    [InlineData("<Object>\n\n<TemplateProbe Other=\"Missing/Child\" /></Object>", 3, "Missing/Child", "names nothing")]
    [InlineData("<Object><TemplateProbe Caption=\".\" /></Object>", 1, ".", "has no Label")]
    [InlineData("<Object><TemplateProbe Count=\"three\" /></Object>", 1, "three", "whole number")]
    [InlineData("<Object><TemplateProbe Mode=\"Lazy\" /></Object>", 1, "Lazy", "Calm, Busy")]
    [InlineData("<Object><TemplateProbe Picture=\"shape:star\" /></Object>", 1, "shape:star", "unknown shape")]
    [InlineData("<Object><TemplateProbe Picture=\"glyph:U+0041\" /></Object>", 1, "glyph:U+0041", "no glyph")]
    [InlineData("<Object><TemplateProbe Face=\"Comic\" /></Object>", 1, "Comic", "unknown font")]
    [InlineData("<Object size=\"1\" />", 1, "1", "two numbers")]
    [InlineData("<Object size=\"1 2 3\" />", 1, "1 2 3", "two numbers")]
    [InlineData("<Object position=\"1 Infinity\" />", 1, "1 Infinity", "two numbers")]
    [InlineData("<Object scale=\"1 2 3 4\" />", 1, "1 2 3 4", "three numbers")]
    [InlineData("<Object><TemplateProbe Offset=\" 1  x \" /></Object>", 1, "1  x", "two numbers")]
    [InlineData("<Object>\n<TemplateProbe Other=\"./../..\" /></Object>", 2, "./../..", "climbs above")]
    [InlineData("<Object><Object name=\"A\" /><TemplateProbe Other=\"A//B\" /></Object>", 1, "A//B", "'/A' has no child 'B'")]
    [InlineData("<Object colour=\"red\" />", 1, "colour", "unknown object attribute")]
    [InlineData("<Object>\n<Object name=\"A\">\n</Object>", 3, "", "not well-formed")]
    [InlineData("<Panel />", 1, "Panel", "root element")]
    [InlineData("<Object>\n<ProbeViewBase /></Object>", 2, "ProbeViewBase", "abstract")]
    public void ErrorsNameTheFileTheLineAndTheName(string xml, int line, string name, string message)
    {
        using var t = new TestHost();
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(xml, "UI/Broken.xml", t.Engine));
        Assert.Equal(("UI/Broken.xml", line, name), (e.File, e.Line, e.Name));
        Assert.Contains(message, e.Message);
        // The message itself starts with the file and line, so the place is visible even where
        // only the text is logged.
        Assert.StartsWith($"UI/Broken.xml({line}): ", e.Message);
    }

    /// <summary>
    /// A single dot and an empty step stay where they are, two dots go to the parent, and a leading
    /// slash starts at the root. For A/../A/B the walk is A, root, A, B. The probe sits on the
    /// root, so relative and absolute paths begin at the same object.
    /// </summary>
    [Theory]
    [InlineData("A/B")]
    [InlineData("./A//B/")]
    [InlineData("A/../A/B")]
    [InlineData("/A/./B")]
    public void Paths_step_over_dots_and_empty_steps(string path)
    {
        using var t = new TestHost();
        var template = TemplateLoader.Parse(
            $"<Object name=\"Root\"><TemplateProbe Other=\"{path}\" /><Object name=\"A\"><Object name=\"B\" /></Object></Object>", "UI/Paths.xml", t.Engine);
        var other = template.GetComponent<TemplateProbe>()!.Other!;
        Assert.Equal(("B", "A"), (other.Name, other.Transform.Parent!.GameObject.Name));
    }

    [Fact]
    public void Templates_load_through_the_resources_by_path_and_errors_name_the_file()
    {
        using var host = new TestHost(ownResources: true);
        host.WriteResource("UI/Small.xml", "<Object name=\"Small\"><Image Color=\"#102030\" /></Object>");
        host.WriteResource("UI/Bad.xml", "<Object>\n<Imagee /></Object>");
        var small = host.Engine.Resources.Load<GameObject>("UI/Small");
        Assert.NotNull(small);
        // A second load of the same path returns the same template object, not a freshly parsed
        // one.
        Assert.Same(small, host.Engine.Resources.Load<GameObject>("UI/Small"));
        var e = Assert.Throws<TemplateException>(() => host.Engine.Resources.Load<GameObject>("UI/Bad"));
        // The resource is asked for without an extension, yet the error must give the name with
        // .xml.
        Assert.Equal(("UI/Bad.xml", 2, "Imagee"), (e.File, e.Line, e.Name));
    }

    [Fact]
    public void References_and_bindings_may_name_an_abstract_base_and_call_the_override()
    {
        using var t = new TestHost();
        // Bg:Graphic asks for a component by its base type and finds the Image. The button's
        // binding names the abstract ProbeViewBase, although the component present is a ProbeView.
        var template = TemplateLoader.Parse("""
            <Object name="Popup">
              <ProbeView Background="Bg:Graphic" />
              <Object name="Bg"><Image /><Button OnClick="/:ProbeViewBase.OnBackgroundTapped" /></Object>
            </Object>
            """, "Popup.xml", t.Engine);
        var popup = EngineObject.Instantiate(template);
        var view = popup.GetComponent<ProbeView>()!;
        Assert.Same(popup.FindChild<Image>("Bg"), view.Background);
        popup.FindChild<Button>("Bg").Press();
        // The handler is virtual, so a binding through the base's name must still run the
        // override, and only once.
        Assert.Equal(new[] { "derived" }, view.Calls);
    }

    [Fact]
    public void A_missing_child_path_throws_with_the_path()
    {
        using var t = new TestHost();
        var root = TemplateLoader.Parse(Probe, "Probe.xml", t.Engine);
        // A lookup by path from code throws instead of returning null, and with
        // KeyNotFoundException, since no template text is at fault.
        var e = Assert.Throws<KeyNotFoundException>(() => root.FindChild("Panel/Nope"));
        Assert.Contains("Panel/Nope", e.Message);
    }
}
