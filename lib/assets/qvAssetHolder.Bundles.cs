namespace Notewick.Lib.Assets;

public partial class qvAssetHolder
{
    /// <summary>Where a bundle would be found: the bundle location, the name and ".assetbundle".</summary>
    public static string GetAssetBundleRefUrl(AssetBundleRef assetBundleRef) =>
        s_assetBundlePath + "/" + assetBundleRef.sName + ".assetbundle";

    /// <summary>The records whose bundle is not in the device's cache (all of them, since the cache is never queried).</summary>
    public static List<AssetBundleRef> GetUncachedAssetBundles()
    {
        var result = new List<AssetBundleRef>();
        if (string.IsNullOrEmpty(s_assetBundlePath))
        {
            Log.Warning("ASSETBUNDLEPATH not set");
            return result;
        }
        if (s_assetBundleRefs is null) return result;
        foreach (var bundle in s_assetBundleRefs)
            if (!IsAssetBundleCached(bundle, false)) result.Add(bundle);
        return result;
    }

    /// <summary>The records with an open bundle, in record order.</summary>
    public static List<AssetBundleRef> GetLoadedAssetBundles()
    {
        var result = new List<AssetBundleRef>();
        if (s_assetBundleRefs is null) return result;
        foreach (var bundle in s_assetBundleRefs)
            if (bundle.assetbundleLoaded is not null) result.Add(bundle);
        return result;
    }

    public static AssetBundleRef? GetAssetBundleRefWithAssetName(string? sAssetName) => GetAssetBundleRefWithAssetName(sAssetName, false);

    /// <summary>
    /// The record that carries an entry: the first one listing the full name, or with short names the last one
    /// listing an entry whose file name matches.
    /// </summary>
    public static AssetBundleRef? GetAssetBundleRefWithAssetName(string? sAssetName, bool bUseShortName)
    {
        if (s_assetBundleRefs is null || sAssetName is null) return null;
        if (!bUseShortName)
        {
            foreach (var bundle in s_assetBundleRefs)
                if (bundle.sAssetNames.Contains(sAssetName)) return bundle;
            return null;
        }
        AssetBundleRef? found = null;
        foreach (var bundle in s_assetBundleRefs)
        {
            foreach (var name in bundle.sAssetNames)
            {
                if (!AssetNames.FileName(name).SequenceEqual(sAssetName)) continue;
                found = bundle;
                break;
            }
        }
        return found;
    }

    public static void UnloadAllAssetBundles(bool bUnloadAllLoadedAsset)
    {
        if (s_assetBundleRefs is null) return;
        foreach (var bundle in s_assetBundleRefs) bundle.UnloadAssetBundle(bUnloadAllLoadedAsset);
    }

    public static void UnloadAssetBundleWithName(bool bUnloadAllLoadedAsset, string? sAssetbundleName) =>
        GetAssetBundleRef(sAssetbundleName)?.UnloadAssetBundle(bUnloadAllLoadedAsset);

    public static void UnloadAssetBundleWithAssetName(bool bUnloadAllLoadedAsset, string? sAssetName) =>
        GetAssetBundleRefWithAssetName(sAssetName, true)?.UnloadAssetBundle(bUnloadAllLoadedAsset);

    /// <summary>Stores the overall progress and reports it, when it changed or when forced.</summary>
    public static void UpdateAssetBundleProgress(float fProgress, Action<float>? progressAction, bool bForceUpdate)
    {
        if (!bForceUpdate && fProgress == s_fAssetBundlesProgress) return;
        s_fAssetBundlesProgress = fProgress;
        progressAction?.Invoke(fProgress);
    }

    public static float assetBundlesProgress => s_fAssetBundlesProgress;

    public static void ClearUpdatedAssetBundles()
    {
        if (s_updatedAssetBundleNames is null) s_updatedAssetBundleNames = new List<string>();
        else s_updatedAssetBundleNames.Clear();
    }

    /// <summary>Notes an updated bundle; ignored until <see cref="ClearUpdatedAssetBundles"/> has started the list.</summary>
    public static void AddUpdatedAssetBundles(string sName) => s_updatedAssetBundleNames?.Add(sName);

    public static List<string>? updatedAssetBundleNames => s_updatedAssetBundleNames;
}
