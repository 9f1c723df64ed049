namespace Notewick.Lib.Assets;

public partial class qvAssetHolder
{
    private const string VERSION_KEY = "AssetHolderVersion";
    private const string BUNDLE_REFS_KEY = "AssetbundleRefs";

    /// <summary>Highest manifest version applied so far (-1 before the first).</summary>
    public static int GetCurrentAssetHolderVersion() => HolderStorage.GetInt(VERSION_KEY, -1);

    public static void SetCurrentAssetHolderVersion(int nVersion) => HolderStorage.SetInt(VERSION_KEY, nVersion);

    private static void FlushPreferences() => HolderStorage.Flush();

    /// <summary>Stores the records' cached state as JSON; nothing is stored while the built-in manifest is in use.</summary>
    public static void SaveAssetBundleRefsInPreferences()
    {
        if (m_state == LoadedFromState.Local) return;
        var list = new List<object?>();
        if (s_assetBundleRefs is not null)
            foreach (var bundle in s_assetBundleRefs) list.Add(bundle.ToDictionnary());
        HolderStorage.SetString(BUNDLE_REFS_KEY, qvJSON.Serialize(list, false));
        HolderStorage.Flush();
    }

    /// <summary>Reads the records remembered by an earlier run and merges them into the known records.</summary>
    public static void LoadAssetBundleRefsFromPreferences()
    {
        string sJson = HolderStorage.GetString(BUNDLE_REFS_KEY, "");
        int cur = GetCurrentAssetHolderVersion();
        if (string.IsNullOrEmpty(sJson)) return;
        object? parsed;
        try
        {
            parsed = qvJSON.Deserialize(sJson);
        }
        catch (FormatException e)
        {
            // A bad escape makes the reader raise; like any text that is not a list, it gives no record.
            Log.Warning($"{BUNDLE_REFS_KEY}: stored bundle records unreadable, none read ({e.Message})");
            return;
        }
        if (parsed is not List<object?> list) return;
        s_assetBundleRefs ??= new List<AssetBundleRef>();
        foreach (var item in list)
        {
            if (item is not Dictionary<string, object?> dic) continue;
            string sName;
            int nCachedVersion;
            uint nCachedCrc;
            bool bAutoLoad, bLocal;
            try
            {
                sName = qvDicTools.GetValueString(dic, "sName", "") ?? "";
                nCachedVersion = qvDicTools.GetValueInt32(dic, "nCachedVersion", 0);
                nCachedCrc = qvDicTools.GetValueUInt32(dic, "nCachedCRC", 0);
                bAutoLoad = qvDicTools.GetValueBool(dic, "bAutoLoad", false);
                bLocal = qvDicTools.GetValueBool(dic, "bLocal", false);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                // The store is written by this class only; an unreadable record is skipped rather than ending start-up.
                Log.Warning($"{BUNDLE_REFS_KEY}: unreadable bundle record skipped ({e.Message})");
                continue;
            }
            if (bLocal && nCachedVersion < cur)
            {
                nCachedVersion = 0;
                nCachedCrc = 0;
            }
            var bundle = GetAssetBundleRef(sName);
            if (bundle is not null)
            {
                bundle.nCachedVersion = nCachedVersion;
                bundle.nCachedCRC = nCachedCrc;
                bundle.bCached = nCachedVersion > 0;
                if (bundle.nVersion == 0)
                {
                    bundle.nVersion = nCachedVersion;
                    bundle.nCRC = nCachedCrc;
                }
                bundle.bAutoLoad = bAutoLoad;
                bundle.bLocal = bLocal;
            }
            else
            {
                bundle = new AssetBundleRef(sName, nCachedVersion, nCachedCrc, bAutoLoad, bLocal);
                bundle.Cache(nCachedVersion, nCachedCrc);
                s_assetBundleRefs.Add(bundle);
            }
        }
    }

    /// <summary>
    /// Forgets the cached state of local bundles (of every bundle with <paramref name="bFullClean"/>) and deletes the
    /// cached manifest; a full clean also resets the stored version and records.
    /// </summary>
    public static void CleanCacheAssetBundles(bool bFullClean, bool bClearAllRefs)
    {
        bool bCleaned = false;
        if (s_assetBundleRefs is not null)
        {
            foreach (var bundle in s_assetBundleRefs)
            {
                if (!bundle.bLocal && !bFullClean) continue;
                bundle.ClearCachedState();
                bundle.UnloadAssetBundle(true);
                bCleaned = true;
            }
        }
        if (bCleaned && !bFullClean) SaveAssetBundleRefsInPreferences();
        HolderStorage.DeleteCachedManifest();
        if (bFullClean)
        {
            // No bundle is ever downloaded here, so the engine keeps no download cache of them to clear.
            SetCurrentAssetHolderVersion(0);
            HolderStorage.SetString(BUNDLE_REFS_KEY, "");
            HolderStorage.Flush();
            if (bClearAllRefs) s_assetBundleRefs?.Clear();
        }
        s_fAssetBundlesProgress = 0f;
    }
}
