/*
 * Pins down how qvJSON maps text to .NET values and back. On reading, whole numbers become long,
 * numbers with a point or exponent become double, arrays become List<object?> and objects become
 * Dictionary<string, object?>. Malformed text gives null or a zero instead of an exception, apart
 * from a bad unicode escape. On writing, the tests fix the exact text, both compact and indented,
 * and then read it back. Static TheoryData properties supply the cases, and many checks run inside
 * Cultures.Each because the current culture must not change a result.
 */
using System.Globalization;

namespace Notewick.Lib.Tests.Text;

/// <summary>
/// A null result is ambiguous: it stands for the literal null as well as for malformed or empty
/// text, so callers can't tell these apart.
/// </summary>
public class JsonReadTests
{
    [Fact]
    public void A_mixed_array_keeps_each_type()
    {
        var list = Assert.IsType<List<object?>>(qvJSON.Deserialize("[1, 2.5, \"a\", true, null, {\"k\": -3}]"));
        Assert.Equal(6, list.Count);
        Assert.Equal(1L, Assert.IsType<long>(list[0]));
        Assert.Equal(2.5, Assert.IsType<double>(list[1]));
        Assert.Equal("a", list[2]);
        Assert.Equal(true, list[3]);
        Assert.Null(list[4]);
        var dic = Assert.IsType<Dictionary<string, object?>>(list[5]);
        Assert.Equal(-3L, dic["k"]);
    }

