/*
 * Pins down the language table of qvCountryCode and the lookups that read it. The table's order
 * matters: indexes are checked directly, and a lookup by language or ISO code returns the first
 * match. Failed lookups are expected to give null, an empty string or DeviceLanguage.Unknown,
 * depending on the return type, and not to throw.
 */
using Notewick.Lib.Lang;

namespace Notewick.Lib.Tests.Lang;

public sealed class CountryCodeTests
{
    [Fact]
    public void The_table_holds_the_23_languages_in_order_with_their_native_names()
    {
        var all = qvCountryCode.GetAllCountries();
        Assert.Equal(23, all.Length);
        // Joining the codes into one string checks content and order together; the indexes 6, 10
        // and 17 used below rely on this order.
        Assert.Equal(
            "de-DE en-US es-ES fr-FR it-IT ja-JP ko-KR nl-NL pl-PL pt-PT ru-RU sv-SE tr-TR zh-CN hu-HU ro-RO cs-CZ pt-BR sk-SK fi-FI nn-NO da-DK el-GR",
            string.Join(" ", all.Select(c => c.m_sLanguageCulture)));
        // The Russian name starts with a Latin P; the Korean one is the word the table has always used.
        Assert.Equal("\u0050\u0443\u0441\u0441\u043a\u0438\u0439", all[10].m_sNativeLanguageName);
        Assert.Equal("\ud55c\uad6d\uc758", all[6].m_sNativeLanguageName);
        Assert.Equal("Português BR", all[17].m_sNativeLanguageName);
        Assert.Equal("Brazilian", all[17].m_sEnglishLanguageName);
        Assert.Equal(["ja-JP", "ko-KR", "ru-RU", "zh-CN", "el-GR"], all.Where(c => !c.m_bIsLatin).Select(c => c.m_sLanguageCulture));
        // Ties the two code columns together: the ISO code has to be the first two characters of
        // the culture code, as in "pt" for "pt-BR".
        Assert.All(all, c => Assert.Equal(c.m_sLanguageISO6391, c.m_sLanguageCulture[..2]));
    }

    /// <summary>
    /// An expected −1 stands for a null result. Other casing, a trailing space, a bare language, an
    /// empty string and null all have to miss, with no trimming or fallback to a near match.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", 3)]
    [InlineData("pt-BR", 17)]
    [InlineData("fr", -1)]
    [InlineData("FR-fr", -1)]
    [InlineData("fr-fr", -1)]
    [InlineData("fr-FR ", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void A_culture_code_is_matched_exactly(string? sCulture, int nExpected)
    {
        var found = qvCountryCode.GetqvCountry(sCulture);
        if (nExpected < 0) Assert.Null(found);
        else Assert.Same(qvCountryCode.s_countries[nExpected], found);
    }

    /// <summary>
    /// pt-PT at index 9 and pt-BR at index 17 share one device language and one ISO code, so the
    /// earlier entry wins. Going from "pt-BR" to a device language and back therefore ends at
    /// "pt-PT".
    /// </summary>
    [Fact]
    public void Lookups_by_device_language_or_iso_code_find_the_first_entry()
    {
        Assert.Equal("pt-PT", qvCountryCode.GetLanguageCulture(DeviceLanguage.Portuguese));
        Assert.Equal("pt-PT", qvCountryCode.GetqvCountryFromISO6391("pt")!.m_sLanguageCulture);
        Assert.Equal(DeviceLanguage.Portuguese, qvCountryCode.GetSystemLanguage("pt-BR"));
        Assert.Equal(DeviceLanguage.Unknown, qvCountryCode.GetSystemLanguage("xx-XX"));
        Assert.Equal(DeviceLanguage.Norwegian, qvCountryCode.GetSystemLanguageFromISO6391("nn"));
        Assert.Equal(DeviceLanguage.Unknown, qvCountryCode.GetSystemLanguageFromISO6391("nb"));
        Assert.Equal("el", qvCountryCode.GetLanguageISO6391(DeviceLanguage.Greek));
        Assert.Equal("", qvCountryCode.GetLanguageCulture(DeviceLanguage.Thai));
        Assert.Equal("", qvCountryCode.GetLanguageISO6391(DeviceLanguage.Unknown));
        Assert.Null(qvCountryCode.GetqvCountry(DeviceLanguage.Unknown));
    }

    /// <summary>
    /// Unknown and Thai have no entry and so fall back to true; Greek and Japanese are false
    /// because their entries say so.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Unknown, true)]
    [InlineData(DeviceLanguage.Thai, true)]
    [InlineData(DeviceLanguage.French, true)]
    [InlineData(DeviceLanguage.Greek, false)]
    [InlineData(DeviceLanguage.Japanese, false)]
    public void Latin_script_is_assumed_for_a_language_the_table_lacks(DeviceLanguage eLang, bool bLatin)
        => Assert.Equal(bLatin, qvCountryCode.IsLatinLanguage(eLang));

    [Fact]
    public void The_font_countries_are_a_latin_entry_then_the_five_other_scripts()
    {
        var fonts = qvCountryCode.GetFontCountries();
        Assert.Equal(6, fonts.Length);
        var latin = fonts[0];
        Assert.Equal((DeviceLanguage.Unknown, "LN", "Latin", "Latin", "Latin", true),
            (latin.m_eLang, latin.m_sLanguageISO6391, latin.m_sLanguageCulture, latin.m_sNativeLanguageName, latin.m_sEnglishLanguageName, latin.m_bIsLatin));
        Assert.Equal(["ja-JP", "ko-KR", "ru-RU", "zh-CN", "el-GR"], fonts.Skip(1).Select(c => c.m_sLanguageCulture));
        // Each call has to return a new array, so a caller who reorders or overwrites its slots
        // does not disturb the next caller.
        Assert.NotSame(fonts, qvCountryCode.GetFontCountries());
    }

    /// <summary>
    /// The texts default to empty strings, not null, and the script to Latin, in line with what
    /// IsLatinLanguage answers for an unlisted language.
    /// </summary>
    [Fact]
    public void A_country_made_without_values_has_the_defaults()
    {
        var c = new qvCountry();
        Assert.Equal((DeviceLanguage.Unknown, "", "", "", "", true),
            (c.m_eLang, c.m_sLanguageISO6391, c.m_sLanguageCulture, c.m_sNativeLanguageName, c.m_sEnglishLanguageName, c.m_bIsLatin));
    }
}
