namespace Notewick.Lib.Save;

/// <summary>One named build-time variable of the "BuildSettings" text.</summary>
public class qvBuildVariable
{
    public string m_sName;

    /// <summary>Null when the element has no value attribute.</summary>
    public string? m_sValue;

    /// <summary>Allowed values, comma-separated, spaces removed; empty for a free value.</summary>
    public string? m_sEnumValues;

    /// <summary>Index of the value among the allowed ones; -1 until resolved.</summary>
    public int m_nEnumValue;

    /// <summary>Shown by the maker's build tool; kept, not used here.</summary>
    public bool m_bBuilderVisibility;

    public qvBuildVariable(string sName, string? sValue, string? sEnumValues, bool bBuilderVisibility)
    {
        m_sName = sName;
        m_sValue = sValue;
        m_sEnumValues = sEnumValues;
        m_bBuilderVisibility = bBuilderVisibility;
        m_nEnumValue = -1;
    }
}
