/*
 * Checks how qvAssetHolder weighs a manifest's HOLDER version against the one stored under
 * "AssetHolderVersion", and what it keeps about bundles under "AssetbundleRefs". Tests write the
 * preferences and the manifests first, then call Init, which reads the built-in and cached
 * manifests, or InitWithXML, which takes the text directly. Results are read from the static
 * holder, the preferences and the cached file on disk. The last tests cover VARIANT blocks, whose
 * substitutes replace array entries when their variant is active.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>The stored manifest version, the bundle records kept in the preferences, and variants.</summary>
public sealed class VersionRuleTests : IDisposable
{
    private readonly HolderFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private Preferences Prefs => m_fx.Engine.Preferences;

    private const string Base = """<HOLDER version="1"><ASSETARRAY name="A"><ASSET path="/base.txt"/></ASSETARRAY></HOLDER>""";
    /// <summary>
    /// HOLDER stands between the two bundles on purpose: "early" is read before the version is
    /// known and "late" after it, so the presence of "late" tells whether reading went on past an
    /// older version.
    /// </summary>
    private const string Older = """
        <ASSETBUNDLE name="early" version="1"/>
        <HOLDER version="2"/>
        <ASSETBUNDLE name="late" version="1"/>
        <ASSETARRAY name="A" assetbundle="early"><ASSET path="/older.txt"/></ASSETARRAY>
        <ASSETARRAY name="B"><ASSET path="/b.txt"/></ASSETARRAY>
        """;

    [Fact]
    public void An_older_manifest_is_applied_in_state_Local_without_lowering_the_version()
    {
        // The stored 5 is above the 2 in the manifest, which is what makes the manifest older.
        Prefs.SetInt("AssetHolderVersion", 5);
        qvAssetHolder.InitWithXML(Older, false);
        Assert.Equal(5, qvAssetHolder.GetCurrentAssetHolderVersion());
        Assert.Equal(new[] { "A", "B" }, qvAssetHolder.indexAssets);
        // "late" follows HOLDER, so finding it proves that the rest of the document was read.
        Assert.NotNull(qvAssetHolder.GetAssetBundleRef("late"));
    }

    [Fact]
    public void An_older_manifest_stops_at_its_HOLDER_in_state_PreviousInternetVersion()
    {
        m_fx.SetBuiltInManifest(Base);
        m_fx.SetCachedManifest(Older);
        Prefs.SetInt("AssetHolderVersion", 5);
        qvAssetHolder.Init(false);
        Assert.Equal(5, qvAssetHolder.GetCurrentAssetHolderVersion());
        // The cached copy is read as the previous internet version and refused from its HOLDER on.
        qvAssetHolder.Init(true);
        Assert.Equal(LoadedFromState.PreviousInternetVersion, qvAssetHolder.State);
        // B is missing and A still holds "base": neither array that follows the refused HOLDER
        // touched the registry built from the built-in manifest.
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.Equal("base", qvAssetHolder.GetAssetName("A", 0));
        // Refusal does not undo what was read before it, so a bundle declared ahead of HOLDER
        // stays registered.
        Assert.NotNull(qvAssetHolder.GetAssetBundleRef("early"));
        Assert.Null(qvAssetHolder.GetAssetBundleRef("late"));
    }

    [Fact]
    public void A_newer_built_in_manifest_cleans_local_bundles_and_deletes_the_cached_copy()
    {
        // Three versions are in play: 1 stored, 3 built in and 2 cached. The built-in one wins
        // over both, so the cached manifest is deleted instead of being applied.
        Prefs.SetInt("AssetHolderVersion", 1);
        m_fx.SetBuiltInManifest("""<HOLDER version="3"><ASSETARRAY name="A"><ASSET path="/base.txt"/></ASSETARRAY></HOLDER>""");
        m_fx.SetCachedManifest("""<HOLDER version="2"><ASSETARRAY name="C"><ASSET path="/c.txt"/></ASSETARRAY></HOLDER>""");
        qvAssetHolder.Init(true);
        Assert.Equal(3, qvAssetHolder.GetCurrentAssetHolderVersion());
        Assert.False(File.Exists(m_fx.CachedManifestPath));
        Assert.Equal(LoadedFromState.Local, qvAssetHolder.State);
        // Array C is declared in the cached manifest alone, so its absence shows that the file was
        // dropped without being read into the registry.
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        // The version reached the preferences file, not only memory.
        Assert.False(Prefs.IsDirty);
    }

    [Fact]
    public void A_newer_cached_manifest_raises_the_version_and_patches_the_registry()
    {
        m_fx.SetBuiltInManifest(Base);
        // The bundle declares version 2 and crc 9, yet the record expected below has 0 for both
        // cached values, since nothing has been cached. With no bLocal attribute the bundle counts
        // as local.
        m_fx.SetCachedManifest("""<HOLDER version="4"><ASSETBUNDLE name="b" version="2" crc="9"/><ASSETARRAY name="C"><ASSET path="/c.txt"/></ASSETARRAY></HOLDER>""");
        // The stored 3 lies between the built-in 1 and the cached 4, so the built-in manifest
        // still supplies array A while the cached one counts as newer.
        Prefs.SetInt("AssetHolderVersion", 3);
        qvAssetHolder.Init(true);
        Assert.Equal(4, qvAssetHolder.GetCurrentAssetHolderVersion());
        // The cached manifest is a patch: C is added after A, and A is kept.
        Assert.Equal(new[] { "A", "C" }, qvAssetHolder.indexAssets);
        Assert.True(File.Exists(m_fx.CachedManifestPath));
        // Not in state Local, so the bundle records were written.
        Assert.Equal("""[{"sName":"b","nCachedVersion":0,"nCachedCRC":0,"bAutoLoad":false,"bLocal":true}]""",
            Prefs.GetString("AssetbundleRefs"));
    }

    /// <summary>
    /// The two cases store the same record apart from bLocal. A local bundle ignores the stored
    /// version 2 and CRC 7 and comes back with zeros, not cached. A remote one takes them as its
    /// current and its cached values and counts as fully loaded, with progress 1. The auto-load
    /// flag is kept in both.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0u, false, 0f)]
    [InlineData(false, 2, 7u, true, 1f)]
    public void Bundle_records_are_read_back_from_the_preferences(bool bLocal, int version, uint crc, bool cached, float progress)
    {
        Prefs.SetInt("AssetHolderVersion", 3);
        Prefs.SetString("AssetbundleRefs", $$"""[{"sName":"b","nCachedVersion":2,"nCachedCRC":7,"bAutoLoad":true,"bLocal":{{(bLocal ? "true" : "false")}}}]""");
        qvAssetHolder.LoadAssetBundleRefsFromPreferences();
        var b = qvAssetHolder.GetAssetBundleRef("b")!;
        Assert.Equal((version, crc, version, crc, cached, progress, true, bLocal),
            (b.nVersion, b.nCRC, b.nCachedVersion, b.nCachedCRC, b.bCached, b.fProgress, b.bAutoLoad, b.bLocal));
    }

    [Fact]
    public void Stored_records_update_declared_ones_and_bad_texts_are_ignored()
    {
        // The declared versions lie on either side of the stored ones: b has 0 against a stored 2,
        // c has 5 against a stored 4.
        qvAssetHolder.InitWithXML("""<ASSETBUNDLE name="b" version="0" bLocal="false"/><ASSETBUNDLE name="c" version="5" crc="50"/>""", false);
        Prefs.SetString("AssetbundleRefs", """[{"sName":"b","nCachedVersion":2,"nCachedCRC":7,"bLocal":false},{"sName":"c","nCachedVersion":4,"nCachedCRC":1,"bLocal":false},3,{"sName":"z","nCachedVersion":"abc"}]""");
        qvAssetHolder.LoadAssetBundleRefsFromPreferences();
        var b = qvAssetHolder.GetAssetBundleRef("b")!;
        // The stored 2 is above the declared 0, so b takes version 2 and CRC 7 as its current
        // values too.
        Assert.Equal((2, 7u, true), (b.nVersion, b.nCRC, b.bCached));
        var c = qvAssetHolder.GetAssetBundleRef("c")!;
        // The declared 5 is above the stored 4, so c keeps version 5 and CRC 50 and takes the
        // stored number just as its cached version. It still counts as cached, although that copy
        // is older.
        Assert.Equal((5, 50u, 4, true), (c.nVersion, c.nCRC, c.nCachedVersion, c.bCached));
        // The bare number 3 and the record with version "abc" are passed over without stopping the
        // load, which leaves b and c.
        Assert.Equal(2, qvAssetHolder.assetBundleRefs.Count);

        // Empty, not a list, not JSON, and a list with a bad escape (which the JSON reader raises on).
        foreach (var text in new[] { "", "{\"sName\":\"z\"}", "not json", "[{\"sName\":\"z\",\"x\":\"\\uZZZZ\"}]" })
        {
            Prefs.SetString("AssetbundleRefs", text);
            qvAssetHolder.LoadAssetBundleRefsFromPreferences();
            // Three of the texts name "z" or could not be read at all; finding no "z" shows that a
            // bad text adds nothing and that no exception reaches the caller.
            Assert.Null(qvAssetHolder.GetAssetBundleRef("z"));
        }
    }

    [Fact]
    public void Applying_a_manifest_forgets_the_cached_state_of_every_bundle()
    {
        Prefs.SetString("AssetbundleRefs", """[{"sName":"b","nCachedVersion":2,"nCachedCRC":7,"bLocal":false}]""");
        qvAssetHolder.LoadAssetBundleRefsFromPreferences();
        // Confirms that the bundle starts out cached; without this the zeros checked below could
        // have been there from the beginning.
        Assert.True(qvAssetHolder.GetAssetBundleRef("b")!.bCached);
        qvAssetHolder.InitWithXML("""<ASSETARRAY name="A"><ASSET path="/a.txt"/></ASSETARRAY>""", true);
        var b = qvAssetHolder.GetAssetBundleRef("b")!;
        // The manifest does not mention b, but the bundle stays in the list and just loses its
        // cached version, CRC, flag and progress.
        Assert.Equal((0, 0u, false, 0f), (b.nCachedVersion, b.nCachedCRC, b.bCached, b.fProgress));
        Assert.Contains(m_fx.Messages(LogLevel.Warning), m => m.Contains("deactivated"));
    }

    [Fact]
    public void Records_are_not_stored_in_state_Local()
    {
        qvAssetHolder.InitWithXML("""<ASSETBUNDLE name="b" version="1"/>""", false);
        qvAssetHolder.SaveAssetBundleRefsInPreferences();
        // The key is not even created: in state Local the save call returns without writing.
        Assert.False(Prefs.HasKey("AssetbundleRefs"));
    }

    /// <summary>
    /// The flag full decides whether remote bundles and the stored version are reset as well;
    /// clearAll also empties the bundle list.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Cleaning_the_bundle_cache(bool full, bool clearAll)
    {
        Prefs.SetInt("AssetHolderVersion", 1);
        Prefs.SetString("AssetbundleRefs", """[{"sName":"loc","nCachedVersion":2,"bLocal":true},{"sName":"far","nCachedVersion":2,"bLocal":false}]""");
        qvAssetHolder.LoadAssetBundleRefsFromPreferences();
        m_fx.SetCachedManifest("<HOLDER/>");
        // Progress is raised to 0.5 so that the 0 expected after cleaning is a visible change.
        qvAssetHolder.UpdateAssetBundleProgress(0.5f, null, false);

        qvAssetHolder.CleanCacheAssetBundles(full, clearAll);

        Assert.False(File.Exists(m_fx.CachedManifestPath));
        Assert.Equal(0f, qvAssetHolder.assetBundlesProgress);
        if (clearAll)
        {
            Assert.Empty(qvAssetHolder.assetBundleRefs);
        }
        else
        {
            Assert.False(qvAssetHolder.GetAssetBundleRef("loc")!.bCached);
            // A local bundle loses its cached flag in either case, while the remote one loses it
            // under a full clean: full = false leaves bCached true.
            Assert.Equal(!full, qvAssetHolder.GetAssetBundleRef("far")!.bCached);
        }
        // The default of -1 tells a missing key from a stored 0, so a full clean has to write 0
        // and not merely remove the key.
        Assert.Equal(full ? 0 : 1, Prefs.GetInt("AssetHolderVersion", -1));
        Assert.Equal(full, Prefs.GetString("AssetbundleRefs", "x") == "");
    }

    /// <summary>
    /// "hd" stands before "wide" and both replace the same entry, which lets the tests see which
    /// one wins. "dark" names one missing entry and one missing array, and "After" follows the
    /// variants to show that reading carries on past them.
    /// </summary>
    private const string Variants = """
        <ASSETBUNDLE name="v" version="1" bLocal="false"/>
        <ASSETARRAY name="Menus" rootpath="/UI/" cacheres="true"><ASSET path="Main.xml"/><ASSET path="Other.xml"/></ASSETARRAY>
        <VARIANT value="hd"><SUBSTITUTE assetarray="Menus" asset_path="/UI/Main.xml" new_asset_path="/UI/MainHD.xml" new_asset_assetbundle="v"/></VARIANT>
        <VARIANT value="wide"><SUBSTITUTE assetarray="Menus" asset_path="/UI/Main.xml" new_asset_path="/UI/MainWide.xml"/></VARIANT>
        <VARIANT value="dark"><SUBSTITUTE assetarray="Menus" asset_path="/UI/Missing.xml" new_asset_path="/UI/X.xml"/><SUBSTITUTE assetarray="Nope" asset_path="/UI/Other.xml" new_asset_path="/UI/Y.xml"/></VARIANT>
        <VARIANT value="empty"/>
        <ASSETARRAY name="After"><ASSET path="/after.txt"/></ASSETARRAY>
        """;

    [Theory]
    [InlineData(null, "UI/Main")]
    [InlineData(new[] { "none" }, "UI/Main")]
    [InlineData(new[] { "hd" }, "UI/MainHD")]
    [InlineData(new[] { "wide" }, "UI/MainWide")]
    [InlineData(new[] { "wide", "hd" }, "UI/MainWide")] // the variant later in the document wins
    [InlineData(new[] { "dark", "empty" }, "UI/Main")]   // substitutes for missing entries or arrays are skipped
    public void Variants_swap_entries_and_the_last_one_written_wins(string[]? active, string expected)
    {
        qvAssetHolder.sAssetVariantNames = active;
        qvAssetHolder.InitWithXML(Variants, false);
        // Replacement happens in place, so the substitute is found at index 0, where the first
        // entry stood.
        var main = qvAssetHolder.SearchAssetArray("Menus")![0]!;
        Assert.Equal(expected, main.sName);
        Assert.True(main.bCacheRes); // takes the replaced entry's caching
        Assert.Equal("UI/Other", qvAssetHolder.GetAssetName("Menus", 1));
        Assert.Equal("after", qvAssetHolder.GetAssetName("After", 0));
        // A selected substitute is bound to its bundle as it is read, whether or not it ends up in a slot.
        var bundle = qvAssetHolder.GetAssetBundleRef("v")!;
        // With "wide" and "hd" both active, "wide" takes the slot, yet UI/MainHD is still listed
        // in bundle v. A null list of variants gives false through the ?? operator.
        Assert.Equal(active?.Contains("hd") ?? false, bundle.sAssetNames.Contains("UI/MainHD"));
    }

    [Fact]
    public void A_replaced_entry_leaves_its_bundle()
    {
        qvAssetHolder.sAssetVariantNames = new[] { "wide" };
        qvAssetHolder.InitWithXML("""
            <ASSETBUNDLE name="m"/>
            <ASSETARRAY name="Menus" assetbundle="m"><ASSET path="/UI/Main.xml"/></ASSETARRAY>
            <VARIANT value="wide"><SUBSTITUTE assetarray="Menus" asset_path="/UI/Main.xml" new_asset_path="/UI/MainWide.xml"/></VARIANT>
            """, false);
        // UI/Main joined bundle m when its array was read, and the swap takes it out again. The
        // substitute names no bundle and does not inherit the array's, so the entry is LOCAL_ONLY
        // and m ends up empty.
        Assert.Empty(qvAssetHolder.GetAssetBundleRef("m")!.sAssetNames);
        Assert.Equal(AssetBundleStatus.LOCAL_ONLY, qvAssetHolder.SearchAssetArray("Menus")![0]!.assetBundleStatus);
    }
}
