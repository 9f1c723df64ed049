namespace Notewick.Lib.Assets;

/// <summary>Which manifest the registry applied last.</summary>
public enum LoadedFromState
{
    /// <summary>The built-in manifest.</summary>
    Local = 0,
    /// <summary>The manifest cached by an earlier run.</summary>
    PreviousInternetVersion = 1,
    /// <summary>A manifest fetched in this run.</summary>
    CurrentInternetVersion = 2,
}

/// <summary>
/// The registry of named asset arrays read from the asset holder manifest. All state is class-level: one registry per
/// process. The component instance exists only to run frame tasks.
/// </summary>
public partial class qvAssetHolder : qvSingletonBehaviour<qvAssetHolder>
{
    /// <summary>One entry swapped for another by a selected manifest variant.</summary>
    public sealed class AssetVariant
    {
        public string? sAssetArrayName;
        /// <summary>Resources path of the entry to replace, without extension.</summary>
        public string? sAssetPath;
        public AssetRef arSubstitute;

        public AssetVariant(string? sAssetArrayName, string? sAssetPath, AssetRef arSubstitute)
        {
            this.sAssetArrayName = sAssetArrayName;
            this.sAssetPath = sAssetPath;
            this.arSubstitute = arSubstitute;
        }
    }

    private static AssetArray[]? s_listAssets;
    private static List<string>? s_indexAssets;
    private static List<AssetBundleRef>? s_assetBundleRefs;
    private static Dictionary<AssetRef, object?>? s_cacheResDic;
    private static LoadedFromState m_state = LoadedFromState.Local;
    private static string[]? s_sAssetVariantNames;
    private static bool s_bPausePreloadOfAssets;
    private static bool s_bAssetBundleUseExtension;
    private static string s_assetBundlePath = "";
    private static float s_fAssetBundlesProgress;
    private static List<string>? s_updatedAssetBundleNames;

    /// <summary>Resource name of the built-in manifest.</summary>
    public static string GetLocalAssetHolderXmlPath() => "AssetHolder";

    public static LoadedFromState State => m_state;

    /// <summary>The array names, in registration order; the registry is initialised on first use.</summary>
    public static List<string> indexAssets
    {
        get
        {
            if (s_indexAssets is null) Init(true);
            return s_indexAssets ??= new List<string>();
        }
    }

    /// <summary>The active variant names; manifest variants are ignored while this is unset.</summary>
    public static string[]? sAssetVariantNames
    {
        get => s_sAssetVariantNames;
        set => s_sAssetVariantNames = value;
    }

    /// <summary>Holds the preloading task between two assets while set.</summary>
    public static bool bPausePreloadOfAssets
    {
        get => s_bPausePreloadOfAssets;
        set => s_bPausePreloadOfAssets = value;
    }

    /// <summary>Kept for bundle loaders; no operation here reads it.</summary>
    public static bool bAssetBundleUseExtension
    {
        get => s_bAssetBundleUseExtension;
        set => s_bAssetBundleUseExtension = value;
    }

    /// <summary>Every declared or remembered bundle record (empty before any manifest).</summary>
    public static IReadOnlyList<AssetBundleRef> assetBundleRefs => (IReadOnlyList<AssetBundleRef>?)s_assetBundleRefs ?? Array.Empty<AssetBundleRef>();

    /// <summary>The array registered under the first occurrence of the name, or null.</summary>
    public static AssetArray? SearchAssetArray(string? sNameArray)
    {
        var names = indexAssets;
        if (sNameArray is null) return null;
        int i = names.IndexOf(sNameArray);
        var arrays = s_listAssets;
        if (i < 0 || arrays is null || i >= arrays.Length) return null;
        return arrays[i];
    }

    public static bool IsArrayAssetExist(string? sNameArray)
    {
        var names = indexAssets;
        return sNameArray is not null && names.Contains(sNameArray);
    }

    /// <summary>Entries of the array; with <paramref name="bAvailableOnly"/> only those that can be loaded now.</summary>
    public static int GetAssetArrayCount(string? sNameArray, bool bAvailableOnly)
    {
        var assets = SearchAssetArray(sNameArray);
        if (assets is null) return 0;
        if (!bAvailableOnly) return assets.Length;
        int n = 0;
        foreach (var entry in assets.array)
        {
            if (entry is null) continue;
            if (entry.assetBundleStatus != AssetBundleStatus.ASSETBUNDLE_ONLY || (entry.assetBundleRef?.bCached ?? false)) n++;
        }
        return n;
    }

    /// <summary>The entry's resources path; "" for a missing array, null (with an error) for a bad index.</summary>
    public static string? GetAssetName(string? sNameArray, int nIndex)
    {
        var assets = SearchAssetArray(sNameArray);
        if (assets is null) return "";
        if (nIndex >= 0 && nIndex < assets.Length) return assets[nIndex]?.sName;
        Log.Error("Index out of range");
        return null;
    }

    public static string?[] GetAssetNameArray(string? sNameArray)
    {
        var assets = SearchAssetArray(sNameArray);
        if (assets is null) return Array.Empty<string?>();
        var names = new string?[assets.Length];
        for (int i = 0; i < names.Length; i++) names[i] = assets[i]?.sName;
        return names;
    }

    public static int GetAssetArrayElementIndex(string? sArrayName, string? sElementName) =>
        SearchAssetArray(sArrayName)?.GetIndexFromName(sElementName, false) ?? -1;

    public static int GetIndexFromName(string? sArrayName, string? sAssetName, bool bUseShortName) =>
        SearchAssetArray(sArrayName)?.GetIndexFromName(sAssetName, bUseShortName) ?? -1;

    /// <summary>The first bundle record of that name, or null.</summary>
    public static AssetBundleRef? GetAssetBundleRef(string? sAssetBundleName)
    {
        if (s_assetBundleRefs is null) return null;
        foreach (var bundle in s_assetBundleRefs)
            if (string.Equals(bundle.sName, sAssetBundleName, StringComparison.Ordinal)) return bundle;
        return null;
    }

    /// <summary>The device's bundle cache is never queried: no bundle counts as cached.</summary>
    public static bool IsAssetBundleCached(AssetBundleRef? assetBundleRef, bool bLatestVersion)
    {
        Log.Warning($"Asset bundle cache query is deactivated ({assetBundleRef?.sName}): the bundle counts as not cached.");
        return false;
    }

    /// <inheritdoc cref="IsAssetBundleCached(AssetBundleRef?, bool)"/>
    public static bool IsAssetBundleCached(string? sAssetbundleName, bool bLatestVersion)
    {
        Log.Warning($"Asset bundle cache query is deactivated ({sAssetbundleName}): the bundle counts as not cached.");
        return false;
    }

    /// <summary>Forgets every piece of class-level state, as before the first initialisation.</summary>
    internal static void ResetState()
    {
        s_listAssets = null;
        s_indexAssets = null;
        s_assetBundleRefs = null;
        s_cacheResDic = null;
        m_state = LoadedFromState.Local;
        s_sAssetVariantNames = null;
        s_bPausePreloadOfAssets = false;
        s_bAssetBundleUseExtension = false;
        s_assetBundlePath = "";
        s_fAssetBundlesProgress = 0f;
        s_updatedAssetBundleNames = null;
        FreeInstance();
    }
}
