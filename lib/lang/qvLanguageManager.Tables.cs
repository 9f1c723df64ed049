namespace Notewick.Lib.Lang;

public sealed partial class qvLanguageManager
{
    private const string TEXT_KEY_PREFIX = "str_";

    /// <summary>
    /// Appends the texts of the tables a key designates: the named asset of the array, or every element of the array
    /// when the name is empty (elements only in bundles not downloaded yet are counted too).
    /// </summary>
    public void FillCsvContents(List<string> sCsvContents, AssetHolderKey sAssetHolderKey)
    {
        string array = sAssetHolderKey.m_sAssetArrayName ?? "";
        string name = sAssetHolderKey.m_sAssetName ?? "";
        if (!qvAssetHolder.IsArrayAssetExist(array))
        {
            Log.Warning("Language manager : asset array '" + array + "' does not exist in the asset holder.");
            return;
        }
        if (name.Length == 0)
        {
            int count = qvAssetHolder.GetAssetArrayCount(array, false);
            for (int i = 0; i < count; i++)
            {
                var element = qvAssetHolder.GetArrayAssetElement<TextAsset>(array, i);
                if (element is null)
                {
                    Log.Error("Language Manager : the resource '" + name + "' (element " + i + ") of the asset array '" + array + "' is not a text asset.");
                    continue;
                }
                sCsvContents.Add(TableText.Decode(element, "the text table '" + element.Name + "' of the asset array '" + array + "'"));
            }
            return;
        }
        var asset = qvAssetHolder.GetArrayAssetElement<TextAsset>(array, name);
        if (asset is null)
        {
            Log.Error("Language Manager : Resource not found at path '" + name + "' in the asset array '" + array + "'.");
            return;
        }
        sCsvContents.Add(TableText.Decode(asset, "the text table '" + name + "' of the asset array '" + array + "'"));
    }

    /// <summary>
    /// Parses one table into the current language's maps: a header line (ignored), then "key;value" lines. Keys
    /// beginning "str_" are texts ("\n" in a value becomes a line feed); every other key is a resource reference
    /// "array|asset". The first definition of a key wins. A bad line is logged and skipped.
    /// </summary>
    public void FillDictionaryWithCsvContent(string? sCsvContent)
    {
        if (string.IsNullOrEmpty(sCsvContent)) return;
        bool header = true;
        foreach (var line in sCsvContent.Split('\n'))
        {
            if (line.Length == 0) continue;
            if (header)
            {
                header = false;
                continue;
            }
            ParseLine(line);
        }
    }

    private void ParseLine(string sLine)
    {
        int separator = sLine.IndexOf(';');
        if (separator < 0 || sLine.IndexOf(';', separator + 1) >= 0)
        {
            Log.Error("Language Manager : parsing a CSV file resulted in a parsing error with line '" + sLine + "'.");
            return;
        }
        string key = sLine[..separator];
        string value = sLine[(separator + 1)..];
        if (key.Length == 0)
        {
            Log.Error("Language Manager : empty localization key found while parsing '" + sLine + "'.");
            return;
        }
        if (key.StartsWith(TEXT_KEY_PREFIX, StringComparison.Ordinal))
        {
            if (m_localizedTexts.ContainsKey(key))
            {
                Log.Error("Language manager : localization key '" + key + "' already registered.");
                return;
            }
            m_localizedTexts.Add(key, value.Replace("\\n", "\n", StringComparison.Ordinal));
            return;
        }
        if (m_localizedResources.ContainsKey(key))
        {
            Log.Error("Language manager : localization key '" + key + "' already registered.");
            return;
        }
        var pieces = value.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 2)
        {
            Log.Error("Language manager : error while parsing resource path '" + value + "' for key '" + key + "'.");
            return;
        }
        if (!qvAssetHolder.IsArrayAssetExist(pieces[0]))
        {
            Log.Error("Language manager : error while parsing resource path '" + value + "' for key '" + key + "' : the asset array '" + pieces[0] + "' does not exist..");
            return;
        }
        m_localizedResources.Add(key, new AssetHolderKey(pieces[0], pieces[1]));
    }
}
