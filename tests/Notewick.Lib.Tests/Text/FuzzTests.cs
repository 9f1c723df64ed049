/*
 * Feeds random and damaged text to the XML, JSON and value parsers and fails when an unexpected
 * exception escapes. Fragment lists and seed documents are combined into static CsCheck
 * generators, which the tests hand to Run together with a check. Static fields initialise in
 * textual order, so a generator has to stay below the arrays and generators it is built from. A
 * second class gives the same parsers input nested 100,000 levels deep, where the depth itself is
 * the risk.
 */
using System.Globalization;
using CsCheck;

namespace Notewick.Lib.Tests.Text;

/// <summary>
/// Random and mutated inputs: only the documented errors may escape. A few seconds in the suite; set
/// NOTEWICK_FUZZ_SECONDS to run each property that many seconds instead.
/// </summary>
public class FuzzTests
{
    private static readonly long s_iter = 3000;
    /// <summary>
    /// A missing or unparsable variable becomes -1, which Run treats like zero: it then counts
    /// samples instead of seconds.
    /// </summary>
    private static readonly int s_seconds = int.TryParse(Environment.GetEnvironmentVariable("NOTEWICK_FUZZ_SECONDS"), out int s) ? s : -1;

    /// <summary>
    /// The check reports a failure by throwing; CsCheck then shrinks the sample to a smaller
    /// failing one and reports it.
    /// </summary>
    private static void Run<T>(Gen<T> gen, Action<T> check)
    {
        if (s_seconds > 0) gen.Sample(check, time: s_seconds);
        else gen.Sample(check, iter: s_iter);
    }

    /// <summary>
    /// Joining whole fragments reaches deeper parser states than single random characters would.
    /// Some are cut short on purpose, such as "&amp;#x" and "&lt;!", and the last ones bring in a
    /// lone surrogate, NUL and U+FFFF.
    /// </summary>
    private static readonly string[] s_xmlBits =
    [
        "<", ">", "/", "</", "/>", "<a", "<b", "</a>", "</b>", "<a>", "<b x='1'>", "<c y=\"2\" z='' />", " ", "\n", "\r", "\t",
        "=", "\"", "'", "&", "&amp;", "&#", "&#x", "&#65;", "&#x1F600;", "&lt;", "&nbsp;", "x", "1", "-", ".", ";", "<!--",
        "-->", "--", "<![CDATA[", "]]>", "]", "[", "<?", "?>", "?", "<?xml version=\"1.0\"?>", "<!", "DOCTYPE", "é", "\uD800",
        "\0", "\uFFFF",
    ];

    private static readonly string[] s_xmlSeeds =
    [
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<NOTES>\n  <NOTE Id=\"1\" Note=\"E1\" Line=\"-2\" String0=\"0\" Fret0=\"0\"/>\n</NOTES>",
        "<root a=\"1\"><!-- c --><x>text &amp; more</x><![CDATA[raw]]><y/></root>",
        "<a><b x='1' y=\"&#65;\">t</b><c/></a>",
    ];

    /// <summary>
    /// Joins 0 to 40 fragments, so the empty string is also a possible sample.
    /// </summary>
    private static readonly Gen<string> s_xmlish = Gen.OneOf(s_xmlBits).Array[0, 40].Select(string.Concat);

    /// <summary>
    /// Applies one to six edits to a seed, which keeps most of its structure and so gets past the
    /// first checks of a parser. Operation 0 inserts a character of the alphabet, 1 removes one and
    /// 2 overwrites one.
    /// </summary>
    private static Gen<string> Mutated(string[] seeds, string alphabet) =>
        Gen.Select(Gen.OneOf(seeds), Gen.Select(Gen.Int[0, 2], Gen.Int[0, 10_000], Gen.OneOf(alphabet.ToCharArray())).Array[1, 6],
            (seed, edits) =>
            {
                var sb = new System.Text.StringBuilder(seed);
                foreach (var (op, where, c) in edits)
                {
                    // An insert has one more possible place than the other edits, since it may
                    // append. With 5 characters and where = 5, an insert goes to 5 % 6 = 5, the
                    // end, while a removal goes to 5 % 5 = 0. The empty case is split off because
                    // a modulo by zero would throw.
                    int at = sb.Length == 0 ? 0 : where % (sb.Length + (op == 0 ? 1 : 0));
                    if (op == 0) sb.Insert(at, c);
                    else if (sb.Length == 0) continue;
                    else if (op == 1) sb.Remove(at % sb.Length, 1);
                    else sb[at % sb.Length] = c;
                }
                return sb.ToString();
            });

