/*
 * Checks bundle lookups, progress reports, updated names and unloading on the static state of
 * qvAssetHolder. The test runner builds a new instance per test, so the fixture field first resets
 * that state, the constructor then registers two bundles, and Dispose resets it again. A test can
 * therefore open bundles or change the progress without the next one seeing it.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>Queries and bookkeeping on the bundle records.</summary>
public sealed class BundleQueryTests : IDisposable
{
    private readonly HolderFixture m_fx = new();

    /// <summary>
    /// The path "/x/a.txt" is listed as "x/a", and the short name "a" occurs in both bundles, which
    /// makes the short-name cases below order-dependent.
    /// </summary>
    public BundleQueryTests() => qvAssetHolder.InitWithXML("""
        <ASSETBUNDLE name="one"/><ASSETBUNDLE name="two"/>
        <ASSETARRAY name="A" assetbundle="one"><ASSET path="/x/a.txt"/><ASSET path="/y/b.txt"/></ASSETARRAY>
        <ASSETARRAY name="B" assetbundle="two"><ASSET path="/z/a.txt"/></ASSETARRAY>
        """, false);

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData("x/a", false, "one")]
    [InlineData("z/a", false, "two")]
    [InlineData("a", true, "two")]   // short names: the last record listing it
    [InlineData("b", true, "one")]
    [InlineData("a", false, null)]
    [InlineData("none", true, null)]
    public void Bundle_carrying_an_entry(string name, bool shortName, string? expected) =>
        Assert.Equal(expected, qvAssetHolder.GetAssetBundleRefWithAssetName(name, shortName)?.sName);

    [Fact]
    public void Uncached_bundles_need_the_bundle_location()
    {
        // With no bundle location set, the query returns an empty list and logs a warning instead
        // of throwing.
        Assert.Empty(qvAssetHolder.GetUncachedAssetBundles());
        Assert.Contains("ASSETBUNDLEPATH not set", m_fx.Messages(LogLevel.Warning));
        Assert.Empty(qvAssetHolder.GetLoadedAssetBundles());
    }

    [Fact]
    public void Progress_is_reported_on_change_or_when_forced()
    {
        var reports = new List<float>();
        qvAssetHolder.UpdateAssetBundleProgress(0.5f, reports.Add, false);
        // The value is still 0.5, so only the forced call after this one adds a second report.
        qvAssetHolder.UpdateAssetBundleProgress(0.5f, reports.Add, false);
        qvAssetHolder.UpdateAssetBundleProgress(0.5f, reports.Add, true);
        // A null callback is accepted, and the new value is stored all the same.
        qvAssetHolder.UpdateAssetBundleProgress(0.75f, null, false);
        Assert.Equal(new[] { 0.5f, 0.5f }, reports);
        Assert.Equal(0.75f, qvAssetHolder.assetBundlesProgress);
    }

    [Fact]
    public void Updated_bundle_names_are_kept_once_the_list_is_started()
    {
        // The list is null until the first clear creates it, so "x" is dropped.
        qvAssetHolder.AddUpdatedAssetBundles("x");
        Assert.Null(qvAssetHolder.updatedAssetBundleNames);
        qvAssetHolder.ClearUpdatedAssetBundles();
        qvAssetHolder.AddUpdatedAssetBundles("y");
        Assert.Equal(new[] { "y" }, qvAssetHolder.updatedAssetBundleNames);
        qvAssetHolder.ClearUpdatedAssetBundles();
        Assert.Empty(qvAssetHolder.updatedAssetBundleNames!);
    }

    [Fact]
    public void Cache_queries_are_off_and_unloads_reach_only_open_bundles()
    {
        Assert.False(qvAssetHolder.IsAssetBundleCached("one", true));
        Assert.False(qvAssetHolder.IsAssetBundleCached(qvAssetHolder.GetAssetBundleRef("one"), false));
        var one = qvAssetHolder.GetAssetBundleRef("one")!;
        one.assetbundleLoaded = new OpenBundle();
        Assert.Equal(new[] { one }, qvAssetHolder.GetLoadedAssetBundles());
        qvAssetHolder.UnloadAssetBundleWithName(true, "two");
        Assert.NotNull(one.assetbundleLoaded);
        // Only bundle "one" lists an entry with the short name "b" (y/b), so this call closes it.
        qvAssetHolder.UnloadAssetBundleWithAssetName(true, "b");
        Assert.Null(one.assetbundleLoaded);
        one.assetbundleLoaded = new OpenBundle();
        qvAssetHolder.UnloadAllAssetBundles(false);
        Assert.Empty(qvAssetHolder.GetLoadedAssetBundles());
    }

    private sealed class OpenBundle : ILoadedAssetBundle
    {
        public void Unload(bool bUnloadAllLoadedObjects) { }
    }
}
