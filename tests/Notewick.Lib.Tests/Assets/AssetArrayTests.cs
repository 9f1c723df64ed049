/*
 * Pins down how an asset array finds entries by name, how it takes over the entries it is given
 * and when an entry counts as bytes. The lookup cases run against the small array from Sample, and
 * their expected numbers are positions in it, with -1 for no match. Inserting or reordering
 * entries there therefore shifts the expected results.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

public class AssetArrayTests
{
    /// <summary>
    /// The null name at 1, the null entry at 2 and the empty name at 6 are there to be passed over:
    /// looking up null or "" must still give -1.
    /// </summary>
    private static AssetArray Sample() => new(new AssetRef?[]
    {
        new AssetRef("UI/A", ".png", false),
        new AssetRef(null, "", false),
        null,
        new AssetRef("Texts/en-US", ".bytes", false),
        new AssetRef("Other/A", ".png", false),
        new AssetRef("Win\\Path\\C", ".txt", false),
        new AssetRef("", "", false),
    });

    [Theory]
    [InlineData("UI/A", false, 0)]
    [InlineData("A", true, 0)]            // first of two entries whose file name is "A"
    [InlineData("Other/A", false, 4)]
    [InlineData("A", false, -1)]
    [InlineData("ui/a", false, -1)]       // ordinal, case-sensitive
    [InlineData("Texts/en-US.bytes", false, 3)]
    [InlineData("Texts/en-US", false, -1)] // a ".bytes" entry is named with its extension
    [InlineData("en-US.bytes", true, 3)]
    [InlineData("C", true, 5)]            // the file name also stops at a backslash
    [InlineData("UI/A.png", false, -1)]   // other extensions are never part of the name
    [InlineData("", false, -1)]
    [InlineData(null, true, -1)]
    public void Index_from_name(string? name, bool shortName, int expected) =>
        Assert.Equal(expected, Sample().GetIndexFromName(name, shortName));

    [Fact]
    public void Entries_are_copied_and_sized_arrays_start_empty()
    {
        var entries = new List<AssetRef?> { new AssetRef("a", "", false) };
        var copy = new AssetArray(entries, true, "T");
        // Replacing the list's slot after construction must not reach the array, which shows that
        // it keeps its own storage.
        entries[0] = new AssetRef("b", "", false);
        Assert.Equal("a", copy[0]!.sName);
        Assert.True(copy.bCacheRes);
        Assert.Equal("T", copy.sType);

        var sized = new AssetArray(3);
        Assert.Equal(3, sized.Length);
        Assert.All(sized.array, Assert.Null);
        // A lookup over nothing but null slots must return -1 rather than throw.
        Assert.Equal(-1, sized.GetIndexFromName("a", false));
    }

    /// <summary>
    /// The near misses rule out a comparison that ignores case or only checks the start.
    /// </summary>
    [Theory]
    [InlineData(".bytes", true)]
    [InlineData(".BYTES", false)]
    [InlineData(".bytes2", false)]
    [InlineData("", false)]
    public void Bytes_flag_is_the_exact_extension(string extension, bool expected) =>
        Assert.Equal(expected, new AssetRef("x", extension, false).bIsBytes);
}
