/*
 * Checks qvXmlReader, the layer that turns attributes and element texts into numbers, flags,
 * enums, vectors and colours, and that moves through a document by element name. On sets up most
 * tests: it starts a reader on the given text and reads the first node, whose attributes the
 * getters then work on. Number tests run under several cultures, because the result must not
 * depend on the decimal separator of the machine. The later tests cover subtrees, element search,
 * vectors made from child elements, and the reader's end states.
 */
using System.Numerics;
using NodeType = Notewick.Lib.Text.qvXmlReader.qvXmlNodeType;

namespace Notewick.Lib.Tests.Text;

public class XmlReaderTests
{
    public enum Fruit { Apple = 0, Pear = 1, Plum = 2 }

    [Flags]
    public enum Bits { None = 0, A = 1, B = 2 }

    /// <summary>
    /// Both asserts guard the tests that use it: Init gives false for null or empty text, and
    /// without the first Read there is no current node to take attributes from.
    /// </summary>
    private static qvXmlReader On(string xml)
    {
        var r = new qvXmlReader();
        Assert.True(r.Init(xml));
        Assert.True(r.Read());
        return r;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Init_refuses_no_text(string? xml)
    {
        Assert.False(new qvXmlReader().Init(xml));
    }

    [Fact]
    public void Init_then_read_an_empty_element()
    {
        var r = On("<a/>");
        Assert.True(r.IsNodeElement());
        Assert.Equal("a", r.Name);
        Assert.True(r.HasEndElement());
        Assert.False(r.Read());
        r.Close();
        Assert.False(r.Read());
    }

    /// <summary>
    /// Two cases are kept apart. A missing or empty attribute gives the caller's default, as b
    /// gives 2.5, while one that is present but not a valid number gives zero, as "x" gives 0 and
    /// not -1. A "-1" read as unsigned also counts as invalid and gives 0, not 5.
    /// </summary>
    [Fact]
    public void Missing_and_empty_values_give_the_default_present_invalid_numbers_give_zero()
    {
        var r = On("<n a=\"7\" b=\"\" c=\"x\" u=\"-1\"/>");
        Cultures.Each(() =>
        {
            Assert.Equal(7, r.GetAttributeInt("a", 0));
            Assert.Equal(2.5f, r.GetAttributeFloat("b", 2.5f));
            Assert.Equal(0, r.GetAttributeInt("c", -1));
            Assert.Equal(-1, r.GetAttributeInt("d", -1));
            Assert.Equal(0f, r.GetAttributeFloat("c", 9f));
            Assert.Equal(5u, r.GetAttributeUint("d", 5u));
            Assert.Equal(0u, r.GetAttributeUint("u", 5u));
            Assert.Null(r.GetAttribute("b"));
            Assert.Equal("z", r.GetAttribute("b", "z"));
            Assert.Equal("x", r.GetAttribute("c", "z"));
        });
    }

    /// <summary>
    /// The comma is a thousands separator and is skipped, so "2,5" is 25 and not 2.5, even under
    /// cultures that write decimals with a comma.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" 2 ", 2f)]
    [InlineData("-3e2", -300f)]
    [InlineData("1,000", 1000f)]
    [InlineData("2,5", 25f)]
    [InlineData("abc", 0f)]
    public void Float_attributes_use_the_invariant_format(string value, float expected)
    {
        var r = On($"<n v=\"{value}\"/>");
        Cultures.Each(() => Assert.Equal(expected, r.GetAttributeFloat("v", -1f)));
    }

    /// <summary>
    /// Words are matched without regard to case. An unknown word gives the fallback, unlike an
    /// invalid number, which gives zero; the two "maybe" rows differ only in their fallback.
    /// </summary>
    [Theory]
    [InlineData("yes", false, true)]
    [InlineData("On", false, true)]
    [InlineData("-1", false, true)]
    [InlineData("TRUE", false, true)]
    [InlineData("false", true, false)]
    [InlineData("0", true, false)]
    [InlineData("off", true, false)]
    [InlineData("maybe", true, true)]
    [InlineData("maybe", false, false)]
    [InlineData("", true, true)]
    public void Bool_attributes_read_the_boolean_words(string value, bool fallback, bool expected)
    {
        Assert.Equal(expected, On($"<n v=\"{value}\"/>").GetAttributeBool("v", fallback));
    }

    /// <summary>
    /// Names must match in case, so "pear" is not Pear, but a number is taken by value: "2" gives
    /// Plum.
    /// </summary>
    [Theory]
    [InlineData("Pear", Fruit.Pear)]
    [InlineData("2", Fruit.Plum)]
    [InlineData("pear", Fruit.Apple)]
    [InlineData("Kiwi", Fruit.Apple)]
    [InlineData("", Fruit.Apple)]
    public void Enum_attributes_take_a_case_sensitive_name_or_a_number(string value, Fruit expected)
    {
        Assert.Equal(expected, On($"<n v=\"{value}\"/>").GetAttributeEnum("v", Fruit.Apple));
    }

    [Fact]
    public void Enum_attributes_combine_a_list_of_flags()
    {
        // The names in the list are combined by bits: A is 1 and B is 2, so the result is 3.
        Assert.Equal(Bits.A | Bits.B, On("<n v=\"A, B\"/>").GetAttributeEnum("v", Bits.None));
    }

    /// <summary>
    /// Each component is decided alone: x is read, the missing y takes 7 from the default, and the
    /// invalid z becomes 0, not the default's 8.
    /// </summary>
    [Fact]
    public void Vector_attributes_fall_back_per_component()
    {
        var r = On("<n x=\"1.5\" z=\"oops\"/>");
        Cultures.Each(() =>
        {
            Assert.Equal(new Vector2(1.5f, 7f), r.GetAttributeVector2(new Vector2(9f, 7f)));
            Assert.Equal(new Vector3(1.5f, 7f, 0f), r.GetAttributeVector3(new Vector3(9f, 7f, 8f)));
        });
    }

    /// <summary>
    /// One number is used for red, green and blue, with alpha 1. In a list, an invalid or missing
    /// colour part is 0 and a missing alpha is 1. An empty tint counts as missing, and the
    /// attribute with "32" added to the name is read next.
    /// </summary>
    public static TheoryData<string, Color> ColorCases => new()
    {
        { "<n tint32=\"255,0,0\"/>", new Color(1, 0, 0, 1) },
        { "<n tint=\"0.5\"/>", new Color(0.5f, 0.5f, 0.5f, 1) },
        { "<n tint=\"0.25,0.5,1\"/>", new Color(0.25f, 0.5f, 1, 1) },
        { "<n tint=\"0.25,x,1,0.5\"/>", new Color(0.25f, 0, 1, 0.5f) },
        { "<n tint=\"x\"/>", new Color(0, 0, 0, 1) },
        { "<n tint=\"0.5,1\"/>", new Color(0.5f, 1, 0, 1) },
        { "<n tint=\"\" tint32=\"0,0,255,0\"/>", new Color(0, 0, 1, 0) },
        // no attribute: the default goes through a 32-bit colour (0.5 * 255 = 127.5 rounds to 128)
        { "<n/>", new Color(128 / 255f, 1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(ColorCases))]
    public void Color_reads_floats_or_falls_back_to_the_32_bit_attribute(string xml, Color expected)
    {
        var r = On(xml);
        // The default lies partly outside 0 to 1 on purpose: for <n/> the 1.2 is clamped to 1 and
        // the -1 to 0 on the way through bytes.
        Cultures.Each(() => Assert.Equal(expected, r.GetAttributeColor("tint", new Color(0.5f, 1.2f, -1f, 1f))));
    }

    /// <summary>
    /// In a list, a part that is not a byte becomes 0, as 300 and x do, and a missing alpha is 255.
    /// A missing or empty attribute gives the default unchanged.
    /// </summary>
    public static TheoryData<string, Color32> Color32Cases => new()
    {
        { "<n c=\"200\"/>", new Color32(200, 200, 200, 255) },
        { "<n c=\"1,2,3\"/>", new Color32(1, 2, 3, 255) },
        { "<n c=\"1,2,3,4\"/>", new Color32(1, 2, 3, 4) },
        { "<n c=\"1,300,x,4\"/>", new Color32(1, 0, 0, 4) },
        { "<n c=\"\"/>", new Color32(9, 9, 9, 9) },
        { "<n/>", new Color32(9, 9, 9, 9) },
    };

    [Theory]
    [MemberData(nameof(Color32Cases))]
    public void Color32_reads_bytes(string xml, Color32 expected)
    {
        Assert.Equal(expected, On(xml).GetAttributeColor32("c", new Color32(9, 9, 9, 9)));
    }

    /// <summary>
    /// A single value is stricter than a list: 256 throws here, whereas 300 within a list gives 0.
    /// Callers reading one grey value have to expect the exception.
    /// </summary>
    [Theory]
    [InlineData("256")]
    [InlineData("grey")]
    public void Color32_single_component_must_be_a_byte(string value)
    {
        var r = On($"<n c=\"{value}\"/>");
        Assert.Throws<FormatException>(() => r.GetAttributeColor32("c", default));
    }

    /// <summary>
    /// Only the lowest 24 bits are used, so the leading 12 of "12ff8000" is dropped and alpha stays
    /// 1. Hex 80 is 128, hence 128 / 255. The prefix "0x" is optional.
    /// </summary>
    [Theory]
    [InlineData("ff8000", 1f, 128 / 255f, 0f)]
    [InlineData("0x0000FF", 0f, 0f, 1f)]
    [InlineData("12ff8000", 1f, 128 / 255f, 0f)]
    public void ColorHex_reads_rgb_bits(string value, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b, 1f), On($"<n c=\"{value}\"/>").GetAttributeColorHex("c", Color.Clear));
    }

