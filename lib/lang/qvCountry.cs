namespace Notewick.Lib.Lang;

/// <summary>One language the localisation system knows: the device language it answers to, its codes and names.</summary>
public sealed class qvCountry
{
    /// <summary>The device language this entry answers to.</summary>
    public readonly DeviceLanguage m_eLang = DeviceLanguage.Unknown;
    /// <summary>Two-letter ISO 639-1 code ("fr").</summary>
    public readonly string m_sLanguageISO6391 = "";
    /// <summary>Culture code, language-REGION ("fr-FR"): the key of the Langs file, of the tables and of font tags.</summary>
    public readonly string m_sLanguageCulture = "";
    /// <summary>The language's name in that language.</summary>
    public readonly string m_sNativeLanguageName = "";
    /// <summary>The language's name in English.</summary>
    public readonly string m_sEnglishLanguageName = "";
    /// <summary>Written in Latin script; labels of other scripts ask for a font of their own.</summary>
    public readonly bool m_bIsLatin = true;

    public qvCountry() { }

    public qvCountry(DeviceLanguage eLang, string sLanguageISO6391, string sLanguageCulture, string sNativeLanguageName, string sEnglishLanguageName, bool bIsLatin)
    {
        m_eLang = eLang;
        m_sLanguageISO6391 = sLanguageISO6391;
        m_sLanguageCulture = sLanguageCulture;
        m_sNativeLanguageName = sNativeLanguageName;
        m_sEnglishLanguageName = sEnglishLanguageName;
        m_bIsLatin = bIsLatin;
    }

    public override string ToString() => m_sLanguageCulture;
}
