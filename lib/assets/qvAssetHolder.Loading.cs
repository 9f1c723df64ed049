using System.Collections;

namespace Notewick.Lib.Assets;

public partial class qvAssetHolder
{
    /// <summary>One request of a batch load.</summary>
    public sealed class AssetLoadData
    {
        public string? m_sAssetArrayName;
        /// <summary>Entry name; when empty, <see cref="m_nAssetIndex"/> is used.</summary>
        public string? m_sAssetName;
        public int m_nAssetIndex = -1;
        public bool m_bMandatoryCacheBundle;
        public bool m_bMandatoryLatestVersion;

        public AssetLoadData() { }

        public AssetLoadData(string? sAssetArrayName, int nAssetIndex)
        {
            m_sAssetArrayName = sAssetArrayName;
            m_nAssetIndex = nAssetIndex;
        }

        public AssetLoadData(string? sAssetArrayName, string? sAssetName)
        {
            m_sAssetArrayName = sAssetArrayName;
            m_sAssetName = sAssetName;
        }

        internal int ResolveIndex() => string.IsNullOrEmpty(m_sAssetName)
            ? m_nAssetIndex
            : GetIndexFromName(m_sAssetArrayName, m_sAssetName, true);
    }

    /// <summary>Loads one entry from the built-in resources folder, through the cache when the entry is cached.</summary>
    public static T? LoadAssetRef<T>(AssetRef? assetRef) where T : class
    {
        if (assetRef is null) return null;
        var cache = s_cacheResDic;
        if (assetRef.bCacheRes && cache is not null && cache.TryGetValue(assetRef, out var cached)) return cached as T;
        if (string.IsNullOrEmpty(assetRef.sName)) return null;
        var asset = AssetKinds.Load(typeof(T), assetRef.sName, assetRef.sArrayType) as T;
        if (assetRef.bCacheRes)
        {
            // A missing asset is remembered too, so it is not looked for again until the next manifest.
            s_cacheResDic ??= new Dictionary<AssetRef, object?>(ReferenceEqualityComparer.Instance);
            s_cacheResDic[assetRef] = asset;
        }
        return asset;
    }

    /// <summary>Entry <paramref name="nIndex"/> of the array; null for a missing array, a bad index or an empty slot.</summary>
    public static T? GetArrayAssetElement<T>(string? sArrayName, int nIndex) where T : class
    {
        var assets = SearchAssetArray(sArrayName);
        if (assets is null) return null;
        if (nIndex >= 0 && nIndex < assets.Length) return LoadAssetRef<T>(assets[nIndex]);
        Log.Error("The index '" + nIndex + "' is not in the array '" + sArrayName + "'! ");
        return null;
    }

    /// <summary>
    /// The named asset. A cached array is searched by entry name; for any other array the name is the resources path
    /// itself and nothing is cached.
    /// </summary>
    public static T? GetArrayAssetElement<T>(string? sArrayName, string? sAssetName) where T : class
    {
        var assets = SearchAssetArray(sArrayName);
        if (assets is null)
        {
            Log.Error("Array " + sArrayName + " does not exist!");
            return null;
        }
        if (string.IsNullOrEmpty(sAssetName)) return null;
        if (assets.bCacheRes)
        {
            int index = assets.GetIndexFromName(sAssetName, false);
            if (index >= 0 && index < assets.Length) return LoadAssetRef<T>(assets[index]);
            Log.Error("The index is not in the array ! " + sArrayName + " " + index);
            return null;
        }
        return AssetKinds.Load(typeof(T), sAssetName, assets.sType) as T;
    }

    /// <summary>Frame task: loads one entry, hands it to the callback, then waits one frame.</summary>
    public static IEnumerator LoadAsset<T>(AssetRef? assetRef, Action<T?>? OnAssetLoaded, bool bMandatoryCacheBundle = false, bool bMandatoryLatestVersion = false) where T : class
    {
        var asset = LoadAssetRef<T>(assetRef);
        OnAssetLoaded?.Invoke(asset);
        yield return null;
    }

    /// <summary>Frame task: entry by position, delivered to the callback in every case (null after an error).</summary>
    public static IEnumerator GetArrayAssetElement<T>(string? sArrayName, int nIndex, Action<T?>? OnAssetLoaded, bool bMandatoryCacheBundle = false, bool bMandatoryLatestVersion = false) where T : class
    {
        T? asset = null;
        var assets = SearchAssetArray(sArrayName);
        if (assets is not null)
        {
            if (nIndex < 0 || nIndex >= assets.Length)
            {
                Log.Error("The index is not in the array ! " + sArrayName + " " + nIndex);
            }
            else if (assets[nIndex] is { } entry && !string.IsNullOrEmpty(entry.sName))
            {
                yield return instance.StartTask(LoadAsset<T>(entry, a => asset = a, bMandatoryCacheBundle, bMandatoryLatestVersion));
            }
        }
        OnAssetLoaded?.Invoke(asset);
        yield return null;
    }