    /// <summary>
    /// Only a missing attribute gives the default here; bad digits throw, where the decimal getters
    /// would give zero.
    /// </summary>
    [Fact]
    public void ColorHex_falls_back_when_missing_and_fails_on_bad_digits()
    {
        Assert.Equal(Color.Clear, On("<n/>").GetAttributeColorHex("c", Color.Clear));
        Assert.Throws<FormatException>(() => On("<n c=\"zz\"/>").GetAttributeColorHex("c", Color.Clear));
    }

    /// <summary>
    /// The content is wrapped in an element named INNER_SUBTREE, so the new reader yields that name
    /// first and last, around the real children. The outer reader has moved past &lt;/v&gt;, and
    /// reading the subtree does not move it further.
    /// </summary>
    [Fact]
    public void ReadSubtree_gives_an_independent_reader_over_the_content()
    {
        var r = On("<v><a/><b/></v><after/>");
        var sub = r.ReadSubtree();
        Assert.NotNull(sub);
        var nodes = new List<string>();
        while (sub!.Read()) nodes.Add(sub.NodeType + ":" + sub.Name);
        Assert.Equal(new[] { "Element:INNER_SUBTREE", "Element:a", "Element:b", "EndElement:INNER_SUBTREE" }, nodes);
        Assert.True(r.Read());
        Assert.Equal("after", r.Name);
    }

