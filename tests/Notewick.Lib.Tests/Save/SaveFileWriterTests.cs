/*
 * Checks that SaveFileWriter replaces a file through a temporary one, so that a failed write
 * leaves the old content whole. The static hook s_beforeReplace lets a test look at the temporary
 * file and throw just before the rename. Dispose resets the hook and removes the test's own
 * folder.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class SaveFileWriterTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "notewick-writer-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SaveFileWriter.s_beforeReplace = null;
        // A test may fail before the folder is made, and Delete throws on a missing one.
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, true);
    }

    [Fact]
    public void Replaces_the_file_and_leaves_no_temporary_file()
    {
        // Neither m_dir nor "sub" exists yet, so the writer has to create the folders.
        string path = Path.Combine(m_dir, "sub", "f.sav");
        SaveFileWriter.WriteAllBytes(path, [1, 2, 3]);
        SaveFileWriter.WriteAllBytes(path, [4]);
        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        string path = Path.Combine(m_dir, "f.sav");
        SaveFileWriter.WriteAllBytes(path, [1, 2, 3]);
        string? seenTemp = null;
        SaveFileWriter.s_beforeReplace = temp =>
        {
            seenTemp = temp;
            // By the time of the hook the temporary file must be complete, because the rename that
            // follows makes it the save.
            Assert.Equal([9, 9], File.ReadAllBytes(temp));
            throw new IOException("No space left on device");
        };

        Assert.Throws<IOException>(() => SaveFileWriter.WriteAllBytes(path, [9, 9]));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // The temporary file must share the target's folder: a rename within one volume can swap
        // the file in a single step, while a move between volumes is a copy.
        Assert.Equal(Path.GetDirectoryName(path), Path.GetDirectoryName(seenTemp));
        Assert.False(File.Exists(seenTemp));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_by_the_next_write()
    {
        string path = Path.Combine(m_dir, "f.sav");
        Directory.CreateDirectory(m_dir);
        // TempPathFor gives the name the writer itself uses, so the planted file stands in the way
        // of the next write.
        string leftover = AtomicFile.TempPathFor(path);
        File.WriteAllBytes(leftover, new byte[100]);
        SaveFileWriter.WriteAllBytes(path, [7]);
        Assert.Equal([7], File.ReadAllBytes(path));
        Assert.False(File.Exists(leftover));
    }
}