    /// <summary>Frame task: entry by name (full name, as a lookup without short names); no callback when it is not found.</summary>
    public static IEnumerator GetArrayAssetElement<T>(string? sArrayName, string? sAssetName, Action<T?>? OnAssetLoaded, bool bMandatoryCacheBundle = false, bool bMandatoryLatestVersion = false) where T : class
    {
        int index = GetIndexFromName(sArrayName, sAssetName, false);
        if (index < 0)
            Log.Warning("Asset " + sAssetName + " not found in array " + sArrayName);
        else
            yield return instance.StartTask(GetArrayAssetElement(sArrayName, index, OnAssetLoaded, bMandatoryCacheBundle, bMandatoryLatestVersion));
        yield return null;
    }

    /// <summary>Frame task: loads the requests one after the other; the final callback gets one slot per request.</summary>
    public static IEnumerator GetAssetsSequentially(Action<int, object?>? cbkOnAssetLoaded, Action<object?[]>? cbkOnAllAssetsLoaded, params AssetLoadData[] assetLoadDataArray)
    {
        var requests = assetLoadDataArray ?? Array.Empty<AssetLoadData>();
        var assets = new object?[requests.Length];
        for (int i = 0; i < requests.Length; i++)
        {
            var request = requests[i];
            int slot = i;
            yield return GetArrayAssetElement<object>(request?.m_sAssetArrayName, request?.ResolveIndex() ?? -1, asset =>
            {
                assets[slot] = asset;
                cbkOnAssetLoaded?.Invoke(slot, asset);
            }, request?.m_bMandatoryCacheBundle ?? false, request?.m_bMandatoryLatestVersion ?? false);
        }
        cbkOnAllAssetsLoaded?.Invoke(assets);
    }

    /// <summary>Frame task: starts every request at once; callbacks come in completion order.</summary>
    public static IEnumerator GetAssetsConcurrently(Action<int, object?>? cbkOnAssetLoaded, Action<object?[]>? cbkOnAllAssetsLoaded, params AssetLoadData[] assetLoadDataArray)
    {
        var requests = assetLoadDataArray ?? Array.Empty<AssetLoadData>();
        var assets = new object?[requests.Length];
        int countdown = requests.Length;
        for (int i = 0; i < requests.Length; i++)
        {
            var request = requests[i];
            int slot = i;
            instance.StartTask(GetArrayAssetElement<object>(request?.m_sAssetArrayName, request?.ResolveIndex() ?? -1, asset =>
            {
                assets[slot] = asset;
                countdown--;
                cbkOnAssetLoaded?.Invoke(slot, asset);
            }, request?.m_bMandatoryCacheBundle ?? false, request?.m_bMandatoryLatestVersion ?? false));
        }
        while (countdown > 0) yield return null;
        cbkOnAllAssetsLoaded?.Invoke(assets);
    }

    /// <summary>Starts warming the cache with every cached entry of kind <typeparamref name="T"/>.</summary>
    public static FrameTask PreLoadAllCacheResources<T>() where T : class => instance.StartTask(PreLoadAllCacheResourcesRoutine<T>());

    /// <summary>Frame task: loads one cached entry of kind <typeparamref name="T"/> per frame, holding while paused.</summary>
    public static IEnumerator PreLoadAllCacheResourcesRoutine<T>() where T : class
    {
        string sType = AssetKinds.TypeName(typeof(T));
        int count = s_listAssets?.Length ?? 0;
        for (int a = 0; a < count; a++)
        {
            var arrays = s_listAssets;
            if (arrays is null || a >= arrays.Length) yield break;
            var assets = arrays[a];
            if (!string.Equals(assets.sType, sType, StringComparison.Ordinal)) continue;
            for (int i = 0; i < assets.Length; i++)
            {
                var entry = assets[i];
                if (entry is null || !entry.bCacheRes) continue;
                LoadAssetRef<T>(entry);
                yield return null;
                while (s_bPausePreloadOfAssets) yield return null;
            }
        }
    }

    /// <summary>Releases one loaded asset through the engine; the resource cache is left as it is. Always false.</summary>
    public static bool UnloadAsset(object? asset)
    {
        if (asset is not null) Engine.CurrentOrNull?.Resources.Unload(asset);
        return false;
    }
}
