namespace Notewick.App;

/// <summary>Checks user-typed names for characters they must not contain.</summary>
public static class TextTools
{
    /// <summary>Characters a name must not contain.</summary>
    public static readonly string m_sForbiddenChar = "!@#$%^&*()+{}[]|',/<>:\"?=-;";

    /// <summary>The same set for chat messages, where "!", ",", ":" and "?" are allowed.</summary>
    public static readonly string m_sForbiddenCharForChat = "@#$%^&*()+{}[]|'/<>\"=-;";

    /// <summary>
    /// True when the text holds none of the forbidden characters (the chat set when <paramref name="bIsChat"/>).
    /// With <paramref name="bFixText"/> every forbidden character found is replaced by "_" in the caller's text;
    /// the result is false all the same.
    /// </summary>
    public static bool CheckForbiddenChar(ref string sTextToCheck, bool bFixText, bool bIsChat)
    {
        string sForbidden = bIsChat ? m_sForbiddenCharForChat : m_sForbiddenChar;
        if (sTextToCheck is null) return true;
        bool bClean = true;
        foreach (char c in sForbidden)
        {
            if (sTextToCheck.IndexOf(c) < 0) continue;
            bClean = false;
            if (bFixText) sTextToCheck = sTextToCheck.Replace(c, '_');
        }
        return bClean;
    }
}
