namespace Notewick.Lib.Save;

public static partial class qvBuildSettings
{
    public static bool Load() => Load(DEFAULT_FILE_NAME, false);

    /// <summary>
    /// Empties the table and reads it from a file (<paramref name="bFullPath"/>) or the shipped text; false when no
    /// text was found, and then the next use of the table tries the shipped text again.
    /// </summary>
    public static bool Load(string sFilePath, bool bFullPath)
    {
        lock (s_lock)
        {
            m_variables ??= new Dictionary<string, qvBuildVariable>();
            m_variables.Clear();
            string? text = bFullPath ? qvTools.LoadTextFileAtFullPath(sFilePath) : ReadShippedText(sFilePath);
            m_bLoaded = text is not null;
            return ReadXml(text);
        }
    }

    /// <summary>Forgets the table, so that the next use reads the settings again as on a first start.</summary>
    internal static void Unload()
    {
        lock (s_lock)
        {
            m_variables = null;
            m_bLoaded = false;
        }
    }

    /// <summary>Reads the shipped settings under whatever was added meanwhile (which keeps its values).</summary>
    private static void LoadShippedUnderneath()
    {
        lock (s_lock)
        {
            if (m_bLoaded) return;
            string? text = ReadShippedText(DEFAULT_FILE_NAME);
            if (text is null) return;
            var added = m_variables;
            m_variables = new Dictionary<string, qvBuildVariable>();
            m_bLoaded = true;
            ReadXml(text);
            if (added is not null)
                foreach (var (name, variable) in added) m_variables[name] = variable;
        }
    }

    /// <summary>
    /// A settings text by name: through the running engine's folders, or, off an engine's thread, from the folders
    /// the app would use by default (the environment's overrides, else next to the program). Null when not found.
    /// </summary>
    internal static string? ReadShippedText(string sName)
    {
        if (Engine.CurrentOrNull is not null) return qvTools.LoadTextFile(sName, "", "");
        return ReadShippedText(sName, new Folders());
    }

    /// <summary>The data folder's "name." file first, then the resources' text of that name, as the engine reads them.</summary>
    internal static string? ReadShippedText(string sName, Folders folders)
    {
        string relative = sName + ".";
        string? path = ResourceLoader.IsSafeRelativePath(relative) ? Path.Combine(folders.DataPath, relative) : null;
        if (path is null || !File.Exists(path))
            path = new ResourceLoader(folders.ResourcesPath).ResolveFile(sName, s_textExtensions);
        if (path is null || !s_textExtensions.Contains(Path.GetExtension(path)) && !path.EndsWith('.'))
        {
            Log.Warning("Can't open resource " + sName + " !");
            return null;
        }
        string? text = qvTools.ReadIfExists(path);
        return text is null ? null : qvTools.WithoutByteOrderMark(text);
    }

    // the kinds the engine reads as text
    private static readonly string[] s_textExtensions = [".xml", ".txt", ".bytes", ".json", ".csv"];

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