    /// <summary>
    /// Shows where the reader gives up. Text that starts like a number but isn't one gives zero,
    /// typed by its form: "12abc" gives 0L and "1.2.3" gives 0.0. "42 trailing" is still 42, since
    /// the space ends the number and the rest is ignored. An unknown escape loses both characters,
    /// so "a\qb" reads as "ab". A string cut off by the end of the text keeps what was read, but an
    /// unclosed array or object gives null, and one bad inner item spoils the whole container.
    /// </summary>
    public static TheoryData<string?, object?> Scalars => new()
    {
        { "1e3", 1000.0 },
        { "-0.5E-1", -0.05 },
        { "12abc", 0L },
        { "1.2.3", 0.0 },
        { "9223372036854775807", long.MaxValue },
        { "9223372036854775808", 0L },
        { "  \u00a0\u2003 42 trailing", 42L },
        { "true", true },
        { "false", false },
        { "null", null },
        { "nope", null },
        { "", null },
        { null, null },
        { "\"a\\qb\"", "ab" },
        { "\"\\u00e9\\u00C9\"", "éÉ" },
        { "\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\/\b\f\n\r\t" },
        { "\"unterminated", "unterminated" },
        { "\"ends in a backslash\\", "ends in a backslash" },
        { "[1,2", null },
        { "{\"a\":1", null },
        { "[:]", null },
        { "{a:1}", null },
        { "{\"a\" 1}", null },
        { "[1,[2,nope]]", null },
        { "{true", null },
        { "{\"a\":1,null", null },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Values_and_malformed_texts(string? json, object? expected)
    {
        Cultures.Each(() => Assert.Equal(expected, qvJSON.Deserialize(json)));
    }

    /// <summary>
    /// An integer outside the range of long gives 0L, while a double that is too large becomes
    /// infinity. "-0" loses its sign as a long, but "-0.0" keeps it as a double. 9007199254740993
    /// is 2^53 + 1, which no double can hold, so it rounds to the even neighbour ending in 992.
    /// </summary>
    public static TheoryData<string, object> Numbers => new()
    {
        { "-0", 0L },
        { "007", 7L },
        { "-12", -12L },
        { "255", 255L },
        { "256", 256L },
        { "123456789012345678", 123456789012345678L },
        { "1234567890123456789", 1234567890123456789L },
        { "-9223372036854775808", long.MinValue },
        { "-9223372036854775809", 0L },
        { "99999999999999999999", 0L },
        { "-", 0L },
        { "--1", 0L },
        { "5x", 0L },
        { "1.5E+3", 1500.0 },
        { "1e400", double.PositiveInfinity },
        { "-1e400", double.NegativeInfinity },
        { "-0.0", -0.0 },
        { "007.50", 7.5 },
        { "1.", 1.0 },
        { "-.5", -0.5 },
        { "0.1", 0.1 },
        { "0.3", 0.3 },
        { "-3.14159", -3.14159 },
        { "9007199254740993.0", 9007199254740992.0 },
        { "900719925474099.3", 900719925474099.3 },
        { "123456789.123456789", 123456789.12345679 },
        { "0.0000000000000000000001", 1e-22 },
        { "0.00000000000000000000001", 1e-23 },
        { "1.0000000000000000000001", 1.0 },
        { "1.5x", 0.0 },
        { "1.5.", 0.0 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_keep_their_type_and_exact_value(string json, object expected)
    {
        // The same number is read where it ends at the end of the text, at a bracket and at a
        // space, as the reader has to find its end in each position.
        foreach (string text in new[] { json, "[" + json + "]", "{\"k\":" + json + " }" })
        {
            // Unwraps the number from its array or object; the bare form passes through unchanged.
            object? value = qvJSON.Deserialize(text) switch
            {
                List<object?> list => Assert.Single(list),
                Dictionary<string, object?> dic => dic["k"],
                var v => v,
            };
            Assert.IsType(expected.GetType(), value);
            // Comparing bits tells -0.0 from 0.0, which == treats as equal, and shows an error in
            // the last binary digit.
            if (expected is double d) Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits((double)value!));
            else Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void Decimal_texts_read_as_the_framework_reads_them()
    {
        // The fixed seed repeats the same sequence of texts, so a failure can be reproduced.
        var rnd = new Random(7);
        for (int i = 0; i < 5000; i++)
        {
            // 1 to 20 significant digits, with the point anywhere: both sides of the exact shortcut's limits.
            string digits = string.Concat(Enumerable.Range(0, rnd.Next(1, 21)).Select(_ => (char)('0' + rnd.Next(10))));
            int point = rnd.Next(1, digits.Length + 1);
            // The text needs a decimal point, or it would be read as a long. For the digits "123",
            // point 1 gives "1.23", and point 3 has no digits left, so a zero is added: "123.0".
            string text = (rnd.Next(2) == 0 ? "-" : "") + digits[..point] + "." + (point == digits.Length ? "0" : digits[point..]);
            Assert.Equal(double.Parse(text, CultureInfo.InvariantCulture), qvJSON.Deserialize(text));
        }
    }

    [Fact]
    public void Long_strings_keep_every_escape_and_character()
    {
        string plain = string.Concat(Enumerable.Range(0, 200).Select(i => (char)('a' + i % 26)));
        string expected = plain + "\"" + plain + "\u00e9\n" + plain[..17] + "\\";
        // Places escapes after runs of 200, 200 and 17 plain characters, so that copying plain
        // runs and decoding escapes have to join without losing or repeating a character.
        string json = "\"" + plain + "\\\"" + plain + "\\u00e9\\n" + plain[..17] + "\\\\\"";
        Assert.Equal(expected, qvJSON.Deserialize(json));
        // Reads two strings in a row, which would show text left over from the first one in the
        // second.
        Assert.Equal(new List<object?> { plain, expected }, qvJSON.Deserialize("[\"" + plain + "\"," + json + "]"));
        Assert.Equal(plain + plain, qvJSON.Deserialize("\"" + plain + plain));
    }

    [Fact]
    public void Records_read_the_same_whatever_keys_their_neighbours_have()
    {
        // The records share keys, swap their order, use one key that begins another ("a" and "ab")
        // and spell "ab" with an escape. A reader that guessed a key from the previous record
        // would go wrong on one of these.
        const string json = """
            [
              {"ab":1,"a":2,"sub":{"ab":3,"a":[{"a":4}]}},
              {"ab":5,"a":6,"sub":{"ab":7,"a":[{"a":8}]}},
              {"a":9,"ab":10,"sub":{"a\u0062":11,"a":[{"b":12}]}},
              {"abc":13,"":14,"sub":{}}
            ]
            """;
        // Turns the result into text in enumeration order, so that the order of the keys is
        // compared too, which dictionary equality would ignore.
        string Show(object? v) => v switch
        {
            List<object?> l => "[" + string.Join(",", l.Select(Show)) + "]",
            Dictionary<string, object?> d => "{" + string.Join(",", d.Select(e => e.Key + ":" + Show(e.Value))) + "}",
            _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "null",
        };
        Assert.Equal(
            "[{ab:1,a:2,sub:{ab:3,a:[{a:4}]}},{ab:5,a:6,sub:{ab:7,a:[{a:8}]}},{a:9,ab:10,sub:{ab:11,a:[{b:12}]}},{abc:13,:14,sub:{}}]",
            Show(qvJSON.Deserialize(json)));
    }

    [Fact]
    public void Large_and_nested_containers_keep_every_item_in_order()
    {
        // Row r holds r numbers starting at r * 100, so row 0 is empty and row 3 is 300, 301, 302.
        // A lost, repeated or swapped item shows up in the values.
        var rows = Enumerable.Range(0, 50).Select(r => Enumerable.Range(0, r).Select(c => (object?)(long)(r * 100 + c)).ToList()).ToList();
        var table = Enumerable.Range(0, 40).ToDictionary(i => "k" + i, i => (object?)rows[i]);
        string json = "[" + string.Join(",", rows.Select(r => "[" + string.Join(",", r) + "]")) + "]";
        Assert.Equal(rows, Assert.IsType<List<object?>>(qvJSON.Deserialize(json)));
        Assert.Equal(table, qvJSON.Deserialize(qvJSON.Serialize(table)));
    }

    [Fact]
    public void Lenient_separators_and_duplicate_keys()
    {
        // Stray commas are skipped without adding null items, the last of two equal keys wins, and
        // text after the closing brace is ignored.
        var dic = Assert.IsType<Dictionary<string, object?>>(qvJSON.Deserialize("{,\"a\":1,,\"a\":2,\"b\":[,,3,]} rest"));
        Assert.Equal(2L, dic["a"]);
        Assert.Equal(new List<object?> { 3L }, dic["b"]);
    }

    [Theory]
    [InlineData("\"\\u12\"")]
    [InlineData("\"\\u12G4\"")]
    [InlineData("[\"\\u")]
    [InlineData("\"\\u12\0\0\"")]
    [InlineData("\"\\u-123\"")]
    public void A_bad_unicode_escape_is_the_one_error(string json)
    {
        Assert.Throws<FormatException>(() => qvJSON.Deserialize(json));
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"k\":", "}")]
    public void Nesting_past_the_limit_is_malformed(string open, string close)
    {
        // The zero in the middle adds no level, so the depth equals the number of containers.
        // MaxDepth itself is still accepted and one more gives null.
        string Nest(int depth) => string.Concat(Enumerable.Repeat(open, depth)) + "0" + string.Concat(Enumerable.Repeat(close, depth));
        Assert.NotNull(qvJSON.Deserialize(Nest(qvJSON.MaxDepth)));
        Assert.Null(qvJSON.Deserialize(Nest(qvJSON.MaxDepth + 1)));
        Assert.Null(qvJSON.Deserialize(Nest(100_000)));
    }
}

public class JsonWriteTests
{
    /// <summary>
    /// Notable rules: a float is written in its own short form (0.1, not its longer value as a
    /// double), an enum as its name in quotes, and a dictionary key as a string even when it is an
    /// int. Control characters, DEL and non-ASCII characters are escaped with lower-case hex, and
    /// the emoji becomes two escapes, one for each surrogate.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { 'x', "\"x\"" },
        { 0.1f, "0.1" },
        { 2.5, "2.5" },
        { 1e20, "1E+20" },
        { 0.1m, "0.1" },
        { (sbyte)-8, "-8" },
        { (byte)200, "200" },
        { (short)-300, "-300" },
        { (ushort)60000, "60000" },
        { -7, "-7" },
        { 4000000000u, "4000000000" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { DayOfWeek.Monday, "\"Monday\"" },
        { "a/\"\\\b\t\n\f\r\u0001\u007f~ é\U0001F600", "\"a/\\\"\\\\\\b\\t\\n\\f\\r\\u0001\\u007f~ \\u00e9\\ud83d\\ude00\"" },
        { new List<object?> { 1, new List<object?> { 2 } }, "[1,[2]]" },
        { new object?[] { "a", null, false }, "[\"a\",null,false]" },
        { new Dictionary<int, string> { [1] = "x" }, "{\"1\":\"x\"}" },
    };

    /// <summary>JSON has no infinity or NaN: infinities go out as numbers too large to hold, NaN as null.</summary>
    [Theory]
    [InlineData(double.PositiveInfinity, "1e999")]
    [InlineData(double.NegativeInfinity, "-1e999")]
    [InlineData(double.NaN, "null")]
    public void Infinities_and_NaN_are_written_so_that_they_read_back(double value, string expected)
    {
        Cultures.Each(() =>
        {
            // 1e999 is valid JSON syntax but lies beyond the range of double, so reading it gives
            // infinity again.
            Assert.Equal(expected, qvJSON.Serialize(value, false));
            Assert.Equal(expected, qvJSON.Serialize((float)value, false));
            Assert.Equal($"{{\"a\":{expected}}}", qvJSON.Serialize(new Dictionary<string, object?> { ["a"] = value }, false));
            // The 1 that follows shows that the reader goes on correctly after the special value.
            var back = (List<object?>)qvJSON.Deserialize(qvJSON.Serialize(new List<object?> { value, 1 }, false))!;
            Assert.Equal(double.IsNaN(value) ? null : value, back[0]);
            Assert.Equal(1L, back[1]);
        });
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Writes_each_kind_of_value(object? value, string expected)
    {
        Cultures.Each(() => Assert.Equal(expected, qvJSON.Serialize(value, false)));
    }

    [Fact]
    public void Compact_object_in_insertion_order()
    {
        var dic = new Dictionary<string, object?> { ["name"] = "é\n", ["n"] = 3 };
        Assert.Equal("{\"name\":\"\\u00e9\\n\",\"n\":3}", qvJSON.Serialize(dic, false));
    }

    [Fact]
    public void Indented_objects_start_on_their_own_line_and_lists_stay_compact()
    {
        var dic = new Dictionary<string, object?>
        {
            ["a"] = 1,
            ["b"] = new Dictionary<string, object?> { ["c"] = true },
            ["l"] = new List<object?> { 1, 2 },
        };
        var lines = qvJSON.Serialize(dic, true).Split('\n');
        // The empty first entry means that the indented text starts with a line break, even for
        // the outermost object. Splitting at '\n' alone would leave a '\r' visible, so the line
        // ending is fixed as well.
        Assert.Equal(new[] { "", "{", "\t\"a\":1,", "\t\"b\":", "\t{", "\t\t\"c\":true", "\t},", "\t\"l\":[1,2]", "}" }, lines);
    }

    [Fact]
    public void Values_read_back_the_same()
    {
        // Whole numbers are written here as long because that is the type they come back as; an
        // int would not match. 0.1 + 0.2 needs 17 digits to survive, and double.Epsilon is the
        // smallest positive double.
        var original = new Dictionary<string, object?>
        {
            ["s"] = "line\r\n\"quoted\" \\ é \U0001F600 \u0000",
            ["i"] = long.MinValue,
            ["d"] = 0.1 + 0.2,
            ["tiny"] = double.Epsilon,
            ["b"] = false,
            ["n"] = null,
            ["list"] = new List<object?> { 1L, -2.5, new Dictionary<string, object?>(), new List<object?>() },
        };
        foreach (bool pretty in new[] { false, true })
            Cultures.Each(() => Assert.Equal(original, qvJSON.Deserialize(qvJSON.Serialize(original, pretty))));
    }

    [Fact]
    public void Too_deep_or_self_containing_values_are_cut_with_null()
    {
        // A list inside itself has no end, so the writer has to stop by depth. It puts null inside
        // MaxDepth arrays, which is as deep as the reader accepts.
        var self = new List<object?>();
        self.Add(self);
        string text = qvJSON.Serialize(self);
        Assert.EndsWith("[null" + new string(']', qvJSON.MaxDepth), text);
    }
}
