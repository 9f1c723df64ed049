namespace Notewick.Lib.Lang;

/// <summary>
/// Drives the rich-text label (<see cref="RichTextLabel"/>) of its object. In a language not written in Latin script,
/// a keyed text is put behind a font tag named by the culture code ("&lt;font="ja-JP"&gt;"), so that a font
/// registered under that name draws it; the material attribute that tag may carry is accepted and ignored by the
/// label.
/// </summary>
public class qvLocalizedRichText : qvLocalizedTextBase
{
    private RichTextLabel? m_textComponent;

    /// <summary>Name of the label's font material, recorded when created; the material attribute is built from it.</summary>
    public string m_materialName = "";

    protected override void Awake()
    {
        base.Awake();
        m_textComponent = GetComponent<RichTextLabel>();
        Init(m_textComponent?.Text);
    }

    protected override void UpdateTextComponent()
    {
        m_textComponent ??= IsDestroyed ? null : GetComponent<RichTextLabel>();
        if (m_textComponent is null) return;
        m_textComponent.Text = TextToShow();
    }

    /// <summary>The text with its per-language font tag when the language needs one.</summary>
    internal string TextToShow()
    {
        var language = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.currentLanguage : null;
        if (language is null || language.m_bIsLatin || !hasLocalizationKey) return m_sText;
        string culture = language.m_sLanguageCulture;
        if (string.IsNullOrEmpty(m_materialName)) return "<font=\"" + culture + "\">" + m_sText;
        return "<font=\"" + culture + "\" material=\"" + m_materialName + "_" + culture + "\">" + m_sText;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_textComponent = null;
    }
}
