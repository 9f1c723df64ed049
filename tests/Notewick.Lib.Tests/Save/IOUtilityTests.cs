/*
 * Checks IOUtility's path functions, which work on text alone, and its safe file operations, which
 * touch the disk. The path cases expect forward slashes in the results and accept backslashes in
 * the input. The file cases run in a temporary folder that the constructor creates and Dispose
 * deletes with all its content.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class IOUtilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case its own folder and cases cannot disturb one another.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "notewick-io-tests", Guid.NewGuid().ToString("N"));

    public IOUtilityTests() => Directory.CreateDirectory(m_root);

    public void Dispose() => Directory.Delete(m_root, true);

    /// <summary>
    /// Both slashes separate folders, and only the last extension is removed, so "x.tar.gz" becomes
    /// "x.tar". A path ending in a slash has an empty file name, and null stays null.
    /// </summary>
    [Theory]
    [InlineData("a/b\\c.txt", "c.txt", "c")]
    [InlineData("x.tar.gz", "x.tar.gz", "x.tar")]
    [InlineData("dir/noext", "noext", "noext")]
    [InlineData("dir/", "", "")]
    [InlineData(null, null, null)]
    public void File_names(string? path, string? name, string? withoutExtension)
    {
        Assert.Equal(name, IOUtility.GetFileName(path));
        Assert.Equal(withoutExtension, IOUtility.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// A part that starts with a slash is appended here: "a", "/b" and "c" give "a/b/c". An empty
    /// part adds no separator, and a leading slash survives when nothing stands before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "/b", "c" }, "a/b/c")]
    [InlineData(new[] { "a", "b\\c" }, "a/b/c")]
    [InlineData(new[] { "", "/b" }, "/b")]
    [InlineData(new[] { "a", "", "c" }, "a/c")]
    [InlineData(new string[0], "")]
    public void Combines_many_parts(string[] parts, string expected) =>
        Assert.Equal(expected, IOUtility.CombineMultiplePaths(parts));

    /// <summary>
    /// Unlike the joining of many parts, a second path that starts with a slash replaces the first:
    /// "a" and "/b" give "/b". A null first path counts as empty.
    /// </summary>
    [Theory]
    [InlineData("a", "b", "a/b")]
    [InlineData("a", "/b", "/b")]
    [InlineData(null, "b", "b")]
    [InlineData("a", "", "a")]
    public void Combines_two_paths(string? a, string? b, string expected) =>
        Assert.Equal(expected, IOUtility.CombinePaths(a, b));

    /// <summary>
    /// The result is the name of the last folder and not the whole folder path; the flag keeps its
    /// trailing slash. A bare file name has no folder and gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", false, "b")]
    [InlineData("a/b/c.txt", true, "b/")]
    [InlineData("a\\b\\c.txt", false, "b")]
    [InlineData("c.txt", false, "")]
    public void Folder_names(string path, bool keep, string expected) =>
        Assert.Equal(expected, IOUtility.GetFolderName(path, keep));

    [Fact]
    public void Null_inputs_give_null_or_minus_one()
    {
        Assert.Null(IOUtility.CombineMultiplePaths(null));
        Assert.Null(IOUtility.ReplacePathSeparator(null));
        Assert.Equal(-1, IOUtility.LastIndexOfDirectorySeparator(null));
        // Either kind of slash counts and the last one wins: in this text the slash is at index 1
        // and the backslash at index 3.
        Assert.Equal(3, IOUtility.LastIndexOfDirectorySeparator("a/b\\c"));
    }

    [Fact]
    public void Safe_operations_do_nothing_without_a_source()
    {
        string missing = Path.Combine(m_root, "missing");
        IOUtility.FileDeleteSafe(missing);
        IOUtility.FileMoveSafe(missing, Path.Combine(m_root, "dest"));
        IOUtility.DirectoryDeleteSafe(missing, true);
        IOUtility.DirectoryMoveSafe(missing, Path.Combine(m_root, "x", "y"));
        // The root must stay empty, which also shows that the folder move did not create the
        // parent "x" for a source that does not exist.
        Assert.Empty(Directory.EnumerateFileSystemEntries(m_root));
    }

    [Fact]
    public void Safe_operations_act_on_what_exists()
    {
        string file = Path.Combine(m_root, "f.txt");
        File.WriteAllText(file, "x");
        IOUtility.FileMoveSafe(file, file + ".moved");
        Assert.True(File.Exists(file + ".moved"));
        IOUtility.FileDeleteSafe(file + ".moved");
        Assert.False(File.Exists(file + ".moved"));

        string dir = Path.Combine(m_root, "d");
        IOUtility.DirectoryCreateSafe(dir);
        // The second call finds the folder already there and must not throw.
        IOUtility.DirectoryCreateSafe(dir);
        File.WriteAllText(Path.Combine(dir, "inner"), "y");
        string dest = Path.Combine(m_root, "new", "parent", "d");
        // Neither "new" nor "parent" exists, and Directory.Move does not create missing parents,
        // so DirectoryMoveSafe has to do it.
        IOUtility.DirectoryMoveSafe(dir, dest);
        Assert.True(File.Exists(Path.Combine(dest, "inner")));
        IOUtility.DirectoryDeleteSafe(dest, true);
        Assert.False(Directory.Exists(dest));
    }
}
