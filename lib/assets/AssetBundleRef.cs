namespace Notewick.Lib.Assets;

/// <summary>An open asset bundle, as a bundle loader would hand it over.</summary>
public interface ILoadedAssetBundle
{
    /// <summary>Closes the bundle; with the flag, the assets taken from it are released too.</summary>
    void Unload(bool bUnloadAllLoadedObjects);
}

/// <summary>
/// Bookkeeping of one declared asset bundle: the version and CRC a manifest asks for, the cached state remembered in
/// the preferences store, and the entries bound to it. Nothing here opens or fetches a bundle.
/// </summary>
public sealed class AssetBundleRef
{
    public string sName;
    public int nVersion;
    public uint nCRC;
    public int nCachedVersion;
    public uint nCachedCRC;
    public bool bAutoLoad;
    /// <summary>The bundle's assets also exist in the built-in resources folder.</summary>
    public bool bLocal;
    /// <summary>Names of the registry entries bound to this bundle, without duplicates.</summary>
    public List<string> sAssetNames = new();
    public float fProgress;
    public bool bCached;
    public ILoadedAssetBundle? assetbundleLoaded;
    public int nLastLoadedVersion;
    public bool bAssetBundleLoading;
    public bool bJustUpdated;

    public AssetBundleRef(string? sName, int nVersion, uint nCRC, bool bAutoLoad, bool bLocal)
    {
        this.sName = sName ?? "";
        this.nVersion = nVersion;
        this.nCRC = nCRC;
        this.bAutoLoad = bAutoLoad;
        this.bLocal = bLocal;
    }

    /// <summary>Closes the open bundle, if any, and forgets it.</summary>
    public void UnloadAssetBundle(bool bUnloadAllLoadedObjects)
    {
        if (assetbundleLoaded is null) return;
        assetbundleLoaded.Unload(bUnloadAllLoadedObjects);
        nLastLoadedVersion = 0;
        assetbundleLoaded = null;
    }

    /// <summary>The record's cached state, as stored in the preferences under "AssetbundleRefs".</summary>
    public Dictionary<string, object?> ToDictionnary() => new()
    {
        ["sName"] = sName,
        ["nCachedVersion"] = nCachedVersion,
        ["nCachedCRC"] = nCachedCRC,
        ["bAutoLoad"] = bAutoLoad,
        ["bLocal"] = bLocal,
    };

    /// <summary>Records that the device's cache holds this version.</summary>
    public bool Cache(int nVersion, uint nCrc)
    {
        nCachedVersion = nVersion;
        nCachedCRC = nCrc;
        bCached = nVersion > 0;
        fProgress = nVersion > 0 ? 1f : 0f;
        return true;
    }

    /// <summary>Forgets the cached state (nothing is cached any more).</summary>
    internal void ClearCachedState()
    {
        nCachedVersion = 0;
        nCachedCRC = 0;
        bCached = false;
        fProgress = 0f;
    }

    public override string ToString() => $"{sName} v{nVersion}";
}
