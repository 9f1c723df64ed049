/*
 * Checks small helpers against fixed expected values: durations and Unix times, the forbidden
 * character sets, the build settings read through TQ_util, and two image components. Pure
 * functions are called directly. Tests that need a language, a device clock, opened URLs or
 * component updates first create a ScreenHost, and keep it until the test ends because the helpers
 * and game objects work against the running host. Build settings are static, so the test that
 * changes one loads them again afterwards.
 */
using System.Numerics;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Screens;

public sealed class TimeGameTests
{
    /// <summary>
    /// Fixed unit names keep the expected texts independent of any language. An unknown key gives
    /// "?", which would show up in the compared text.
    /// </summary>
    private static string Units(string sKey) => sKey switch
    {
        "str_time_days" => "d",
        "str_time_hours" => "h",
        "str_time_minutes" => "min",
        "str_time_seconds" => "s",
        _ => "?",
    };

    /// <summary>
    /// The text keeps the largest unit and at most one more: 3661 s is 1 h 1 min 1 s and loses its
    /// second, while 3601 s skips the zero minutes and reads "1h 1s". A unit other than seconds
    /// keeps its trailing space when nothing follows. Negative times read as zero, and bZeroSec
    /// chooses between "0s" and an empty text. 1e12 is held to int.MaxValue seconds, 2147483647,
    /// which is 24855 days and 3 hours.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true, "0s")]
    [InlineData(0.4f, false, "")]
    [InlineData(0f, false, "")]
    [InlineData(-12f, true, "0s")]
    [InlineData(-90f, false, "")]
    [InlineData(1f, false, "1s")]
    [InlineData(59.9f, false, "59s")]
    [InlineData(60f, false, "1min ")]
    [InlineData(90f, false, "1min 30s")]
    [InlineData(3599f, false, "59min 59s")]
    [InlineData(3600f, false, "1h ")]
    [InlineData(3601f, false, "1h 1s")]
    [InlineData(3661f, false, "1h 1min")]
    [InlineData(7200f, true, "2h ")]
    [InlineData(86400f, false, "1d ")]
    [InlineData(86460f, false, "1d 1min")]
    [InlineData(86401f, false, "1d 1s")]
    [InlineData(90000f, false, "1d 1h")]
    [InlineData(90061f, false, "1d 1h")]
    [InlineData(1e12f, false, "24855d 3h")]
    public void ADurationReadsAsAtMostTwoUnits(float fTime, bool bZeroSec, string sExpected)
    {
        Assert.Equal(sExpected, TimeGame.ToText(fTime, bZeroSec, Units));
    }

    [Theory]
    [InlineData("en-US", "2min 5s")]
    [InlineData("fr-FR", "2\u00A0min 5\u00A0s")] // number and unit held together by a no-break space
    public void The_units_come_from_the_current_language(string sCulture, string sExpected)
    {
        using var s = new ScreenHost(sCulture);
        // Without a unit function ToText takes the names from the current language; 125 s is 2 ×
        // 60 + 5.
        Assert.Equal(sExpected, TimeGame.ToText(125f, false));
        Assert.Equal("0" + Notewick.Lib.Lang.qvLanguageManager.instance.GetString("str_time_seconds"), TimeGame.ToText(0f, true));
    }

    [Fact]
    public void Unix_times_convert_both_ways()
    {
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), TimeGame.ConvertFromUnixTimestamp(1e9));
        using var s = new ScreenHost();
        // The clock stands half a second past 18:00:00, so the whole number expected below also
        // shows that the fraction is dropped.
        s.Engine.Device.Clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 18, 0, 0, 500, TimeSpan.Zero));
        Assert.Equal(1798048800, TimeGame.GetTimeSinceEpoch());
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

public sealed class TextToolsTests
{
    /// <summary>
    /// The result judges the text as it was passed in: "Marie, Paul" gives false even when the call
    /// has just replaced its comma. The text changes only with bFix, one underscore for each
    /// forbidden character, so its length stays the same. With bChat the shorter set applies, which
    /// lets "Who? Me!" through but still replaces the %, - and ; of "50% - off;".
    /// </summary>
    [Theory]
    [InlineData("Marie", false, false, true, "Marie")]
    [InlineData("Marie, Paul", false, false, false, "Marie, Paul")]
    [InlineData("Marie, Paul", false, true, true, "Marie, Paul")]
    [InlineData("Marie, Paul", true, false, false, "Marie_ Paul")]
    [InlineData("a\"b|c\"", true, false, false, "a_b_c_")]
    [InlineData("Who? Me!", true, true, true, "Who? Me!")]
    [InlineData("Who? Me!", true, false, false, "Who_ Me_")]
    [InlineData("50% - off;", true, true, false, "50_ _ off_")]
    [InlineData("", true, false, true, "")]
    public void ForbiddenCharactersAreFoundAndReplacedWhenAsked(string sText, bool bFix, bool bChat, bool bExpected, string sAfter)
    {
        string s = sText;
        Assert.Equal(bExpected, TextTools.CheckForbiddenChar(ref s, bFix, bChat));
        Assert.Equal(sAfter, s);
    }

