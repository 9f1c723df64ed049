/*
 * Fixes the rules of the helpers that turn loose input into typed values. qvParseTools and
 * qvTools.ReadBool read text and return the caller's fallback when they refuse it. qvConvertTools
 * takes boxed values, and its numeric methods return the fallback for null but throw for values
 * that can't be converted. qvDicTools looks up entries in dictionaries as qvJSON produces them and
 * converts them to the requested type. Fallbacks such as 7, 9 and '?' differ from the values a
 * successful conversion would give, so a refused input is easy to recognise.
 */
namespace Notewick.Lib.Tests.Text;

public class ParseToolsTests
{
    /// <summary>
    /// A minus may stand in front or behind, and parentheses also mean negative. A fraction is
    /// accepted when it is zero, so "5.0" gives 5 but "5.5" gives the fallback, with no rounding.
    /// Hex forms and values outside the range of int are refused too.
    /// </summary>
    [Theory]
    [InlineData(" -12 ", -12)]
    [InlineData("12-", -12)]
    [InlineData("+12", 12)]
    [InlineData("(3)", -3)]
    [InlineData("1,000", 1000)]
    [InlineData("1,000,000", 1000000)]
    [InlineData("5.0", 5)]
    [InlineData("5.5", 7)]
    [InlineData("1e3", 1000)]
    [InlineData("0x10", 7)]
    [InlineData("10h", 7)]
    [InlineData("3000000000", 7)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("", 7)]
    [InlineData(null, 7)]
    public void ParseIntSafe_number_syntax(string? text, int expected)
    {
        Cultures.Each(() => Assert.Equal(expected, qvParseTools.ParseIntSafe(text, 7)));
    }

    /// <summary>
    /// The limit is 4294967295, so one more gives the fallback instead of wrapping to 0. "-0"
    /// passes because its value is in range.
    /// </summary>
    [Theory]
    [InlineData("4000000000", 4000000000u)]
    [InlineData("-1", 7u)]
    [InlineData("-0", 0u)]
    [InlineData("4294967296", 7u)]
    public void ParseUIntSafe_range(string text, uint expected)
    {
        Assert.Equal(expected, qvParseTools.ParseUIntSafe(text, 7u));
    }

    /// <summary>
    /// One above long.MaxValue gives the fallback; it neither wraps nor stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("9223372036854775808", 7L)]
    [InlineData("(1,234)", -1234L)]
    public void ParseLongSafe_range(string text, long expected)
    {
        Assert.Equal(expected, qvParseTools.ParseLongSafe(text, 7L));
    }

    /// <summary>
    /// The comma is a group separator in any culture, so "2,5" is 25 and not two and a half. 1e39
    /// is above the largest float, about 3.4e38, and gives the fallback instead of infinity.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5)]
    [InlineData("2,5", 25)]
    [InlineData(" -1.25e-2 ", -0.0125)]
    [InlineData("1.5-", -1.5)]
    [InlineData(".5", 0.5)]
    [InlineData("1e39", 7)]
    [InlineData("NaN", 7)]
    [InlineData("Infinity", 7)]
    [InlineData("2.5f", 7)]
    [InlineData("", 7)]
    [InlineData(null, 7)]
    public void ParseFloatSafe_uses_the_point_on_every_machine(string? text, double expected)
    {
        // The cast rounds the expected double to the nearest float, as values like -0.0125 differ
        // between the two types.
        Cultures.Each(() => Assert.Equal((float)expected, qvParseTools.ParseFloatSafe(text, 7f)));
    }

    /// <summary>
    /// Overflow gives the fallback here, whereas qvJSON reads the same 1e400 as infinity.
    /// </summary>
    [Theory]
    [InlineData("1e300", 1e300)]
    [InlineData("1e400", 7)]
    [InlineData("0.1", 0.1)]
    public void ParseDoubleSafe_range(string text, double expected)
    {
        Cultures.Each(() => Assert.Equal(expected, qvParseTools.ParseDoubleSafe(text, 7)));
    }

    /// <summary>
    /// For the accepted words the fallback is the opposite of the expected value, so a pass proves
    /// that the word was read.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData(" FALSE ", true, false)]
    [InlineData("TrUe", false, true)]
    [InlineData("yes", false, false)]
    [InlineData("1", false, false)]
    [InlineData(null, true, true)]
    public void ParseBoolSafe_takes_only_true_and_false(string? text, bool fallback, bool expected)
    {
        Assert.Equal(expected, qvParseTools.ParseBoolSafe(text, fallback));
    }

