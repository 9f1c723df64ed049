/*
 * Feeds qvAssetHolder manifests whose paths lead out of the resources folder, and checks which
 * names reach its arrays. Three ways out are tried: a climbing or rooted path in an ASSET, one in
 * a variant's SUBSTITUTE, and a symbolic link. qvAssetHolder is static, so a test sets it up
 * through static calls and reads the outcome back the same way. xUnit makes a new instance of the
 * class for each case, so each case gets its own HolderFixture and disposes it at the end.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>Manifest entries may only name files inside the built-in resources folder.</summary>
public sealed class UnsafePathTests : IDisposable
{
    private readonly HolderFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/Texts/../../secret.txt")]
    [InlineData("//etc/passwd")]
    [InlineData("/..\\secret.txt")]
    public void Entries_that_climb_out_are_refused_and_keep_their_slot(string path)
    {
        qvAssetHolder.InitWithXML($"""
            <ASSETARRAY name="A"><ASSET path="/ok.txt"/><ASSET path="{path}"/><ASSET path="/after.txt"/></ASSETARRAY>
            """, true);
        // The refused entry leaves null at index 1, so "after" stays at index 2 and lookups by
        // number still match the manifest. Accepted names lose the leading slash and the
        // extension: "/ok.txt" becomes "ok".
        Assert.Equal(new string?[] { "ok", null, "after" }, qvAssetHolder.GetAssetNameArray("A"));
        Assert.Contains(m_fx.Messages(LogLevel.Warning), m => m.Contains("outside the resources folder"));
    }

    [Fact]
    public void A_substitute_that_climbs_out_is_refused()
    {
        // Set before InitWithXML, because substitutes are picked while the manifest is being read.
        qvAssetHolder.sAssetVariantNames = new[] { "v" };
        qvAssetHolder.InitWithXML("""
            <ASSETARRAY name="A"><ASSET path="/ok.txt"/></ASSETARRAY>
            <VARIANT value="v"><SUBSTITUTE assetarray="A" asset_path="/ok.txt" new_asset_path="/../../x.txt"/></VARIANT>
            """, true);
        // Variant "v" is active, yet slot 0 keeps its first entry: a refused substitute neither
        // replaces nor empties the slot.
        Assert.Equal("ok", qvAssetHolder.GetAssetName("A", 0));
    }

    [SkippableFact]
    public void A_link_out_of_the_folder_is_refused_in_a_patch()
    {
        string outside = Path.Combine(m_fx.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        try
        {
            // The path "/Linked/secret.txt" has no ".." in it, so its text alone looks harmless;
            // the link target has to be looked at to refuse it.
            Directory.CreateSymbolicLink(Path.Combine(m_fx.ResourcesPath, "Linked"), outside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Skip.If throws, so nothing after the catch runs when the system does not allow
            // links.
            Skip.If(true, "symbolic links cannot be made here: " + e.Message);
        }
        m_fx.AddResource("Inside/ok.txt", "ok");
        qvAssetHolder.InitWithXML("""
            <ASSETARRAY name="A"><ASSET path="/Linked/secret.txt"/><ASSET path="/Inside/ok.txt"/></ASSETARRAY>
            """, true);
        Assert.Equal(new string?[] { null, "Inside/ok" }, qvAssetHolder.GetAssetNameArray("A"));
        // The file does exist behind the link, so null here comes from the refusal and not from a
        // missing file.
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("A", "Linked/secret"));
    }
}