    [Fact]
    public void The_chat_set_is_the_name_set_without_four_punctuation_marks()
    {
        Assert.Equal(27, TextTools.m_sForbiddenChar.Length);
        Assert.Equal(23, TextTools.m_sForbiddenCharForChat.Length);
        // Comparing whole strings also holds the two sets to the same order, so a character added
        // to one must go to the same place in the other.
        Assert.Equal(new string(TextTools.m_sForbiddenChar.Where(c => !"!,:?".Contains(c)).ToArray()), TextTools.m_sForbiddenCharForChat);
    }
}

public sealed class TQUtilTests
{
    [Fact]
    public void The_store_identifier_the_support_address_and_the_server_are_build_settings()
    {
        using var s = new ScreenHost();
        qvBuildSettings.Load();
        Assert.Equal("support@quillmoth.com", TQ_util.GetSupportEmail());
        Assert.StartsWith("https://", TQ_util.GetServer());
        Assert.EndsWith("/", TQ_util.GetServer());

        Assert.Equal("com.quillmoth.notewick", qvBuildSettings.GetVariableValue(TQ_util.PACKAGE_ID_VARIABLE));
        Assert.Equal("", TQ_util.GetRatePage()); // shipped: a desktop has no page to rate on
        // Setting a different page proves that OpenAppstore reads the variable at the time of the
        // call; the host records the URL in OpenedUrls.
        qvBuildSettings.SetVariableValue(TQ_util.PROJECT_PAGE_VARIABLE, "https://example.org/other");
        try
        {
            TQ_util.OpenAppstore();
            Assert.Equal(["https://example.org/other"], s.OpenedUrls);
        }
        finally
        {
            // Loading again drops the changed page even when an assertion fails, so it can't leak
            // into other tests through the static settings.
            qvBuildSettings.Load();
        }
    }

    [Fact]
    public void A_desktop_window_has_no_notch()
    {
        using var s = new ScreenHost();
        Assert.False(TQ_util.IsIphoneX());
    }
}

public sealed class ImageHelperTests
{
    /// <summary>
    /// The factor is the longer side over the shorter, so 1280 × 720 and 720 × 1280 both give
    /// 1.7778 and a square screen gives 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.7777778f)]
    [InlineData(720, 1280, 1.7777778f)]
    [InlineData(1000, 1000, 1f)]
    public void TheSizeAdjusterScalesAnImageByTheScreenRatio(int nWidth, int nHeight, float fExpected)
    {
        using var s = new ScreenHost(nWidth: nWidth, nHeight: nHeight);
        var withImage = new GameObject("Background");
        withImage.AddComponent<Image>();
        withImage.AddComponent<SpriteSizeAdjuster>();
        // With no Image beside it the adjuster must leave the scale at one.
        var without = new GameObject("Empty");
        without.AddComponent<SpriteSizeAdjuster>();

        Assert.Equal(new Vector3(fExpected, fExpected, 1), withImage.Transform.LocalScale);
        Assert.Equal(Vector3.One, without.Transform.LocalScale);
    }

    [Fact]
    public void The_scrolling_moves_the_picture_by_its_speed_each_second()
    {
        using var s = new ScreenHost();
        var go = new GameObject("Scrolled");
        var image = go.AddComponent<Image>();
        var scrolling = go.AddComponent<TextureUVScrolling>();
        Assert.Equal(0.2f, scrolling.m_fScrollSpeed);

        // Sixty steps make one second: 0.2 × 1 = 0.2, compared to three decimals because the
        // offset is a sum of small float steps.
        s.Step(60);
        Assert.Equal(0.2f, scrolling.m_fOffset, 3);
        Assert.Equal(new Vector2(0, scrolling.m_fOffset), image.TextureOffset);

        scrolling.m_fScrollSpeed = -1f;
        // A new speed carries on from the offset reached: 0.2 - 1 × 0.5 s = -0.3, with no wrap
        // back into 0 to 1.
        s.Step(30);
        Assert.Equal(-0.3f, image.TextureOffset.Y, 3);
    }
}
