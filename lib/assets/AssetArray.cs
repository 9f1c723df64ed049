namespace Notewick.Lib.Assets;

/// <summary>A named list of entries of the registry, in manifest order.</summary>
public sealed class AssetArray
{
    /// <summary>The entries; a slot may be null or hold an entry with a null name.</summary>
    public AssetRef?[] array;
    /// <summary>The array, or at least one of its entries, asked for caching.</summary>
    public bool bCacheRes;
    /// <summary>Full type name of the asset kind, "" when the manifest gives none.</summary>
    public string sType = "";

    /// <summary>An array of empty slots.</summary>
    public AssetArray(int nSize) => array = new AssetRef?[Math.Max(0, nSize)];

    /// <summary>An array holding a copy of the list of entries.</summary>
    public AssetArray(IReadOnlyList<AssetRef?> entries, bool bCacheRes = false, string? sType = "")
    {
        array = new AssetRef?[entries.Count];
        this.bCacheRes = bCacheRes;
        this.sType = sType ?? "";
        for (int i = 0; i < array.Length; i++)
        {
            array[i] = entries[i];
            if (entries[i] is { } entry) entry.sArrayType = this.sType;
        }
    }

    public AssetRef? this[int nIndex]
    {
        get => array[nIndex];
        set => array[nIndex] = value;
    }

    public int Length => array.Length;

    /// <summary>
    /// Index of the first entry whose name (with its extension for ".bytes" entries), reduced to its file name when
    /// <paramref name="bUseShortName"/> is set, equals the name exactly; -1 when none does.
    /// </summary>
    public int GetIndexFromName(string? sAssetName, bool bUseShortName)
    {
        if (string.IsNullOrEmpty(sAssetName)) return -1;
        var entries = array;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || string.IsNullOrEmpty(entry.sName)) continue;
            string suffix = entry.bIsBytes ? entry.sExtension : "";
            if (AssetNames.Matches(entry.sName, suffix, sAssetName, bUseShortName)) return i;
        }
        return -1;
    }
}