    /// <summary>
    /// Numeric text is accepted as the underlying value: Sunday is 0, so "5" is Friday. Wrong case
    /// and shortened names give the fallback.
    /// </summary>
    [Theory]
    [InlineData("Friday", DayOfWeek.Friday)]
    [InlineData("5", DayOfWeek.Friday)]
    [InlineData("friday", DayOfWeek.Sunday)]
    [InlineData("Fri", DayOfWeek.Sunday)]
    [InlineData(null, DayOfWeek.Sunday)]
    public void ParseEnumSafe_names_are_case_sensitive(string? text, DayOfWeek expected)
    {
        Assert.Equal(expected, qvParseTools.ParseEnumSafe(text, DayOfWeek.Sunday));
    }

    /// <summary>
    /// "2" is tried with both fallbacks to show that it counts as neither true nor false. Spaces
    /// are not trimmed, so " yes" is refused, unlike in ParseBoolSafe.
    /// </summary>
    [Theory]
    [InlineData("yes", false, true)]
    [InlineData("-1", false, true)]
    [InlineData("On", false, true)]
    [InlineData("1", false, true)]
    [InlineData("Off", true, false)]
    [InlineData("no", true, false)]
    [InlineData("0", true, false)]
    [InlineData("2", true, true)]
    [InlineData("2", false, false)]
    [InlineData(" yes", false, false)]
    [InlineData("", true, true)]
    [InlineData(null, false, false)]
    public void ReadBool_words(string? text, bool fallback, bool expected)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // "yes".ToUpper() is not "YES" in Turkish; the words must not depend on the culture
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal(expected, qvTools.ReadBool(text, fallback));
        }
        finally
        {
            // Restores the culture even when the assertion throws, so that code running later on
            // this thread doesn't inherit the Turkish one.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}

public class ConvertToolsTests
{
    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. A char
    /// converts to its code, so 'A' is 65.
    /// </summary>
    public static TheoryData<object?, int> Int32Cases => new()
    {
        { null, 7 }, { 5L, 5 }, { 2.5, 2 }, { 3.5, 4 }, { -2.5f, -2 }, { true, 1 }, { false, 0 }, { "42", 42 }, { 'A', 65 },
    };

    [Theory]
    [MemberData(nameof(Int32Cases))]
    public void ToInt32_converts_numbers_booleans_and_strings(object? value, int expected)
    {
        Cultures.Each(() => Assert.Equal(expected, qvConvertTools.ToInt32(value, 7)));
    }

    /// <summary>
    /// A string is not rounded as a number is: 2.5 converts to 2, but "4.5" is a format error. Too
    /// large a number overflows, and a list has no conversion at all.
    /// </summary>
    public static TheoryData<object, Type> Int32Failures => new()
    {
        { "4.5", typeof(FormatException) },
        { "x", typeof(FormatException) },
        { 3_000_000_000L, typeof(OverflowException) },
        { new List<object?>(), typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(Int32Failures))]
    public void ToInt32_fails_on_what_cannot_convert(object value, Type error)
    {
        Assert.Throws(error, () => qvConvertTools.ToInt32(value, 0));
    }

    [Fact]
    public void ToUInt32_needs_a_fitting_value()
    {
        // 4000000000 is too large for an int but fits a uint; -1 throws instead of wrapping to a
        // large value.
        Assert.Equal(4000000000u, qvConvertTools.ToUInt32(4000000000L, 0));
        Assert.Equal(9u, qvConvertTools.ToUInt32(null, 9));
        Assert.Throws<OverflowException>(() => qvConvertTools.ToUInt32(-1L, 0));
    }

    [Fact]
    public void ToFloat_and_ToDouble_read_the_point()
    {
        Cultures.Each(() =>
        {
            Assert.Equal(2.5f, qvConvertTools.ToFloat("2.5", 0));
            Assert.Equal(2.5, qvConvertTools.ToDouble("2.5", 0));
            Assert.Equal(1.0, qvConvertTools.ToDouble(true, 0));
            Assert.Equal(3f, qvConvertTools.ToFloat(3L, 0));
            Assert.Equal(-1.0, qvConvertTools.ToDouble(null, -1));
        });
        Assert.Throws<FormatException>(() => qvConvertTools.ToDouble("abc", 0));
        Assert.Throws<InvalidCastException>(() => qvConvertTools.ToFloat(new Dictionary<string, object?>(), 0));
    }

    /// <summary>
    /// A number is true unless it is zero, so 0.5 is true. "maybe" appears with both fallbacks to
    /// show that the fallback decides, and a list is treated the same way instead of throwing.
    /// </summary>
    public static TheoryData<object?, bool, bool> BoolCases => new()
    {
        { null, true, true }, { true, false, true }, { 0L, true, false }, { 0.5, false, true }, { "TRUE", false, true },
        { "false", true, false }, { "1", false, true }, { "0", true, false }, { "maybe", true, true }, { "maybe", false, false },
        { new List<object?>(), true, true },
    };

    [Theory]
    [MemberData(nameof(BoolCases))]
    public void ToBool_never_fails(object? value, bool fallback, bool expected)
    {
        Assert.Equal(expected, qvConvertTools.ToBool(value, fallback));
    }

    /// <summary>
    /// A string has to hold exactly one character. Integer codes have to lie between 0 and 65535,
    /// so -1 and 70000 are refused, and a double is refused even when it is whole.
    /// </summary>
    public static TheoryData<object?, char> CharCases => new()
    {
        { 'q', 'q' }, { "z", 'z' }, { "zz", '?' }, { 65L, 'A' }, { -1L, '?' }, { 70000, '?' }, { 1.0, '?' }, { null, '?' },
    };

    [Theory]
    [MemberData(nameof(CharCases))]
    public void ToChar_takes_characters_and_codes(object? value, char expected)
    {
        Assert.Equal(expected, qvConvertTools.ToChar(value, '?'));
    }

    [Fact]
    public void ToString_uses_the_invariant_format()
    {
        Cultures.Each(() =>
        {
            Assert.Equal("-12", qvConvertTools.ToString(-12L, null));
            // Booleans take the .NET spelling with a capital, not the lower-case form that qvJSON
            // writes.
            Assert.Equal("True", qvConvertTools.ToString(true, null));
            Assert.Equal("2.5", qvConvertTools.ToString(2.5, null));
            Assert.Equal("s", qvConvertTools.ToString("s", null));
            Assert.Equal("d", qvConvertTools.ToString(null, "d"));
        });
    }
}

public class DicToolsTests
{
    /// <summary>
    /// Shared by the tests of this class, which just read it. Its numbers arrive as long and
    /// double, so the typed getters have to convert them.
    /// </summary>
    private static readonly Dictionary<string, object?> s_dic = (Dictionary<string, object?>)qvJSON.Deserialize(
        "{\"i\":3,\"f\":2.5,\"b\":\"true\",\"c\":\"x\",\"s\":\"text\",\"n\":null," +
        "\"list\":[1,2.5,true],\"strs\":[\"a\",null,3],\"sub\":{\"k\":1}}")!;

    [Fact]
    public void Typed_values_with_defaults()
    {
        Cultures.Each(() =>
        {
            Assert.Equal(3, qvDicTools.GetValueInt32(s_dic, "i", 0));
            Assert.Equal(9, qvDicTools.GetValueInt32(s_dic, "missing", 9));
            Assert.Equal(9, qvDicTools.GetValueInt32(null, "i", 9));
            Assert.Equal(3u, qvDicTools.GetValueUInt32(s_dic, "i", 0));
            Assert.Equal(2.5f, qvDicTools.GetValueFloat(s_dic, "f", 0));
            Assert.Equal(2.5, qvDicTools.GetValueDouble(s_dic, "f", 0));
            Assert.True(qvDicTools.GetValueBool(s_dic, "b", false));
            Assert.Equal('x', qvDicTools.GetValueChar(s_dic, "c", '?'));
            Assert.Equal("text", qvDicTools.GetValueString(s_dic, "s", null));
            // A key that is present but holds null gives the default, just like a missing key;
            // GetValue returns the null itself.
            Assert.Equal("d", qvDicTools.GetValueString(s_dic, "n", "d"));
            Assert.Null(qvDicTools.GetValue(s_dic, "n"));
        });
    }

    [Fact]
    public void Lists_and_dictionaries_by_kind()
    {
        Assert.NotNull(qvDicTools.GetValueList(s_dic, "list"));
        // An entry of the wrong kind gives null, not a cast exception.
        Assert.Null(qvDicTools.GetValueList(s_dic, "sub"));
        Assert.Equal(1L, qvDicTools.GetValueDictionary(s_dic, "sub")!["k"]);
        Assert.Null(qvDicTools.GetValueDictionary(s_dic, "list"));
        // Items are converted one by one: 1 stays 1, 2.5 rounds to the even 2 and true becomes 1.
        Assert.Equal(new[] { 1, 2, 1 }, qvDicTools.GetValueListAsIntArray(s_dic, "list"));
        Assert.Equal(new[] { 1f, 2.5f, 1f }, qvDicTools.GetValueListAsFloatArray(s_dic, "list"));
        Assert.Equal(new[] { true, true, true }, qvDicTools.GetValueListAsBoolArray(s_dic, "list"));
        // A null item keeps its place as null, so positions in the array match those in the list.
        Assert.Equal(new[] { "a", null, "3" }, qvDicTools.GetValueListAsStringArray(s_dic, "strs"));
        Assert.Null(qvDicTools.GetValueListAsIntArray(s_dic, "missing"));
        // The cast picks the overload that takes a list. A null list gives null, not an empty
        // array.
        Assert.Null(qvDicTools.GetValueListAsStringArray((IList<object?>?)null));
    }
}
