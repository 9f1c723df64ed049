namespace Notewick.Lib.Lang;

/// <summary>
/// The fixed table of known languages. Every lookup scans it in order and takes the first match (ordinal), so the
/// two Portuguese entries answer to the device language and the ISO code with "pt-PT".
/// </summary>
public static class qvCountryCode
{
    public static readonly qvCountry[] s_countries =
    [
        new(DeviceLanguage.German, "de", "de-DE", "Deutsch", "German", true),
        new(DeviceLanguage.English, "en", "en-US", "English", "English", true),
        new(DeviceLanguage.Spanish, "es", "es-ES", "Español", "Spanish", true),
        new(DeviceLanguage.French, "fr", "fr-FR", "Français", "French", true),
        new(DeviceLanguage.Italian, "it", "it-IT", "Italiano", "Italian", true),
        new(DeviceLanguage.Japanese, "ja", "ja-JP", "日本語", "Japanese", false),
        new(DeviceLanguage.Korean, "ko", "ko-KR", "한국의", "Korean", false),
        new(DeviceLanguage.Dutch, "nl", "nl-NL", "Nederlands", "Dutch", true),
        new(DeviceLanguage.Polish, "pl", "pl-PL", "Polski", "Polish", true),
        new(DeviceLanguage.Portuguese, "pt", "pt-PT", "Português", "Portuguese", true),
        // The name starts with a Latin capital P followed by Cyrillic letters; kept as the table has always had it.
        new(DeviceLanguage.Russian, "ru", "ru-RU", "P\u0443\u0441\u0441\u043a\u0438\u0439", "Russian", false),
        new(DeviceLanguage.Swedish, "sv", "sv-SE", "Svenska", "Swedish", true),
        new(DeviceLanguage.Turkish, "tr", "tr-TR", "Türkçe", "Turkish", true),
        new(DeviceLanguage.Chinese, "zh", "zh-CN", "中文", "Chinese", false),
        new(DeviceLanguage.Hungarian, "hu", "hu-HU", "Magyar", "Hungarian", true),
        new(DeviceLanguage.Romanian, "ro", "ro-RO", "Română", "Romanian", true),
        new(DeviceLanguage.Czech, "cs", "cs-CZ", "Čeština", "Czech", true),
        new(DeviceLanguage.Portuguese, "pt", "pt-BR", "Português BR", "Brazilian", true),
        new(DeviceLanguage.Slovak, "sk", "sk-SK", "Slovenčina", "Slovak", true),
        new(DeviceLanguage.Finnish, "fi", "fi-FI", "Suomi", "Finnish", true),
        new(DeviceLanguage.Norwegian, "nn", "nn-NO", "Norsk", "Norwegian", true),
        new(DeviceLanguage.Danish, "da", "da-DK", "Dansk", "Danish", true),
        new(DeviceLanguage.Greek, "el", "el-GR", "ελληνικά", "Greek", false),
    ];

    /// <summary>The table itself.</summary>
    public static qvCountry[] GetAllCountries() => s_countries;

    /// <summary>
    /// The font sets labels can ask for: a synthetic entry standing for every Latin-script language ("Latin"),
    /// then every non-Latin entry in table order.
    /// </summary>
    public static qvCountry[] GetFontCountries()
    {
        var list = new List<qvCountry> { new(DeviceLanguage.Unknown, "LN", "Latin", "Latin", "Latin", true) };
        foreach (var c in s_countries)
            if (!c.m_bIsLatin) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The entry with that culture code (exact, case-sensitive), or null.</summary>
    public static qvCountry? GetqvCountry(string? sLanguageCulture)
    {
        foreach (var c in s_countries)
            if (string.Equals(c.m_sLanguageCulture, sLanguageCulture, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>The first entry with that ISO 639-1 code, or null.</summary>
    public static qvCountry? GetqvCountryFromISO6391(string? sId)
    {
        foreach (var c in s_countries)
            if (string.Equals(c.m_sLanguageISO6391, sId, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>The first entry with that device language, or null.</summary>
    public static qvCountry? GetqvCountry(DeviceLanguage eLang)
    {
        foreach (var c in s_countries)
            if (c.m_eLang == eLang) return c;
        return null;
    }

    public static DeviceLanguage GetSystemLanguage(string? sLanguageCulture) => GetqvCountry(sLanguageCulture)?.m_eLang ?? DeviceLanguage.Unknown;

    public static DeviceLanguage GetSystemLanguageFromISO6391(string? sId) => GetqvCountryFromISO6391(sId)?.m_eLang ?? DeviceLanguage.Unknown;

    public static string GetLanguageCulture(DeviceLanguage eLang) => GetqvCountry(eLang)?.m_sLanguageCulture ?? "";

    public static string GetLanguageISO6391(DeviceLanguage eLang) => GetqvCountry(eLang)?.m_sLanguageISO6391 ?? "";

    /// <summary>The entry's Latin flag; true when no entry has that device language.</summary>
    public static bool IsLatinLanguage(DeviceLanguage eLang) => GetqvCountry(eLang)?.m_bIsLatin ?? true;
}
