namespace Notewick.Lib.Assets;

public partial class qvAssetHolder
{
    /// <summary>Applies the built-in manifest, then, when asked, the manifest cached by an earlier run.</summary>
    public static void Init(bool bUseAssetBundle)
    {
        string? sXml = qvTools.LoadTextFile(GetLocalAssetHolderXmlPath(), "xml", "");
        m_state = LoadedFromState.Local;
        InitWithXML(sXml, false);
        if (!bUseAssetBundle) return;

        // An existing file, even an empty one, is the previous version; one that is not well-formed counts as none.
        string? sCached = ReadCachedManifest();
        if (sCached is not null) m_state = LoadedFromState.PreviousInternetVersion;
        LoadAssetBundleRefsFromPreferences();
        if (!string.IsNullOrEmpty(sCached)) InitWithXML(sCached, true);
    }

    /// <summary>
    /// Applies one manifest text. A full load rebuilds the registry; with <paramref name="bOnlyReplaceArraysWithAssetBundle"/>
    /// the registry keeps its arrays except those the text re-declares with a bundle, and gains the new ones.
    /// XML errors of the reader reach the caller.
    /// </summary>
    public static void InitWithXML(string? sXml, bool bOnlyReplaceArraysWithAssetBundle)
    {
        bool bOnlyReplace = bOnlyReplaceArraysWithAssetBundle;
        int cur = GetCurrentAssetHolderVersion();
        s_assetBundleRefs ??= new List<AssetBundleRef>();
        s_listAssets ??= Array.Empty<AssetArray>();
        s_indexAssets ??= new List<string>();
        s_cacheResDic ??= new Dictionary<AssetRef, object?>(ReferenceEqualityComparer.Instance);
        s_cacheResDic.Clear();

        if (!bOnlyReplace)
        {
            s_listAssets = Array.Empty<AssetArray>();
            s_indexAssets.Clear();
            foreach (var bundle in s_assetBundleRefs) bundle.UnloadAssetBundle(true);
            s_assetBundleRefs.Clear();
        }

        var reader = new qvXmlReader();
        if (!reader.Init(sXml ?? "")) return;

        // Arrays and names are gathered apart and published at the end, so that a refused document leaves no trace.
        var build = new ManifestBuild(bOnlyReplace, s_listAssets, s_indexAssets);
        var substitutes = new List<AssetVariant>();
        while (reader.Read())
        {
            if (!reader.IsNodeElement()) continue;
            switch (reader.Name)
            {
                case "ASSETARRAY":
                    build.CloseArray();
                    build.OpenArray(reader);
                    break;
                case "ASSET":
                    build.AddEntry(reader);
                    break;
                case "ASSETBUNDLE":
                    ReadBundle(reader);
                    break;
                case "HOLDER":
                    int v = reader.GetAttributeInt("version", 1);
                    if (v >= cur)
                    {
                        SetCurrentAssetHolderVersion(v);
                        FlushPreferences();
                        if (m_state == LoadedFromState.Local) CleanCacheAssetBundles(false, false);
                        cur = v;
                    }
                    else if (m_state != LoadedFromState.Local)
                    {
                        reader.Close();
                        return;
                    }
                    break;
                case "VARIANT":
                    ReadVariant(reader, build.bOnlyReplace, substitutes);
                    break;
            }
        }
        reader.Close();
        build.CloseArray();

        s_listAssets = build.arrays.ToArray();
        if (!ReferenceEquals(build.names, s_indexAssets))
        {
            s_indexAssets.Clear();
            s_indexAssets.AddRange(build.names);
        }

        substitutes.Reverse();
        foreach (var variant in substitutes) ApplyVariant(variant);

        foreach (var bundle in s_assetBundleRefs)
        {
            if (!IsAssetBundleCached(bundle, false)) bundle.ClearCachedState();
        }
        if (s_assetBundleRefs.Count > 0) SaveAssetBundleRefsInPreferences();
    }