    private static readonly Gen<string> s_xmlInputs = Gen.OneOf(s_xmlish, Mutated(s_xmlSeeds, "<>/=\"'&#;x-![]? \nA"), Gen.String);

    /// <summary>
    /// Walks the text with the pull reader and drops what it reads, as the exceptions are what
    /// matters. A false result from Init ends the sample without a failure.
    /// </summary>
    private static void ReadAll(string xml)
    {
        var reader = new qvXmlReader();
        if (!reader.Init(xml)) return;
        try
        {
            int nodes = 0;
            while (reader.Read())
            {
                // Stops a reader that no longer advances, which would otherwise hang the run. Four
                // characters allow 50 nodes. This exception type is not caught below, so it fails
                // the property.
                if (++nodes > 10 * xml.Length + 10) throw new InvalidOperationException("more nodes than characters");
                if (!reader.IsNodeElement()) continue;
                // The names x, y and z occur in the fragments and seeds, so these getters meet
                // real values such as '1', "2" and the empty z, not just missing attributes.
                reader.GetAttributeInt("x", 1);
                reader.GetAttributeFloat("y", 1);
                reader.GetAttributeBool("z", true);
                reader.GetAttributeEnum("x", DayOfWeek.Monday);
                reader.GetAttributeVector3(default);
                // Takes a single step in the subtree and then abandons it, so the outer loop also
                // has to cope with a partly read subtree.
                if (nodes % 3 == 0) reader.ReadSubtree()?.Read();
            }
        }
        catch (qvXmlParserException) { }
    }

    [Fact]
    public void Xml_pull_reading_raises_only_parser_errors()
    {
        Run(s_xmlInputs, ReadAll);
    }

    [Fact]
    public void Xml_push_parsing_raises_only_parser_errors()
    {
        Run(s_xmlInputs, xml =>
        {
            try { new qvXmlParser().Parse(new qvStringReader(xml), new DefaultHandler()); }
            catch (qvXmlParserException) { }
        });
    }

    private static readonly string[] s_jsonBits =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\"k\"", "\"v\"", "1", "-", "2.5", "1e3", "e", ".", "true", "false", "null", "nul",
        " ", "\n", "\\", "\\n", "\\u", "\\u00e9", "\\uZZ", "x", "\u00a0", "\uD800",
    ];

    /// <summary>
    /// The alphabet contains the backslash, "u", "0" and "e", so edits can damage or create unicode
    /// escapes in the seed.
    /// </summary>
    private static readonly Gen<string> s_jsonInputs = Gen.OneOf(
        Gen.OneOf(s_jsonBits).Array[0, 40].Select(string.Concat),
        Mutated(["{\"a\":[1,2.5,\"x\\n\",true,null,{\"b\":-3}],\"c\":\"\\u00e9\"}"], "{}[],:\"\\u0e-. "),
        Gen.String);

    [Fact]
    public void Json_reading_raises_only_the_bad_escape_error()
    {
        Run(s_jsonInputs, json =>
        {
            try { qvJSON.Deserialize(json); }
            catch (FormatException) when (json.Contains("\\u")) { }
        });
    }

    /// <summary>
    /// NaN is left out because it is written as null and would not read back as itself. The last
    /// generator ignores its number and yields a constant null.
    /// </summary>
    private static readonly Gen<object?> s_jsonScalar = Gen.OneOf<object?>(
        Gen.Long.Select(n => (object?)n), Gen.Double.Where(double.IsFinite).Select(d => (object?)d), Gen.Bool.Select(b => (object?)b),
        Gen.String.Select(s => (object?)s), Gen.Int[0, 1].Select(_ => (object?)null));

    private static readonly Gen<object?> s_jsonValue = Gen.OneOf(
        s_jsonScalar,
        s_jsonScalar.List[0, 5].Select(l => (object?)l),
        Gen.Dictionary(Gen.String, s_jsonScalar.List[0, 3].Select(l => (object?)l))[0, 5].Select(d => (object?)d));

    [Fact]
    public void Json_values_survive_a_round_trip()
    {
        Run(Gen.Select(s_jsonValue, Gen.Bool), t =>
        {
            var (value, pretty) = t;
            object? back = qvJSON.Deserialize(qvJSON.Serialize(value, pretty));
            // Equals would compare lists and dictionaries by reference, so Same walks through them
            // item by item.
            Assert.True(Same(value, back), qvJSON.Serialize(value) + " read back as " + qvJSON.Serialize(back));
        });
    }

    /// <summary>Equal values; a float written without fraction reads back as an integer of the same value.</summary>
    private static bool Same(object? a, object? b) => (a, b) switch
    {
        (double x, long y) => x == y,
        (IList<object?> x, IList<object?> y) => x.Count == y.Count && x.Zip(y).All(p => Same(p.First, p.Second)),
        (IDictionary<string, object?> x, IDictionary<string, object?> y)
            => x.Count == y.Count && x.All(e => y.TryGetValue(e.Key, out var v) && Same(e.Value, v)),
        _ => Equals(a, b),
    };

    [Fact]
    public void Parse_tools_never_fail_and_read_back_what_the_invariant_format_writes()
    {
        Run(Gen.String, s =>
        {
            // The results are ignored here: the property is that arbitrary text never makes these
            // calls throw.
            qvParseTools.ParseIntSafe(s, 0);
            qvParseTools.ParseUIntSafe(s, 0);
            qvParseTools.ParseLongSafe(s, 0);
            qvParseTools.ParseFloatSafe(s, 0);
            qvParseTools.ParseDoubleSafe(s, 0);
            qvParseTools.ParseBoolSafe(s, false);
            qvParseTools.ParseEnumSafe(s, DayOfWeek.Monday);
            qvTools.ReadBool(s, false);
            qvConvertTools.ToBool(s, false);
            qvConvertTools.ToChar(s, ' ');
        });
        Run(Gen.Long, n =>
        {
            Assert.Equal(n, qvParseTools.ParseLongSafe(n.ToString(CultureInfo.InvariantCulture), 0));
            Assert.Equal(n, qvParseTools.ParseLongSafe(n.ToString("N0", CultureInfo.InvariantCulture), 0));
            // Checks the trailing minus: -1234 is written as " 1,234- " and has to read back as
            // -1234.
            Assert.Equal(n, qvParseTools.ParseLongSafe(" " + n.ToString("N0", CultureInfo.InvariantCulture).TrimStart('-') + (n < 0 ? "- " : " "), 0));
        });
        // With NaN as the fallback, a refused text can't pass for the finite number that was
        // expected.
        Run(Gen.Double.Where(double.IsFinite), d =>
            Assert.Equal(d, qvParseTools.ParseDoubleSafe(d.ToString("R", CultureInfo.InvariantCulture), double.NaN)));
    }
}

