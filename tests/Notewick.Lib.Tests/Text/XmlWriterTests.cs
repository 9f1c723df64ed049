/*
 * Checks XML writing, the reading of animation curves from XML, and curve evaluation. The writer
 * tests open elements, add attributes and content, close them, and mostly compare the whole output
 * string. Two of them also involve qvXmlReader, one to read written values back and one to feed a
 * copy. The curve tests check which keys come out of a document, and then how hand-built curves
 * order their keys and interpolate between them.
 */
using System.Numerics;

namespace Notewick.Lib.Tests.Text;

public class XmlWriterTests
{
    /// <summary>
    /// The writer puts this out without any call asking for it, so each expected string starts with
    /// it.
    /// </summary>
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>";

    /// <summary>
    /// The attribute goes in before b is started, while the start tag of a can still take one.
    /// Since b is closed with nothing inside, it comes out as a self-closed tag.
    /// </summary>
    private static string Nested(bool formatting)
    {
        var w = new qvXmlWriter(formatting, "utf-8");
        w.WriteStartElement("a");
        w.WriteAttributeInt("n", 3);
        w.WriteStartElement("b");
        w.WriteEndElement();
        w.WriteEndElement();
        return w.GetString();
    }

    [Fact]
    public void Formatting_puts_each_tag_on_its_own_line()
    {
        Assert.Equal(Declaration + "\r\n<a n=\"3\">\r\n\t<b />\r\n</a>", Nested(true));
    }

    [Fact]
    public void Without_formatting_tags_follow_each_other()
    {
        Assert.Equal(Declaration + "<a n=\"3\"><b /></a>", Nested(false));
    }

    [Fact]
    public void Text_keeps_the_end_tag_on_its_line()
    {
        // Formatting is on, yet text inside a suppresses the line break that would otherwise
        // precede its end tag.
        var w = new qvXmlWriter(true, "utf-8");
        w.WriteStartElement("a");
        w.WriteText("x");
        w.WriteEndElement();
        w.WriteEndElement(); // nothing open: no effect
        Assert.Equal(Declaration + "\r\n<a>x</a>", w.GetString());
    }

    [Fact]
    public void Comments_are_indented_one_step_further()
    {
        var w = new qvXmlWriter(true, "utf-8");
        w.WriteStartElement("a");
        // The flag decides whether the comment text is padded with a space on each side. AddText
        // below appends its string as given, with no line break even though formatting is on.
        w.WriteCommentLine("c", true);
        w.WriteCommentLine("d", false);
        w.WriteEndElement();
        w.AddText("<!-- end -->");
        Assert.Equal(Declaration + "\r\n<a>\r\n\t<!-- c -->\r\n\t<!--d-->\r\n</a><!-- end -->", w.GetString());
    }

    [Fact]
    public void Typed_attributes_use_the_invariant_format()
    {
        // Commas separate the colour components, so a culture's decimal comma would turn the four
        // parts of "half" into five. Alpha is written only when it is not full: red and c32 get
        // three parts, half and c32a four. The uint exceeds int.MaxValue, so a signed conversion
        // would show.
        Cultures.Each(() =>
        {
            var w = new qvXmlWriter(false, "utf-8");
            w.WriteStartElement("n");
            w.WriteAttributeFloat("f", 1.5f);
            w.WriteAttributeUint("u", 4000000000u);
            w.WriteAttributeBool("b", true);
            w.WriteAttributeColor("red", new Color(1, 0, 0, 1));
            w.WriteAttributeColor("half", new Color(1, 0, 0, 0.5f));
            w.WriteAttributeColor32("c32", new Color32(255, 128, 0, 255));
            w.WriteAttributeColor32("c32a", new Color32(1, 2, 3, 4));
            w.WriteAttributeVector3(new Vector3(0.25f, -1, 2));
            w.WriteEndElement();
            Assert.Equal(Declaration + "<n f=\"1.5\" u=\"4000000000\" b=\"true\" red=\"1,0,0\" half=\"1,0,0,0.5\" c32=\"255,128,0\" c32a=\"1,2,3,4\" x=\"0.25\" y=\"-1\" z=\"2\" />",
                w.GetString());
        });
    }

