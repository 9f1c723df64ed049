namespace Notewick.Lib.Save;

public static partial class qvBuildSettings
{
    public static bool Load() => Load(DEFAULT_FILE_NAME, false);

    /// <summary>Empties the table and reads it from a file (<paramref name="bFullPath"/>) or the shipped text.</summary>
    public static bool Load(string sFilePath, bool bFullPath)
    {
        m_variables ??= new Dictionary<string, qvBuildVariable>();
        m_variables.Clear();
        string? text = bFullPath ? qvTools.LoadTextFileAtFullPath(sFilePath) : qvTools.LoadTextFile(sFilePath, "", "");
        return ReadXml(text);
    }

    /// <summary>Forgets the table, so that the next use reads the settings again as on a first start.</summary>
    internal static void Unload() => m_variables = null;

    /// <summary>Reads more variables on top of the current ones.</summary>
    public static void LoadInitSettings(string? sFileContent)
    {
        if (!string.IsNullOrEmpty(sFileContent)) ReadXml(sFileContent);
    }

    /// <summary>Adds every VARIABLE element of the text; false for no text. XML errors go to the caller.</summary>
    public static bool ReadXml(string? sXml)
    {
        if (string.IsNullOrEmpty(sXml)) return false;
        // on a first use the shipped settings are read first, so these come on top of them
        var table = Variables;
        var reader = new qvXmlReader();
        reader.Init(sXml);
        try
        {
            while (reader.Read())
            {
                if (!reader.IsNodeElement() || reader.Name != VARIABLE_ELEMENT) continue;
                string? name = reader.GetAttribute("name");
                if (string.IsNullOrEmpty(name))
                {
                    // nothing could look it up
                    Log.Warning("Build variable without a name ignored");
                    continue;
                }
                string? value = reader.GetAttribute("value");
                string? enumValues = reader.GetAttribute("enumValues");
                if (!string.IsNullOrEmpty(enumValues)) enumValues = enumValues.Replace(" ", "");
                bool builder = reader.GetAttributeBool("builder", true);
                table[name] = new qvBuildVariable(name, value, enumValues, builder);
            }
        }
        finally
        {
            reader.Close();
        }
        return true;
    }
}