    /// <summary>
    /// White space alone counts as no content, so callers must check for null before they read.
    /// </summary>
    [Theory]
    [InlineData("<v/>")]
    [InlineData("<v>  </v>")]
    public void ReadSubtree_of_no_content_is_null(string xml)
    {
        Assert.Null(On(xml).ReadSubtree());
    }

    /// <summary>
    /// The search only goes forward from the current node. The second call does not find the same
    /// ITEM again, but runs to the end and gives false.
    /// </summary>
    [Fact]
    public void FindStartElement_ignores_case_and_reports_the_end()
    {
        var r = On("<root><x/><ITEM id=\"2\"/></root>");
        Assert.True(r.FindStartElement("item"));
        Assert.Equal("2", r.GetAttribute("id"));
        Assert.False(r.FindStartElement("item"));
    }

    /// <summary>
    /// The reader has to stand on the start tag of the list first. The callback also gets nested
    /// elements such as c, and the walk stops at the matching end tag, found without regard to
    /// case, so d is left for the next Read.
    /// </summary>
    [Fact]
    public void ParseElement_visits_every_start_tag_until_the_end_tag()
    {
        var r = On("<root><list><a/><b><c/></b></list><d/></root>");
        Assert.True(r.FindStartElement("list"));
        var seen = new List<string>();
        r.ParseElement("LIST", x => seen.Add(x.Name));
        Assert.Equal(new[] { "a", "b", "c" }, seen);
        Assert.True(r.Read());
        Assert.Equal("d", r.Name);
    }

    /// <summary>
    /// The components are searched forward in the order X, Y, Z. With Y missing, the search for it
    /// runs to the end and passes Z, so "&lt;X&gt;4&lt;/X&gt;&lt;Z&gt;5&lt;/Z&gt;" gives (4, 0, 0)
    /// and the 5 is lost. Element names match in either case, and a text that is no number gives 0.
    /// </summary>
    [Fact]
    public void ReadVector_reads_element_texts_and_zero_for_missing_ones()
    {
        Cultures.Each(() =>
        {
            var r = On("<p><X>1.5</X><Y> -2 </Y><Z>3e1</Z></p>");
            Assert.Equal(new Vector3(1.5f, -2f, 30f), r.ReadVector3());
            r = On("<p><X>4</X><Z>5</Z></p>");
            Assert.Equal(new Vector3(4f, 0f, 0f), r.ReadVector3());
            r = On("<p><x>4</x><y>bad</y></p>");
            Assert.Equal(new Vector2(4f, 0f), r.ReadVector2());
        });
    }

    /// <summary>
    /// &lt;a/&gt; has no text and no node follows it, so there is nothing to parse and the result
    /// is 0 instead of an exception.
    /// </summary>
    [Fact]
    public void ReadFloatFromXml_is_zero_at_the_end()
    {
        var r = On("<a/>");
        Assert.Equal(0f, r.ReadFloatFromXml());
    }

    [Fact]
    public void Node_accessors_agree()
    {
        var r = On("<a k=\"1\" l=\"2\">t</a>");
        Assert.Equal(new[] { "k", "l" }, r.GetAttributeNames());
        Assert.Equal(new[] { "1", "2" }, r.GetAttributeValues());
        Assert.True(r.Read());
        // A text node has no name of its own; the "a" is still that of the start tag before it.
        Assert.Equal((NodeType.Text, NodeType.Text, "t", "t", "a"), (r.NodeType, r.GetNodeType(), r.Value, r.GetValue(), r.GetName()));
        // After Clean the reader has to be started again before use: Read throws, whereas after
        // Close it only gives false.
        r.Clean();
        Assert.Throws<InvalidOperationException>(() => r.Read());
    }
}
