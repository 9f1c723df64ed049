/*
 * Checks how the language manager turns seconds into text, using a small English table built in
 * the fixture. The constructor registers that table before each test, and GetTime then looks up
 * its unit words by the keys passed in.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

/// <summary>Durations in at most two units, singular for exactly one, numbers optionally behind a font tag.</summary>
public sealed class GetTimeTests : IDisposable
{
    /// <summary>
    /// Order matters: plural before singular for each unit, from days down to seconds.
    /// </summary>
    private static readonly string[] s_keys =
        ["str_days", "str_day", "str_hours", "str_hour", "str_minutes", "str_minute", "str_seconds", "str_second"];

    private readonly LangFixture m_f = LangFixture.WithLangs("en-US\n");

    public GetTimeTests()
    {
        m_f.AddResource("Texts/en-US.txt", "h\nstr_days;days\nstr_day;day\nstr_hours;hours\nstr_hour;hour\nstr_minutes;minutes\nstr_minute;minute\nstr_seconds;seconds\nstr_second;second\nstr_h;h\nstr_min;min\n");
        m_f.Manager.AddTextFile("en-US", "Texts", "Texts/en-US");
    }

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Just the largest unit and the one directly below it can appear, and a zero second unit is
    /// dropped: 3601 is 1 hour, 0 minutes and 1 second, so it reads "1 hour". Zero takes the
    /// singular word too.
    /// </summary>
    [Theory]
    [InlineData(3725u, "", "1hour 2minutes")]
    [InlineData(3600u, "", "1hour")]
    [InlineData(59u, "", "59seconds")]
    [InlineData(1u, "", "1second")]
    [InlineData(0u, "", "0second")]
    [InlineData(86400u, "", "1day")]
    [InlineData(90u, " ", "1 minute 30 seconds")]
    [InlineData(61u, " ", "1 minute 1 second")]
    [InlineData(60u, " ", "1 minute")]
    [InlineData(7322u, " ", "2 hours 2 minutes")]
    [InlineData(3601u, " ", "1 hour")]
    [InlineData(90061u, " ", "1 day 1 hour")]
    [InlineData(172800u + 7200u, " ", "2 days 2 hours")]
    [InlineData(86460u, " ", "1 day")]
    [InlineData(uint.MaxValue, " ", "49710 days 6 hours")]
    public void Durations_read_in_their_largest_units(uint nSeconds, string sSeparator, string sExpected)
        => Assert.Equal(sExpected, m_f.Manager.GetTime(nSeconds, s_keys, sSeparator, ""));

    [Fact]
    public void The_example_of_the_short_units_reads_1h_2min()
    {
        // Abbreviations do not change with number, so one key fills both the plural and the
        // singular slot.
        string[] shortKeys = ["str_days", "str_day", "str_h", "str_h", "str_min", "str_min", "str_seconds", "str_second"];
        Assert.Equal("1h 2min", m_f.Manager.GetTime(3725, shortKeys, "", null));
        Assert.Equal("1h", m_f.Manager.GetTime(3600, shortKeys, "", null));
    }

    [Theory]
    [InlineData(3725u, "<font=\"Mono\">1</font> hour <font=\"Mono\">2</font> minutes")]
    [InlineData(45u, "<font=\"Mono\">45</font> seconds")]
    public void A_numbers_font_wraps_each_number(uint nSeconds, string sExpected)
        => Assert.Equal(sExpected, m_f.Manager.GetTime(nSeconds, s_keys, " ", "Mono"));

    [Fact]
    public void Too_few_unit_keys_give_an_empty_text_and_an_error()
    {
        Assert.Equal("", m_f.Manager.GetTime(10, ["str_days"], " ", ""));
        Assert.Equal("", m_f.Manager.GetTime(10, null, " ", ""));
        // One error for the short array and one for null; neither call throws.
        Assert.Equal(2, m_f.Messages(LogLevel.Error).Count());
        // Four units with two forms each.
        Assert.Equal(8, qvLanguageManager.timeUnitTextIdCount);
    }
}
