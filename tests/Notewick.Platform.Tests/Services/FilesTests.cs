/*
 * Exercises the file helpers on a real temporary folder: plain reads, writes, moves and deletes
 * through Files, and safe replacement through AtomicFile. A replacement writes a temporary file
 * beside the target and then renames it over the target, so the tests look at the folder before,
 * between and after these two steps. Counting the folder's entries is how they prove that no
 * temporary is left.
 */
namespace Notewick.Platform.Tests.Services;

public sealed class FilesTests : IDisposable
{
    private readonly TempRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    /// <summary>
    /// Parts must be relative: Path.Combine drops everything before a rooted part, which would lead
    /// out of the temporary root.
    /// </summary>
    private string P(params string[] parts) => Path.Combine([m_root.Path, .. parts]);

    [Fact]
    public void Text_is_written_without_byte_order_mark_and_read_without_one()
    {
        // The three characters take two, three and four bytes in UTF-8, and the last is a
        // surrogate pair in memory.
        Files.WriteAllText(P("a.txt"), "é♯𝄞");
        // GetBytes never adds a byte order mark, so one in the file would make the arrays differ.
        Assert.Equal(Files.Utf8.GetBytes("é♯𝄞"), Files.ReadAllBytes(P("a.txt")));

        Files.WriteAllBytes(P("bom.txt"), [0xEF, 0xBB, 0xBF, (byte)'x']);
        Assert.Equal("x", Files.ReadAllText(P("bom.txt")));
    }

    [Fact]
    public void Tests_moves_and_deletes_of_files_and_folders()
    {
        Files.CreateFolder(P("d", "e"));
        Files.WriteAllText(P("d", "e", "f.txt"), "1");
        Assert.True(Files.FolderExists(P("d", "e")));
        Assert.True(Files.FileExists(P("d", "e", "f.txt")));
        Assert.False(Files.FileExists(P("d", "e")));     // a folder is no file
        Assert.False(Files.FolderExists(P("d", "e", "f.txt")));

        Files.MoveFile(P("d", "e", "f.txt"), P("d", "g.txt"));
        Files.WriteAllText(P("d", "h.txt"), "2");
        // The refused move must leave h.txt in place, because the next line moves it again with
        // overwrite allowed.
        Assert.Throws<IOException>(() => Files.MoveFile(P("d", "h.txt"), P("d", "g.txt")));
        Files.MoveFile(P("d", "h.txt"), P("d", "g.txt"), overwrite: true);
        Assert.Equal("2", Files.ReadAllText(P("d", "g.txt")));

        Files.MoveFolder(P("d"), P("moved"));
        Assert.True(Files.FileExists(P("moved", "g.txt")));

        Assert.True(Files.DeleteFile(P("moved", "g.txt")));
        // Deleting something absent is no error; the return value tells whether anything was
        // removed.
        Assert.False(Files.DeleteFile(P("moved", "g.txt")));
        Assert.Throws<IOException>(() => Files.DeleteFolder(P("moved"))); // not empty
        Assert.True(Files.DeleteFolder(P("moved"), recursive: true));
        Assert.False(Files.DeleteFolder(P("moved")));
    }

    [Fact]
    public void Reading_a_missing_file_raises_the_platform_error()
    {
        Assert.Throws<FileNotFoundException>(() => Files.ReadAllText(P("none.txt")));
        // A missing parent folder raises a different exception from a missing file, and callers
        // that catch only one will miss the other.
        Assert.Throws<DirectoryNotFoundException>(() => Files.ReadAllBytes(P("no", "none.txt")));
    }

    [Fact]
    public void An_atomic_replace_creates_the_folder_replaces_the_file_and_leaves_nothing_else()
    {
        string target = P("new", "save.sav");
        AtomicFile.WriteAllText(target, "old");
        AtomicFile.WriteAllText(target, "new");
        Assert.Equal("new", Files.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(P("new")));
    }

    [Fact]
    public void A_failed_atomic_replace_keeps_the_old_file_and_removes_its_temporary()
    {
        string target = P("save.sav");
        AtomicFile.WriteAllText(target, "old");
        Directory.CreateDirectory(P("dir"));
        // A folder in the way of the rename: the write itself succeeds, the replace fails.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(P("dir"), "x"));
        Assert.Equal("old", Files.ReadAllText(target));
        // The two entries are save.sav and dir; a third would be the temporary of the failed
        // replace.
        Assert.Equal(2, Directory.GetFileSystemEntries(m_root.Path).Length);
    }

    [Fact]
    public void An_atomic_replace_keeps_the_old_target_until_the_new_file_is_written_and_after_a_failure()
    {
        string target = P("save.sav");
        AtomicFile.WriteAllText(target, "old");
        (string Target, string Temp)? seen = null;
        // The callback runs after the temporary file is written and before the rename, so it can
        // read both files at that moment.
        AtomicFile.WriteAllBytes(target, "new"u8, temp => seen = (Files.ReadAllText(target), Files.ReadAllText(temp)));
        Assert.Equal(("old", "new"), seen);
        Assert.Equal("new", Files.ReadAllText(target));

        // interrupted after the new file is written, before the rename
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(target, "newer"u8, _ => throw new IOException("power cut")));
        Assert.Equal("new", Files.ReadAllText(target));
        // An exception from the callback stops the rename, and the temporary is removed on the way
        // out.
        Assert.Equal([target], Directory.GetFiles(m_root.Path));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_replace_are_removed_and_nothing_else()
    {
        string target = P("prefs.json");
        File.WriteAllText(target, "kept");
        File.WriteAllText(AtomicFile.TempPathFor(target), "partial");
        // Each call to TempPathFor gives a new name. If it repeated one, this write would
        // overwrite the first leftover and the count below would be 1.
        File.WriteAllText(AtomicFile.TempPathFor(target), "partial");
        File.WriteAllText(AtomicFile.TempPathFor(P("other.json")), "someone else's");

        Assert.Equal(2, AtomicFile.DeleteLeftovers(target));
        Assert.Equal("kept", File.ReadAllText(target));
        // What stays is prefs.json and the temporary of other.json, as leftovers are matched to
        // their own target.
        Assert.Equal(2, Directory.GetFiles(m_root.Path).Length);
    }
}
