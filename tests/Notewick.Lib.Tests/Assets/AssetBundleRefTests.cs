/*
 * Covers the life of a bundle record: the declared values, the cached state set by Cache, the
 * dictionary made from it and the release of an open bundle. No real bundle is needed, since
 * FakeBundle takes its place and notes each Unload call.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

public class AssetBundleRefTests
{
    private sealed class FakeBundle : ILoadedAssetBundle
    {
        /// <summary>
        /// One entry per call, holding the flag passed, so a test can check both the number of
        /// calls and their argument.
        /// </summary>
        public readonly List<bool> Unloads = new();
        public void Unload(bool bUnloadAllLoadedObjects) => Unloads.Add(bUnloadAllLoadedObjects);
    }

    [Fact]
    public void New_record_holds_the_declaration_and_nothing_cached()
    {
        var b = new AssetBundleRef("b", 3, 0xFFFFFFF0u, true, false);
        Assert.Equal(("b", 3, 0xFFFFFFF0u, true, false), (b.sName, b.nVersion, b.nCRC, b.bAutoLoad, b.bLocal));
        Assert.Equal((0, 0u, false, 0f), (b.nCachedVersion, b.nCachedCRC, b.bCached, b.fProgress));
        Assert.Empty(b.sAssetNames);
    }

    /// <summary>
    /// Only a version above zero counts as cached and sets progress to 1. The CRC is stored either
    /// way, as the case with version 0 and CRC 7 shows.
    /// </summary>
    [Theory]
    [InlineData(2, 7u, true, 1f)]
    [InlineData(0, 7u, false, 0f)]
    [InlineData(-1, 0u, false, 0f)]
    public void Cache_sets_the_cached_state(int version, uint crc, bool cached, float progress)
    {
        var b = new AssetBundleRef("b", 1, 1, false, true);
        Assert.True(b.Cache(version, crc));
        Assert.Equal((version, crc, cached, progress), (b.nCachedVersion, b.nCachedCRC, b.bCached, b.fProgress));
    }

    [Fact]
    public void Dictionary_holds_the_cached_state_under_the_stored_keys()
    {
        var b = new AssetBundleRef("b", 5, 9, true, false);
        // Version 4 differs from the declared 5, so a mix-up of the two would show, and the CRC is
        // too large for a signed int.
        b.Cache(4, 4000000000u);
        var d = b.ToDictionnary();
        Assert.Equal(new[] { "sName", "nCachedVersion", "nCachedCRC", "bAutoLoad", "bLocal" }, d.Keys);
        Assert.Equal("b", d["sName"]);
        Assert.Equal(4, d["nCachedVersion"]);
        Assert.Equal(4000000000u, d["nCachedCRC"]);
        Assert.Equal(true, d["bAutoLoad"]);
        Assert.Equal(false, d["bLocal"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unload_closes_an_open_bundle_once(bool unloadAll)
    {
        var open = new FakeBundle();
        var b = new AssetBundleRef("b", 1, 0, false, true) { assetbundleLoaded = open, nLastLoadedVersion = 1 };
        b.UnloadAssetBundle(unloadAll);
        // The second call must find no open bundle and do nothing, leaving a single entry in
        // Unloads.
        b.UnloadAssetBundle(unloadAll);
        Assert.Equal(new[] { unloadAll }, open.Unloads);
        Assert.Null(b.assetbundleLoaded);
        Assert.Equal(0, b.nLastLoadedVersion);
    }
}