/// <summary>
/// A parser that called itself once per level could overflow the stack here. .NET can't catch that,
/// so it would end the whole test process instead of failing one test.
/// </summary>
public class DeepNestingTests
{
    private const int Depth = 100_000;

    private static string Nested(int depth, bool closed)
    {
        // A closed level takes 7 characters, "<e>" and "</e>", so 8 per level avoids regrowing the
        // buffer.
        var sb = new System.Text.StringBuilder(depth * 8);
        for (int i = 0; i < depth; i++) sb.Append("<e>");
        if (closed) for (int i = 0; i < depth; i++) sb.Append("</e>");
        return sb.ToString();
    }

    [Fact]
    public void Xml_nesting_has_no_depth_limit_in_pull_mode()
    {
        var p = new qvXmlParser();
        p.Create(Nested(Depth, true));
        int nodes = 0;
        while (p.Read()) nodes++;
        // Opening and closing tags count as separate nodes, which makes 200,000 for 100,000
        // elements.
        Assert.Equal(2 * Depth, nodes);
    }

    [Fact]
    public void Xml_nesting_has_no_depth_limit_in_push_mode_or_inner_xml()
    {
        var p = new qvXmlParser();
        p.Parse(new qvStringReader(Nested(Depth, true)), new DefaultHandler());

        var r = new qvXmlReader();
        r.Init(Nested(Depth, true));
        // The reader has to stand on the outermost element before ReadInnerXml. That call returns
        // the 99,999 inner pairs and also consumes the outer close tag, so the next Read finds
        // nothing.
        r.Read();
        Assert.Equal(Nested(Depth - 1, true), r.ReadInnerXml());
        Assert.False(r.Read());
    }

    [Fact]
    public void Unclosed_deep_xml_reports_the_innermost_element()
    {
        var e = XmlTrace.ErrorOf(Nested(Depth, false));
        Assert.StartsWith("Insufficient close tag: e.", e.Message);
    }

    [Fact]
    public void Deep_json_is_malformed_not_a_crash()
    {
        // The brackets balance, so it is the depth alone that makes this null. The objects in the
        // next check are never closed either.
        Assert.Null(qvJSON.Deserialize(new string('[', Depth) + new string(']', Depth)));
        Assert.Null(qvJSON.Deserialize(string.Concat(Enumerable.Repeat("{\"a\":", Depth))));
    }
}
