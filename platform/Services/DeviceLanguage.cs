/*
 * Turns a culture code into one of a fixed set of interface languages. FromCulture cuts the code
 * down to its leading language part and looks that up in a static table, which is filled once and
 * only read afterwards. Region and script are ignored, and a code that cannot be matched gives
 * Unknown instead of an exception. Device.UiLanguage runs its UiCulture through this on each read.
 */
namespace Notewick.Platform;

/// <summary>The languages a device can report for its user interface; <see cref="Unknown"/> for any other.</summary>
public enum DeviceLanguage
{
    /// <summary>
    /// Being first, it has the value 0, so a default DeviceLanguage is Unknown. The members have no
    /// explicit numbers: inserting or reordering one shifts those after it.
    /// </summary>
    Unknown,
    Afrikaans,
    Arabic,
    Basque,
    Belarusian,
    Bulgarian,
    Catalan,
    Chinese,
    Czech,
    Danish,
    Dutch,
    English,
    Estonian,
    Faroese,
    Finnish,
    French,
    German,
    Greek,
    Hebrew,
    Hindi,
    Hungarian,
    Icelandic,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Latvian,
    Lithuanian,
    Norwegian,
    Polish,
    Portuguese,
    Romanian,
    Russian,
    SerboCroatian,
    Slovak,
    Slovenian,
    Spanish,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
}

/// <summary>Maps culture codes ("fr-FR", "pt", "nb-NO") to <see cref="DeviceLanguage"/>.</summary>
public static class DeviceLanguages
{
    /// <summary>
    /// Several codes may share a language: "no", "nb" and "nn" all give Norwegian. Keys ignore
    /// case, so "FR" matches "fr". A repeated key would silently replace the earlier entry, because
    /// the initializer assigns through the indexer.
    /// </summary>
    private static readonly Dictionary<string, DeviceLanguage> s_byIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = DeviceLanguage.Afrikaans, ["ar"] = DeviceLanguage.Arabic, ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian, ["bg"] = DeviceLanguage.Bulgarian, ["ca"] = DeviceLanguage.Catalan,
        ["zh"] = DeviceLanguage.Chinese, ["cs"] = DeviceLanguage.Czech, ["da"] = DeviceLanguage.Danish,
        ["nl"] = DeviceLanguage.Dutch, ["en"] = DeviceLanguage.English, ["et"] = DeviceLanguage.Estonian,
        ["fo"] = DeviceLanguage.Faroese, ["fi"] = DeviceLanguage.Finnish, ["fr"] = DeviceLanguage.French,
        ["de"] = DeviceLanguage.German, ["el"] = DeviceLanguage.Greek, ["he"] = DeviceLanguage.Hebrew,
        ["hi"] = DeviceLanguage.Hindi, ["hu"] = DeviceLanguage.Hungarian, ["is"] = DeviceLanguage.Icelandic,
        ["id"] = DeviceLanguage.Indonesian, ["it"] = DeviceLanguage.Italian, ["ja"] = DeviceLanguage.Japanese,
        ["ko"] = DeviceLanguage.Korean, ["lv"] = DeviceLanguage.Latvian, ["lt"] = DeviceLanguage.Lithuanian,
        ["no"] = DeviceLanguage.Norwegian, ["nb"] = DeviceLanguage.Norwegian, ["nn"] = DeviceLanguage.Norwegian,
        ["pl"] = DeviceLanguage.Polish, ["pt"] = DeviceLanguage.Portuguese, ["ro"] = DeviceLanguage.Romanian,
        ["ru"] = DeviceLanguage.Russian, ["sh"] = DeviceLanguage.SerboCroatian, ["sr"] = DeviceLanguage.SerboCroatian,
        ["hr"] = DeviceLanguage.SerboCroatian, ["bs"] = DeviceLanguage.SerboCroatian, ["sk"] = DeviceLanguage.Slovak,
        ["sl"] = DeviceLanguage.Slovenian, ["es"] = DeviceLanguage.Spanish, ["sv"] = DeviceLanguage.Swedish,
        ["th"] = DeviceLanguage.Thai, ["tr"] = DeviceLanguage.Turkish, ["uk"] = DeviceLanguage.Ukrainian,
        ["vi"] = DeviceLanguage.Vietnamese,
    };

    /// <summary>The language of a culture code (its part before the first "-" or "_"); Unknown when none fits.</summary>
    public static DeviceLanguage FromCulture(string? culture)
    {
        if (string.IsNullOrEmpty(culture)) return DeviceLanguage.Unknown;
        // Whichever separator comes first ends the language part: "zh-Hant-TW" is cut at index 2
        // to "zh", and "pt_BR" to "pt".
        int end = culture.IndexOfAny(['-', '_']);
        // Without a separator IndexOfAny returns -1, so the whole code is the key.
        string iso = end < 0 ? culture : culture[..end];
        return s_byIso.TryGetValue(iso, out var lang) ? lang : DeviceLanguage.Unknown;
    }
}
