/*
 * Checks what the platform layer reports about the machine: interface culture and language, a
 * lasting identifier, link opening, clock times and regional date text. The tests pass in the
 * environment lookup, machine-id path, process starter, clock and culture, so these cases need
 * neither real settings nor a real browser. The identifier is tested twice, first through DeviceId
 * with chosen files and then through a started engine, where two hosts run one after the other on
 * the same root.
 */
using System.Diagnostics;
using System.Globalization;

namespace Notewick.Platform.Tests.Services;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share a root,
    /// and an identifier file left by one cannot affect another.
    /// </summary>
    private readonly TempRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    /// <summary>
    /// Encoding and modifier are cut off before the lookup, so "ca_ES.UTF-8@valencia" becomes
    /// ca-ES. C, POSIX and unknown locales fall back to en-US.
    /// </summary>
    [Theory]
    [InlineData(null, null, "fr_FR.UTF-8", "fr-FR")]
    [InlineData("de_DE.UTF-8", "it_IT", "fr_FR", "de-DE")]      // LC_ALL wins
    [InlineData(null, "pt_BR.utf8", "en_US.UTF-8", "pt-BR")]   // then LC_MESSAGES
    [InlineData(null, null, "ca_ES.UTF-8@valencia", "ca-ES")]
    [InlineData(null, null, "de", "de-DE")]                   // a bare language gets its main region
    [InlineData(null, null, "C.UTF-8", "en-US")]
    [InlineData("POSIX", null, "fr_FR.UTF-8", "en-US")]       // the first set variable decides
    [InlineData(null, null, "xx_YY", "en-US")]
    public void The_interface_culture_comes_from_the_posix_locale(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // On Windows the case passes without checking anything; it is not reported as skipped.
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The lookup is a delegate over the dictionary, so the variables of the test process are
        // neither read nor changed.
        Assert.Equal(expected, SystemLocale.UiCulture(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Both separators are accepted (zh_CN, fr-FR), a bare language is enough (el), and the two
    /// Norwegian codes nb and nn give one language.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", DeviceLanguage.French)]
    [InlineData("pt-BR", DeviceLanguage.Portuguese)]
    [InlineData("nb-NO", DeviceLanguage.Norwegian)]
    [InlineData("nn-NO", DeviceLanguage.Norwegian)]
    [InlineData("zh_CN", DeviceLanguage.Chinese)]
    [InlineData("el", DeviceLanguage.Greek)]
    [InlineData("xx-YY", DeviceLanguage.Unknown)]
    [InlineData("", DeviceLanguage.Unknown)]
    public void Culture_codes_map_to_device_languages(string culture, DeviceLanguage expected)
    {
        Assert.Equal(expected, DeviceLanguages.FromCulture(culture));
        // The same code goes through the device, to show that UiLanguage follows UiCulture by the
        // same mapping.
        var device = new Device(m_root.Path) { UiCulture = culture };
        Assert.Equal(expected, device.UiLanguage);
    }

    [Fact]
    public void The_identifier_is_derived_from_the_machine_id_stable_and_free_of_hash_signs()
    {
        string machineIdFile = Path.Combine(m_root.Path, "machine-id");
        File.WriteAllText(machineIdFile, "0123456789abcdef0123456789abcdef\n");

        string a = DeviceId.Get("Notewick", m_root.Path, [machineIdFile]);
        string b = DeviceId.Get("Notewick", m_root.Path, [machineIdFile]);
        string otherApp = DeviceId.Get("OtherApp", m_root.Path, [machineIdFile]);

        Assert.Equal(a, b);
        Assert.Matches("^[0-9a-f]{64}$", a);
        // The first sixteen digits of the machine id must not show up in the result, so the raw id
        // is not exposed.
        Assert.DoesNotContain("0123456789abcdef", a);
        Assert.NotEqual(a, otherApp);
        // With a readable machine id the identifier can be computed again at each call, so no file
        // is stored.
        Assert.False(File.Exists(Path.Combine(m_root.Path, DeviceId.FileName)));
    }

    [Fact]
    public void Without_a_machine_id_a_random_identifier_is_made_once_and_kept()
    {
        // This path is never created, which forces the random fallback.
        string missing = Path.Combine(m_root.Path, "no-machine-id");
        string first = DeviceId.Get("Notewick", m_root.Path, [missing]);
        string again = DeviceId.Get("Notewick", m_root.Path, [missing]);

        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, again);
        // The stored file is what makes the second call agree with the first; Trim allows for a
        // line break at its end.
        Assert.Equal(first, File.ReadAllText(Path.Combine(m_root.Path, DeviceId.FileName)).Trim());
        // Another storage folder has no stored identifier, so a new random one is made and must
        // differ.
        Assert.NotEqual(first, DeviceId.Get("Notewick", Path.Combine(m_root.Path, "elsewhere"), [missing]));
    }

    [Fact]
    public void The_engine_device_gives_the_same_identifier_across_calls_and_runs()
    {
        string first;
        // The block disposes the first host before the second starts, so the last comparison spans
        // two runs on one root.
        using (var host = m_root.StartHost())
        {
            first = host.Engine.Device.UniqueIdentifier;
            Assert.Equal(first, host.Engine.Device.UniqueIdentifier);
        }
        using var again = m_root.StartHost();
        Assert.Equal(first, again.Engine.Device.UniqueIdentifier);
        Assert.DoesNotContain('#', first);
    }

    /// <summary>
    /// A null expectation means the link is refused. Outer spaces are trimmed and inner ones
    /// escaped; a store link becomes a web address only for "details" with an id. In "a%26b" the
    /// escape must stay, since a decoded "&amp;" would end the id early.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/x y ", "https://example.org/x%20y")]
    [InlineData("mailto:support@example.org", "mailto:support@example.org")]
    [InlineData("market://details?id=com.quillmoth.notewick", "https://play.google.com/store/apps/details?id=com.quillmoth.notewick")]
    [InlineData("market://details?id=a%26b", "https://play.google.com/store/apps/details?id=a%26b")]
    [InlineData("market://search?q=x", null)]
    [InlineData("market://details", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("-a https://example.org", null)]
    [InlineData("example.org", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_web_mail_and_store_links_are_opened(string? url, string? expected)
    {
        Assert.Equal(expected, UrlOpener.Resolve(url));
    }

    [Fact]
    public void A_url_is_handed_to_the_platform_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        // The starter only records what it is given and reports success, so no program is
        // launched.
        var device = new Device(m_root.Path, new UrlOpener(info => { started.Add(info); return true; }));

        Assert.True(device.OpenUrl("https://example.org/a b;rm -rf ~"));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // Spaces become %20 while ";" and "~" pass through unchanged. They stay plain text because
        // the whole link is one entry of ArgumentList and no shell parses it.
        Assert.Equal(["https://example.org/a%20b;rm%20-rf%20~"], info.ArgumentList);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void A_refused_url_or_a_missing_handler_logs_a_warning_and_returns_false()
    {
        using var test = new TestHost();
        // Process.Start raises this exception type when the program cannot be found, so the
        // starter imitates a system without a link handler.
        var device = new Device(test.Root, new UrlOpener(_ => throw new System.ComponentModel.Win32Exception("no such program")));
        Assert.False(device.OpenUrl("ftp://example.org"));
        // This link is acceptable and reaches the throwing starter, unlike the ftp one, whose
        // scheme is refused. Each call must add one warning, which gives the two counted below.
        Assert.False(device.OpenUrl("https://example.org"));
        Assert.Equal(2, test.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Local_and_utc_time_come_from_the_clock()
    {
        // A custom zone has a fixed offset and no daylight saving, so the result does not depend
        // on the time zone data of the machine.
        var paris = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
        // 23:30:05 UTC plus two hours is 01:30:05 the next day, which crosses from 29 February to
        // 1 March in a leap year.
        var device = new Device(m_root.Path) { Clock = new FixedClock(new DateTimeOffset(2024, 2, 29, 23, 30, 5, TimeSpan.Zero), paris) };

        Assert.Equal(new DateTime(2024, 2, 29, 23, 30, 5, DateTimeKind.Utc), device.UtcNow);
        // DateTime equality ignores Kind, so the comparison above would also pass for a local
        // time; Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, device.UtcNow.Kind);
        Assert.Equal(new DateTime(2024, 3, 1, 1, 30, 5), device.Now);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("fr-FR")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ko-KR")]
    [InlineData("ru-RU")]
    [InlineData("pt-BR")]
    [InlineData("el-GR")]
    [InlineData("zh-CN")]
    [InlineData("ar-SA")]
    public void The_regional_date_text_reads_back_to_the_same_second(string culture)
    {
        var device = new Device(m_root.Path) { RegionalCulture = CultureInfo.GetCultureInfo(culture) };
        var c = device.RegionalCulture;
        // The three times cover the usual traps: a late evening at year end, 2 January just after
        // midnight, where day and month can be swapped and a 12-hour clock shows 12, and an
        // afternoon with one-digit parts.
        foreach (var when in new[] { new DateTime(2024, 12, 31, 23, 59, 58), new DateTime(2025, 1, 2, 0, 0, 1), new DateTime(2023, 7, 4, 13, 5, 9) })
        {
            string text = device.FormatDateTime(when);
            Assert.Equal(when.ToString(c.DateTimeFormat.ShortDatePattern, c) + " " + when.ToString(c.DateTimeFormat.LongTimePattern, c), text);
            // The text is passed as the failure message, so a failing culture shows what could not
            // be read.
            Assert.True(device.TryParseDateTime(text, out var back), text);
            Assert.Equal(when, back);
        }
    }

    /// <summary>
    /// "31/31/2024" fails whichever part is taken as the month, and null must give false, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2024 10:00:00")]
    [InlineData(null)]
    public void Text_that_is_no_date_is_rejected(string? text)
    {
        var device = new Device(m_root.Path) { RegionalCulture = CultureInfo.GetCultureInfo("fr-FR") };
        Assert.False(device.TryParseDateTime(text, out _));
    }
}