    /// <summary>
    /// Splits a manifest path ("/Texts/Notes.xml") into the resources path ("Texts/Notes") and the extension (".xml").
    /// The first character is always dropped.
    /// </summary>
    public static void ConvertAssetHolderPathToResourcesPath(string? assetHolderPath, out string resourcesPath, out string extension)
    {
        string p = assetHolderPath ?? "";
        int i = p.LastIndexOf('.');
        if (i >= 2)
        {
            extension = p[i..];
            resourcesPath = p[1..i];
        }
        else
        {
            extension = "";
            resourcesPath = p.Length > 0 ? p[1..] : "";
        }
    }

    private static void ReadBundle(qvXmlReader reader)
    {
        string? sName = reader.GetAttribute("name");
        int nVersion = reader.GetAttributeInt("version", 0);
        uint nCrc = reader.GetAttributeUint("crc", 0);
        bool bLocal = reader.GetAttributeBool("bLocal", true);
        bool bAutoLoad = reader.GetAttributeBool("bAutoLoad", false);
        var bundle = GetAssetBundleRef(sName ?? "");
        if (bundle is null)
        {
            s_assetBundleRefs!.Add(new AssetBundleRef(sName, nVersion, nCrc, bAutoLoad, bLocal));
        }
        else if (bundle.nVersion < nVersion)
        {
            bundle.nVersion = nVersion;
            bundle.nCRC = nCrc;
            bundle.bAutoLoad = bAutoLoad;
            bundle.bLocal = bLocal;
        }
    }

    private static void ReadVariant(qvXmlReader reader, bool bCheckLinks, List<AssetVariant> substitutes)
    {
        var active = s_sAssetVariantNames;
        if (active is null || Array.IndexOf(active, reader.GetAttribute("value")) < 0) return;
        var sub = reader.ReadSubtree();
        if (sub is null) return;
        while (sub.Read())
        {
            if (!sub.IsNodeElement() || sub.Name != "SUBSTITUTE") continue;
            ConvertAssetHolderPathToResourcesPath(sub.GetAttribute("asset_path"), out string sOldPath, out _);
            ConvertAssetHolderPathToResourcesPath(sub.GetAttribute("new_asset_path"), out string sNewPath, out string sExtension);
            if (!IsAcceptablePath(sNewPath, sExtension, bCheckLinks)) continue;
            var entry = new AssetRef(sNewPath, sExtension, false);
            string? sBundle = sub.GetAttribute("new_asset_assetbundle");
            if (!string.IsNullOrEmpty(sBundle) && GetAssetBundleRef(sBundle) is { } bundle) entry.BindToBundle(bundle);
            substitutes.Add(new AssetVariant(sub.GetAttribute("assetarray"), sOldPath, entry));
        }
        sub.Close();
    }

    private static void ApplyVariant(AssetVariant variant)
    {
        var assets = SearchAssetArray(variant.sAssetArrayName);
        if (assets is null) return;
        int i = assets.GetIndexFromName(variant.sAssetPath, false);
        if (i < 0) return;
        var old = assets[i]!;
        variant.arSubstitute.bCacheRes = old.bCacheRes;
        variant.arSubstitute.sArrayType = assets.sType;
        assets[i] = variant.arSubstitute;
        if (old.assetBundleRef is not null && old.sName is not null) old.assetBundleRef.sAssetNames.Remove(old.sName);
    }

    /// <summary>
    /// A manifest is outside input: an entry may only name a file inside the built-in resources folder. Names that
    /// climb out or are rooted are refused everywhere; links out of the folder are looked for in cached and fetched
    /// manifests (<paramref name="bCheckLinks"/>).
    /// </summary>
    internal static bool IsAcceptablePath(string sName, string sExtension, bool bCheckLinks)
    {
        if (sName.Length == 0) return true;
        bool ok = ResourceLoader.IsSafeRelativePath(sName + sExtension) && (!bCheckLinks || !LeavesResourcesFolder(sName + sExtension));
        if (!ok) Log.Warning($"Asset path '{sName}' of the asset holder manifest is outside the resources folder: entry refused.");
        return ok;
    }

    /// <summary>True when a folder or file on the way to the path is a link pointing outside the resources folder.</summary>
    private static bool LeavesResourcesFolder(string sName)
        => Engine.CurrentOrNull is { } engine && !engine.Resources.StaysInside(sName);
}
