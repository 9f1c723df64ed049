/*
 * Reads and writes single values in whichever store the mode selects. Preferences mode passes the
 * call to the platform's store; file mode keeps texts in m_savedData, formatted with the invariant
 * culture so that they don't depend on the device's language. File-mode setters all go through
 * UpdateKeyValue, which may rewrite the whole save file on each change.
 */
using System.Globalization;

namespace Notewick.Lib.Save;

public partial class qvGameSave
{
    public int GetInt(string sKey, int nDefault)
    {
        if (m_bUsePreferences) return Prefs.GetInt(sKey, nDefault);
        string? text = StoredText(sKey);
        // Only an absent or empty text gives nDefault; any other text goes to the parser with 0,
        // not nDefault, as its second argument.
        return string.IsNullOrEmpty(text) ? nDefault : qvParseTools.ParseIntSafe(text, 0);
    }

    public float GetFloat(string sKey, float fDefault)
    {
        if (m_bUsePreferences) return Prefs.GetFloat(sKey, fDefault);
        string? text = StoredText(sKey);
        return string.IsNullOrEmpty(text) ? fDefault : qvParseTools.ParseFloatSafe(text, 0f);
    }

    public string GetString(string sKey, string sDefault)
    {
        if (m_bUsePreferences) return Prefs.GetString(sKey, sDefault);
        // Unlike the number getters, a stored empty text is returned as it is and does not give
        // the default.
        return StoredText(sKey) ?? sDefault;
    }

    public bool GetBool(string sKey, bool bDefault) => GetInt(sKey, bDefault ? 1 : 0) != 0;

    public void SetInt(string sKey, int nValue)
    {
        if (m_bUsePreferences) Prefs.SetInt(sKey, nValue);
        else UpdateKeyValue(sKey, nValue.ToString(CultureInfo.InvariantCulture));
    }

    public void SetFloat(string sKey, float fValue)
    {
        if (m_bUsePreferences) Prefs.SetFloat(sKey, fValue);
        // the shortest text that reads back as the same float
        else UpdateKeyValue(sKey, fValue.ToString(CultureInfo.InvariantCulture));
    }

    public void SetString(string sKey, string sValue)
    {
        if (m_bUsePreferences) Prefs.SetString(sKey, sValue);
        else UpdateKeyValue(sKey, sValue);
    }

    public void SetBool(string sKey, bool bValue) => SetInt(sKey, bValue ? 1 : 0);

    public bool HasKey(string sKey) =>
        m_bUsePreferences ? Prefs.HasKey(sKey) : m_savedData?.ContainsKey(sKey) ?? false;

    /// <summary>False when absent; the save file is not rewritten.</summary>
    public bool RemoveKey(string sKey)
    {
        if (m_bUsePreferences)
        {
            if (!Prefs.HasKey(sKey)) return false;
            Prefs.DeleteKey(sKey);
            return true;
        }
        // The removal stays in memory until the next save, such as one started by a later
        // UpdateKeyValue.
        return m_savedData?.Remove(sKey) ?? false;
    }

    /// <summary>Sets an entry, then saves at once when auto save/load is on and no save is running.</summary>
    public void UpdateKeyValue(string sKey, string sValue)
    {
        // Without a dictionary the value is dropped; it does not go to the preferences store, so
        // the setters choose the mode before calling this.
        if (m_savedData is null) return;
        m_savedData[sKey] = sValue;
        // With auto save/load off, the change stays in memory until the caller runs Save().
        if (m_bAutoSaveLoad && !m_bIsSaving) Save();
    }

    private string? StoredText(string sKey) =>
        m_savedData is not null && m_savedData.TryGetValue(sKey, out var text) ? text : null;
}
