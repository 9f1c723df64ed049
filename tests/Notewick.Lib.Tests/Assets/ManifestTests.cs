/*
 * Checks how a manifest text turns into arrays, entries and bundle records, and how the lookups
 * read them back. Most tests pass a text to InitWithXML and then query the static registry of
 * qvAssetHolder. The second argument selects the mode: false replaces the registry, true patches
 * what is there. The fixture resets the static state around each test, which matters most for the
 * test in which a lookup itself triggers the first initialisation.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>How one manifest text becomes the registry.</summary>
public sealed class ManifestTests : IDisposable
{
    private readonly HolderFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Fetches one entry for a test that knows it exists. A missing array or entry would surface as
    /// an exception in the test.
    /// </summary>
    private static AssetRef Entry(string array, int i) => qvAssetHolder.SearchAssetArray(array)![i]!;

    [Fact]
    public void Rootpath_empty_slots_and_entry_caching()
    {
        qvAssetHolder.InitWithXML("""
            <HOLDER version="1"><ASSETARRAY name="Menus" rootpath="/UI/">
              <ASSET path="A.png"/><ASSET/><ASSET path="B.png" cacheres="true"/>
            </ASSETARRAY></HOLDER>
            """, false);

        var menus = qvAssetHolder.SearchAssetArray("Menus")!;
        Assert.Equal(3, menus.Length);
        // The root "/UI/" and the path "A.png" are joined to "/UI/A.png", then the leading slash
        // and the extension are cut off, which leaves "UI/A" and ".png".
        Assert.Equal(("UI/A", ".png", false), (menus[0]!.sName, menus[0]!.sExtension, menus[0]!.bCacheRes));
        // The empty slot is kept as an entry with a null name, so B stays at index 2.
        Assert.Null(menus[1]!.sName);
        Assert.False(menus[1]!.bCacheRes);
        Assert.Equal(("UI/B", true), (menus[2]!.sName, menus[2]!.bCacheRes));
        // The array element has no cacheres of its own; one cached entry is enough to mark the
        // array.
        Assert.True(menus.bCacheRes);
        // The last argument chooses the comparison: false matches the full name "UI/B", true the
        // short name "B".
        Assert.Equal(2, qvAssetHolder.GetIndexFromName("Menus", "UI/B", false));
        Assert.Equal(2, qvAssetHolder.GetIndexFromName("Menus", "B", true));
        Assert.Equal(2, qvAssetHolder.GetAssetArrayElementIndex("Menus", "UI/B"));
        Assert.Equal(new string?[] { "UI/A", null, "UI/B" }, qvAssetHolder.GetAssetNameArray("Menus"));
    }

    [Fact]
    public void Array_caching_marks_every_entry_and_the_type_is_kept()
    {
        qvAssetHolder.InitWithXML("""
            <ASSETARRAY name="Menus" rootpath="/UI/" cacheres="true" type="Some.Kind">
              <ASSET path="A.png"/><ASSET/><ASSET path="B.png"/>
            </ASSETARRAY>
            """, false);
        var menus = qvAssetHolder.SearchAssetArray("Menus")!;
        // The flag on the array reaches the empty slot too, unlike in the test above, where that
        // slot stays uncached.
        Assert.All(menus.array, e => Assert.True(e!.bCacheRes));
        Assert.True(menus.bCacheRes);
        Assert.Equal("Some.Kind", menus.sType);
    }

    [Fact]
    public void Bytes_entries_are_named_with_their_extension()
    {
        qvAssetHolder.InitWithXML("""<ASSETARRAY name="Texts"><ASSET path="/Texts/en-US.bytes"/></ASSETARRAY>""", false);
        var e = Entry("Texts", 0);
        Assert.Equal(("Texts/en-US", ".bytes", true), (e.sName, e.sExtension, e.bIsBytes));
        // For .bytes entries the lookup name includes the extension, although sName itself is
        // stored without it. Searching for the bare name gives -1.
        Assert.Equal(0, qvAssetHolder.GetIndexFromName("Texts", "Texts/en-US.bytes", false));
        Assert.Equal(-1, qvAssetHolder.GetIndexFromName("Texts", "Texts/en-US", false));
    }

    [Fact]
    public void Stray_entries_nameless_and_empty_arrays_are_not_registered()
    {
        qvAssetHolder.InitWithXML("""
            <HOLDER>
              <ASSET path="/Lost.txt"/>
              <ASSETARRAY name="Empty"></ASSETARRAY>
              <ASSETARRAY><ASSET path="/Nameless.txt"/></ASSETARRAY>
              <ASSETARRAY name="Kept"><ASSET path="/Kept.txt"/></ASSETARRAY>
            </HOLDER>
            """, false);
        // Only the array with both a name and an entry is left. The stray ASSET outside an array
        // isn't attached to the array that follows, so Kept has a count of 1.
        Assert.Equal(new[] { "Kept" }, qvAssetHolder.indexAssets);
        Assert.False(qvAssetHolder.IsArrayAssetExist("Empty"));
        Assert.Equal(1, qvAssetHolder.GetAssetArrayCount("Kept", false));
        Assert.Equal(0, qvAssetHolder.GetAssetArrayCount("Empty", false));
        Assert.Contains(" has an invalid parameter !", m_fx.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Duplicate_array_names_are_both_registered_and_the_first_is_found()
    {
        qvAssetHolder.InitWithXML("""
            <ASSETARRAY name="A"><ASSET path="/one.txt"/></ASSETARRAY>
            <ASSETARRAY name="A"><ASSET path="/two.txt"/><ASSET path="/three.txt"/></ASSETARRAY>
            """, false);
        // A full load lists both arrays and only warns about the repeated name. Lookups by name
        // reach the first, so the second can't be found that way.
        Assert.Equal(new[] { "A", "A" }, qvAssetHolder.indexAssets);
        Assert.Equal("one", qvAssetHolder.GetAssetName("A", 0));
        Assert.Contains("Key A already exists !", m_fx.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Lookups_on_missing_arrays_and_bad_indexes()
    {
        m_fx.ExpectError("does not exist");
        m_fx.ExpectError("Index out of range");
        m_fx.ExpectError("is not in the array");
        qvAssetHolder.InitWithXML("""<ASSETARRAY name="A"><ASSET path="/one.txt"/></ASSETARRAY>""", false);
        // Array names are case-sensitive: "a" doesn't find "A", and the result is null.
        Assert.Null(qvAssetHolder.SearchAssetArray("a"));
        // The two failures differ: a missing array gives an empty string, while a bad index in an
        // existing array gives null and logs an error.
        Assert.Equal("", qvAssetHolder.GetAssetName("Missing", 0));
        Assert.Empty(qvAssetHolder.GetAssetNameArray("Missing"));
        Assert.Equal(-1, qvAssetHolder.GetIndexFromName("Missing", "one", false));
        Assert.Equal(-1, qvAssetHolder.GetAssetArrayElementIndex("Missing", "one"));
        Assert.Null(qvAssetHolder.GetAssetName("A", 1));
        Assert.Contains("Index out of range", m_fx.Messages(LogLevel.Error));
    }

    [Fact]
    public void Full_load_replaces_the_registry_and_an_empty_text_leaves_it_empty()
    {
        qvAssetHolder.InitWithXML("""<ASSETARRAY name="A"><ASSET path="/one.txt"/></ASSETARRAY>""", false);
        qvAssetHolder.InitWithXML("""<ASSETARRAY name="B"><ASSET path="/two.txt"/></ASSETARRAY>""", false);
        Assert.Equal(new[] { "B" }, qvAssetHolder.indexAssets);
        // An empty text in full mode still clears the registry, so B is gone afterwards.
        qvAssetHolder.InitWithXML("", false);
        Assert.Empty(qvAssetHolder.indexAssets);
        Assert.Null(qvAssetHolder.SearchAssetArray("B"));
    }

    [Fact]
    public void Patch_keeps_arrays_replaces_those_with_a_bundle_and_adds_new_ones()
    {
        qvAssetHolder.InitWithXML("""
            <ASSETARRAY name="Plain"><ASSET path="/p.txt"/></ASSETARRAY>
            <ASSETARRAY name="Bundled"><ASSET path="/b.txt"/></ASSETARRAY>
            <ASSETARRAY name="OwnBundle"><ASSET path="/o.txt"/></ASSETARRAY>
            """, false);
        // In patch mode Plain names no bundle and keeps its old entry, Bundled names one on the
        // array, and OwnBundle names one on its entry. New appears twice.
        qvAssetHolder.InitWithXML("""
            <ASSETBUNDLE name="bun" version="1"/>
            <ASSETARRAY name="Plain"><ASSET path="/p2.txt"/></ASSETARRAY>
            <ASSETARRAY name="Bundled" assetbundle="bun"><ASSET path="/b2.txt"/><ASSET path="/b3.txt"/></ASSETARRAY>
            <ASSETARRAY name="OwnBundle"><ASSET path="/o2.txt" assetbundle="nosuch"/></ASSETARRAY>
            <ASSETARRAY name="New"><ASSET path="/n.txt"/></ASSETARRAY>
            <ASSETARRAY name="New"><ASSET path="/n2.txt"/></ASSETARRAY>
            """, true);
        // Replaced arrays keep their place in the order and new ones go to the end. The second New
        // is skipped, where a full load would have registered both.
        Assert.Equal(new[] { "Plain", "Bundled", "OwnBundle", "New" }, qvAssetHolder.indexAssets);
        Assert.Equal("p", qvAssetHolder.GetAssetName("Plain", 0));
        Assert.Equal(new[] { "b2", "b3" }, qvAssetHolder.GetAssetNameArray("Bundled"));
        // Naming a bundle is enough for the replacement, even when no record of that bundle
        // exists.
        Assert.Equal("o2", qvAssetHolder.GetAssetName("OwnBundle", 0));
        Assert.Equal("n", qvAssetHolder.GetAssetName("New", 0));

        var b2 = Entry("Bundled", 0);
        // The bundle record has no bLocal attribute, which defaults to true, so its entries count
        // as available in both places.
        Assert.Equal(AssetBundleStatus.ASSETBUNDLE_AND_LOCAL, b2.assetBundleStatus);
        Assert.Same(qvAssetHolder.GetAssetBundleRef("bun"), b2.assetBundleRef);
        Assert.Equal(new[] { "b2", "b3" }, qvAssetHolder.GetAssetBundleRef("bun")!.sAssetNames);
        // A bundle without a record leaves the entry local.
        Assert.Equal(AssetBundleStatus.LOCAL_ONLY, Entry("OwnBundle", 0).assetBundleStatus);
        Assert.Null(Entry("OwnBundle", 0).assetBundleRef);
    }

    [Fact]
    public void Bundle_declarations_update_only_to_higher_versions_and_bind_entries()
    {
        qvAssetHolder.InitWithXML("""
            <ASSETBUNDLE name="b" version="3" crc="30" bLocal="false"/>
            <ASSETBUNDLE name="b" version="2" crc="20"/>
            <ASSETBUNDLE name="c"/>
            <ASSETARRAY name="A" assetbundle="b"><ASSET path="/x.txt"/><ASSET path="/x.txt"/><ASSET path="/y.txt" assetbundle="c"/></ASSETARRAY>
            """, false);
        var b = qvAssetHolder.GetAssetBundleRef("b")!;
        // Version 3 is declared first, so the later version 2 is ignored along with its crc of 20.
        Assert.Equal((3, 30u, false), (b.nVersion, b.nCRC, b.bLocal));
        // The path /x.txt is listed twice but recorded once, and /y.txt is absent because its own
        // assetbundle attribute overrides the one of the array.
        Assert.Equal(new[] { "x" }, b.sAssetNames);
        Assert.Equal(AssetBundleStatus.ASSETBUNDLE_ONLY, Entry("A", 0).assetBundleStatus);
        var c = qvAssetHolder.GetAssetBundleRef("c")!;
        // These are the defaults of a declaration that gives nothing but a name.
        Assert.Equal((0, 0u, true, false), (c.nVersion, c.nCRC, c.bLocal, c.bAutoLoad));
        Assert.Equal(AssetBundleStatus.ASSETBUNDLE_AND_LOCAL, Entry("A", 2).assetBundleStatus);
        // Only entries that are not bundle-only, or whose bundle is cached, are available.
        Assert.Equal(1, qvAssetHolder.GetAssetArrayCount("A", true));

        // The patch updates the existing record, so the variable b sees the new values. bLocal
        // goes from false to true, because the attribute is left out here and its default applies.
        qvAssetHolder.InitWithXML("""<ASSETBUNDLE name="b" version="4" crc="40" bAutoLoad="yes"/>""", true);
        Assert.Equal((4, 40u, true, true), (b.nVersion, b.nCRC, b.bLocal, b.bAutoLoad));
    }

    /// <summary>
    /// The leading slash is dropped and the rest is split at the dot. A dot in a folder name splits
    /// as well, so "/dir.v2/file" gives "dir" and ".v2/file", but a dot at the very start doesn't,
    /// so "/.x" stays whole.
    /// </summary>
    [Theory]
    [InlineData("/Texts/Notes.xml", "Texts/Notes", ".xml")]
    [InlineData("/.x", ".x", "")]
    [InlineData("/a.b", "a", ".b")]
    [InlineData("/noext", "noext", "")]
    [InlineData("/dir.v2/file", "dir", ".v2/file")]
    [InlineData("/", "", "")]
    [InlineData("", "", "")]
    public void Manifest_paths_split_into_resources_path_and_extension(string path, string name, string extension)
    {
        qvAssetHolder.ConvertAssetHolderPathToResourcesPath(path, out var n, out var e);
        Assert.Equal((name, extension), (n, e));
    }

    /// <summary>
    /// Each lookup is run as the first use of a freshly reset holder. The null names show that
    /// initialisation comes before the name is examined.
    /// </summary>
    [Theory]
    [InlineData("indexAssets", "A")]
    [InlineData("SearchAssetArray", "A")]
    [InlineData("SearchAssetArray", null)]
    [InlineData("IsArrayAssetExist", null)]
    [InlineData("GetAssetArrayCount", null)]
    [InlineData("GetIndexFromName", null)]
    public void The_first_lookup_initialises_the_registry(string lookup, string? array)
    {
        m_fx.SetBuiltInManifest("""<HOLDER version="7"><ASSETARRAY name="A"><ASSET path="/a.txt"/></ASSETARRAY></HOLDER>""");
        _ = lookup switch
        {
            "indexAssets" => qvAssetHolder.indexAssets,
            "SearchAssetArray" => qvAssetHolder.SearchAssetArray(array),
            "IsArrayAssetExist" => qvAssetHolder.IsArrayAssetExist(array),
            "GetAssetArrayCount" => qvAssetHolder.GetAssetArrayCount(array, true),
            "GetIndexFromName" => (object)qvAssetHolder.GetIndexFromName(array, "x", false),
            _ => throw new ArgumentException(lookup),
        };
        // Checked before indexAssets is read, since that property would start the initialisation
        // itself and hide a lookup that didn't.
        Assert.Equal(7, qvAssetHolder.GetCurrentAssetHolderVersion());
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
    }

    [Fact]
    public void Other_elements_and_depth_do_not_matter()
    {
        qvAssetHolder.InitWithXML("""
            <ROOT><GROUP><ASSETARRAY name="A"><WRAP><ASSET path="/deep.txt"/></WRAP><asset path="/lower.txt"/></ASSETARRAY></GROUP></ROOT>
            """, false);
        // The entry nested in WRAP is found, while the lower-case asset element is ignored, so
        // element names are case-sensitive.
        Assert.Equal(new string?[] { "deep" }, qvAssetHolder.GetAssetNameArray("A"));
    }
}
