namespace Notewick.Lib.Lang;

/// <summary>
/// Drives a label on the same object: either a text key of the language manager, translated and refreshed at every
/// language change, or a literal text set by code. Screens write labels only through <see cref="SetText"/> and
/// <see cref="SetTextId"/>. Subscribes when created and unsubscribes when destroyed; once the manager is gone the
/// label keeps showing its last text.
/// </summary>
public abstract class qvLocalizedTextBase : qvBehaviour
{
    /// <summary>Listener told the new text after every refresh.</summary>
    public delegate void OnTranslationUpdated(string sText);

    /// <summary>Optional listeners told the new text after every refresh.</summary>
    public event OnTranslationUpdated? m_onTranslationUpdatedCbk;

    /// <summary>The text key shown; null or empty for a literal text. Set in the template or by <see cref="SetTextId"/>.</summary>
    public string? m_sTextID;

    /// <summary>The shown text is upper-cased, with the current language's casing rules.</summary>
    public bool m_bForceUpperCase;

    /// <summary>The text currently shown.</summary>
    protected string m_sText = "";

    private qvLanguageManager? m_subscribedTo;

    public bool hasLocalizationKey => !string.IsNullOrEmpty(m_sTextID);

    public string text => m_sText;

    public string? textID => m_sTextID;

    /// <summary>Starts from the widget's current text, subscribes to language changes (creating the manager if needed) and refreshes.</summary>
    public void Init(string? sCurrentTextInTextComponent)
    {
        m_sText = sCurrentTextInTextComponent ?? "";
        qvLanguageManager.Listen(ref m_subscribedTo, UpdateText);
        UpdateText();
    }

    /// <summary>Shows a literal text; the label no longer follows a key.</summary>
    public void SetText(string? sText)
    {
        sText ??= "";
        if (m_sTextID is null && string.Equals(sText, m_sText, StringComparison.Ordinal)) return;
        m_sTextID = null;
        m_sText = sText;
        UpdateText();
    }

    /// <summary>Shows the text of a key, now and after every language change.</summary>
    public void SetTextId(string? sTextId)
    {
        if (string.Equals(sTextId, m_sTextID, StringComparison.Ordinal)) return;
        m_sTextID = sTextId;
        // Without a manager the label keeps what it shows rather than the bare key.
        if (qvLanguageManager.IsInstanceValid()) m_sText = sTextId ?? "";
        UpdateText();
    }

    /// <summary>Re-reads the key's text (when the label has one), applies upper-casing, writes the widget, tells listeners.</summary>
    public void UpdateText()
    {
        if (hasLocalizationKey && qvLanguageManager.IsInstanceValid())
            m_sText = qvLanguageManager.instance.GetString(m_sTextID);
        if (m_bForceUpperCase) m_sText = ToUpper(m_sText);
        UpdateTextComponent();
        m_onTranslationUpdatedCbk?.Invoke(m_sText);
    }

    private static string ToUpper(string sText)
    {
        var culture = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.currentCulture : System.Globalization.CultureInfo.InvariantCulture;
        return culture.TextInfo.ToUpper(sText);
    }

    /// <summary>Copies <see cref="m_sText"/> into the widget.</summary>
    protected abstract void UpdateTextComponent();

    protected override void OnDestroy()
    {
        qvLanguageManager.StopListening(ref m_subscribedTo, UpdateText);
        base.OnDestroy();
    }
}
