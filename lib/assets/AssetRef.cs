namespace Notewick.Lib.Assets;

/// <summary>Where an entry's asset may come from.</summary>
public enum AssetBundleStatus
{
    LOCAL_ONLY = 0,
    ASSETBUNDLE_AND_LOCAL = 1,
    ASSETBUNDLE_ONLY = 2,
}

/// <summary>One entry of an asset array: a resources path without extension, or an empty slot (null name).</summary>
public sealed class AssetRef
{
    public const string BYTES_EXTENSION = ".bytes";

    /// <summary>Path relative to the built-in resources folder, without extension; null for an empty slot.</summary>
    public string? sName;
    public AssetBundleStatus assetBundleStatus;
    public AssetBundleRef? assetBundleRef;
    /// <summary>File extension with its dot, "" when none.</summary>
    public string sExtension;
    /// <summary>The asset stays loaded once loaded.</summary>
    public bool bCacheRes;
    /// <summary>Kind name of the array holding the entry; decides loads of any kind.</summary>
    internal string sArrayType = "";

    public AssetRef(string? sName, string? sExtension, bool bCacheRes)
        : this(sName, AssetBundleStatus.LOCAL_ONLY, null, sExtension, bCacheRes)
    {
    }

    public AssetRef(string? sName, AssetBundleStatus assetBundleStatus, AssetBundleRef? assetBundleRef, string? sExtension, bool bCacheRes)
    {
        this.sName = sName;
        this.assetBundleStatus = assetBundleStatus;
        this.assetBundleRef = assetBundleRef;
        this.sExtension = sExtension ?? "";
        this.bCacheRes = bCacheRes;
    }

    /// <summary>The extension is exactly ".bytes": lookups then match the name with its extension.</summary>
    public bool bIsBytes => string.Equals(sExtension, BYTES_EXTENSION, StringComparison.Ordinal);

    /// <summary>Ties the entry to a bundle record, as a manifest does when it names the bundle.</summary>
    internal void BindToBundle(AssetBundleRef bundle)
    {
        assetBundleRef = bundle;
        assetBundleStatus = bundle.bLocal ? AssetBundleStatus.ASSETBUNDLE_AND_LOCAL : AssetBundleStatus.ASSETBUNDLE_ONLY;
        if (sName is not null && !bundle.sAssetNames.Contains(sName)) bundle.sAssetNames.Add(sName);
    }

    public override string ToString() => sName is null ? "(empty)" : sName + sExtension;
}