    [Fact]
    public void Written_attributes_read_back()
    {
        var w = new qvXmlWriter(true, "utf-8");
        w.WriteStartElement("n");
        w.WriteAttributeColor("tint", new Color(0.25f, 0.5f, 1f, 0.75f));
        w.WriteAttributeVector2(new Vector2(1.5f, -2f));
        w.WriteEndElement();
        var r = new qvXmlReader();
        r.Init(w.GetString());
        Assert.True(r.FindStartElement("n"));
        // The fallback differs from the written colour, as it does for the vector below, so an
        // attribute that was not found fails the test. The values are exact binary fractions,
        // which lets them be compared without a tolerance.
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 0.75f), r.GetAttributeColor("tint", Color.White));
        Assert.Equal(new Vector2(1.5f, -2f), r.GetAttributeVector2(Vector2.Zero));
    }

    [Fact]
    public void WriteShallowNode_copies_a_document_node_by_node()
    {
        // The source has its own declaration, but the output holds just the writer's. The CDATA
        // section is left out of the copy.
        const string source = "<?xml version=\"1.0\"?><root a=\"1\" b=\"x y\"><!--note--><item id=\"2\"/><t>text</t><![CDATA[dropped]]></root>";
        var r = new qvXmlReader();
        r.Init(source);
        var w = new qvXmlWriter(false, "utf-8");
        while (r.Read()) qvXmlTools.WriteShallowNode(r, w);
        Assert.Equal(Declaration + "<root a=\"1\" b=\"x y\"><!--note--><item id=\"2\" /><t>text</t></root>", w.GetString());
    }
}

public class CurveTests
{
    [Fact]
    public void Keys_come_from_the_attributes_with_their_defaults()
    {
        var curve = qvXmlCurve.XmlToAnimationCurve(
            "<curve>\n  <key keyTime=\"0\" keyValue=\"0\"/>\n  <key keyTime=\"1\" keyValue=\"1\" keyInTangent=\"2\"/>\n</curve>");
        // An absent keyInTangent becomes 0 and an absent keyOutTangent becomes 1, so the first key
        // reads 0, 0, 0, 1.
        Assert.Equal(new[] { new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 2, 1) }, curve.Keys);
    }

    [Fact]
    public void Start_and_end_tag_pairs_offer_each_key_twice_and_the_second_is_dropped()
    {
        var curve = qvXmlCurve.XmlToAnimationCurve(
            "<data><curve><k keyTime=\"0.5\" keyValue=\"2\"></k><k keyTime=\"0\" keyValue=\"1\" keyOutTangent=\"0\"></k></curve></data>");
        // Two keys come from four tags, sorted by time although the document has 0.5 first. The
        // explicit out tangent of 0 replaces the default of 1.
        Assert.Equal(new[] { new Keyframe(0, 1, 0, 0), new Keyframe(0.5f, 2, 0, 1) }, curve.Keys);
    }

    /// <summary>
    /// The third input does hold a curve element, but it follows a root that has already closed,
    /// and it yields no keys.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<other><k keyTime=\"1\"/></other>")]
    [InlineData("<root></root><curve><k keyTime=\"1\"/></curve>")]
    public void No_curve_element_gives_an_empty_curve(string xml)
    {
        Assert.Equal(0, qvXmlCurve.XmlToAnimationCurve(xml).Length);
    }
}

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Flat_tangents_ease_in_and_out_and_ends_hold(float t, float expected)
    {
        // With both tangents 0 the cubic reduces to 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 =
        // 0.15625. Times outside the keys take the value of the nearest end.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    public void Tangents_equal_to_the_slope_give_a_straight_line(float t)
    {
        // The slope is (7 - 1) / (2 - 0) = 3. The keys lie two units apart, so the line comes out
        // straight only if the tangents are scaled by that span.
        var curve = new AnimationCurve(new Keyframe(0, 1, 3, 3), new Keyframe(2, 7, 3, 3));
        Assert.Equal(1 + 3 * t, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Keys_stay_sorted_and_an_infinite_tangent_makes_a_step()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(3));
        // AddKey returns the index the key lands on. The key at time 0 is added second but sorts
        // first, so it also gets 0. A time already taken gives -1 and leaves the old value, which
        // is why time 2 still evaluates to 5 below.
        Assert.Equal(0, curve.AddKey(2, 5));
        Assert.Equal(0, curve.AddKey(new Keyframe(0, 1, 0, float.PositiveInfinity)));
        Assert.Equal(-1, curve.AddKey(2, 9));
        Assert.Equal(new[] { 0f, 2f }, curve.Keys.Select(k => k.Time));
        // The infinite out tangent holds the left value right up to the next key.
        Assert.Equal(1f, curve.Evaluate(1.9f));
        Assert.Equal(5f, curve.Evaluate(2f));
        curve.RemoveKey(0);
        Assert.Equal(5f, curve.Evaluate(-10f));
    }
}
