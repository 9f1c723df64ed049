/*
 * Runs qvGameSave in file mode against real files in the test host's persistent data folder, and
 * checks both the values read and the exact text on disk. Tests get their store from FileStore;
 * SavePath, WriteSaveFile and ReadSaveFile work out the same path, so a file can be planted before
 * a load or inspected after a save. The build settings must be loaded first, because the file name
 * and the default cipher key come from them. SaveFileWriter.s_beforeReplace is static state that
 * some tests set to interrupt a write, so Dispose clears it.
 */
using System.Globalization;
using System.Text;
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class GameSaveFileModeTests : IDisposable
{
    private readonly SaveTestHost m_host = new(repoResources: true);

    /// <summary>
    /// The host is made by the field initialiser, which runs before this body, so the settings are
    /// read with the host already in place.
    /// </summary>
    public GameSaveFileModeTests() => qvBuildSettings.Load();

    public void Dispose()
    {
        // The hook is static: left set, it would run again in a later test's write and throw there
        // or call a store that is no longer in use.
        SaveFileWriter.s_beforeReplace = null;
        m_host.Dispose();
    }

    /// <summary>
    /// For version 1.0.0 the name ends in "SavedData_1.0.0.sav", or ".enc" when enciphered.
    /// GetFileName returns the same path without the extension.
    /// </summary>
    private string SavePath(bool enciphered) =>
        m_host.Folders.PersistentDataPath + "/SavedData_" + qvBuildSettings.GetGameVersionName() + (enciphered ? ".enc" : ".sav");

    /// <summary>
    /// The third argument, false, turns preferences off and so selects file mode. With auto on,
    /// construction already loads the file, or creates it; with auto off, a test has to call Load
    /// and Save itself.
    /// </summary>
    private static qvGameSave FileStore(bool enciphered = false, bool auto = true) => new("dist", "series", false, enciphered, auto);

    private void WriteSaveFile(string text, bool enciphered = false)
    {
        Directory.CreateDirectory(m_host.Folders.PersistentDataPath);
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(SavePath(enciphered), enciphered ? new qvRC4().Encrypt(bytes)! : bytes);
    }

    private string ReadSaveFile(bool enciphered = false)
    {
        var bytes = File.ReadAllBytes(SavePath(enciphered));
        // RC4 combines the data with a keystream by exclusive or, so enciphering a second time
        // with the same key deciphers. A new qvRC4 holds the default key, the one the store uses.
        return Encoding.UTF8.GetString(enciphered ? new qvRC4().Encrypt(bytes)! : bytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_start_creates_a_file_holding_only_the_version_line(bool enciphered)
    {
        // Construction alone must create the file: no value is set and Save is not called.
        var gs = FileStore(enciphered);
        Assert.Equal(m_host.Folders.PersistentDataPath + "/SavedData_1.0.0", gs.GetFileName());
        Assert.Equal(gs.GetFileName() + "_bin", gs.GetFileName(true));
        Assert.Equal("[1.0.0]\n", ReadSaveFile(enciphered));
        Assert.True(m_host.Logged(LogLevel.Info, "Saved data loaded from " + SavePath(enciphered)));
    }

    [Fact]
    public void Reads_values_by_the_file_format_rules()
    {
        // The file's version, 0.9, differs from the running 1.0.0 and the load still succeeds.
        // "a=b=c" splits at the first equals sign, giving key a and value "b=c", while "=x" and
        // "novalue" give no entry.
        WriteSaveFile("[0.9]\na=b=c\n=x\nnovalue\nn=abc\nm=\ns=\ni= -12 \nf=2.5\nb=1\n");
        var gs = FileStore(auto: false);
        Assert.True(gs.Load());

        Assert.Equal("b=c", gs.GetString("a", "d"));
        Assert.False(gs.HasKey("novalue"));
        Assert.False(gs.HasKey(""));
        // Text that is not a number reads as 0, not as the default. An empty value (m) and an
        // absent key do give the default, 5, yet GetString returns an empty value as it is.
        Assert.Equal(0, gs.GetInt("n", 5));
        Assert.Equal(5, gs.GetInt("m", 5));
        Assert.Equal(5, gs.GetInt("absent", 5));
        Assert.Equal("", gs.GetString("s", "d"));
        Assert.Equal("d", gs.GetString("absent", "d"));
        Assert.Equal(-12, gs.GetInt("i", 0));
        Assert.Equal(2.5f, gs.GetFloat("f", 0));
        Assert.Equal(7.5f, gs.GetFloat("m", 7.5f));
        Assert.True(gs.GetBool("b", false));
        Assert.True(gs.GetBool("absent", true));
    }

    [Fact]
    public void Values_written_read_back_the_same_whatever_the_regional_settings()
    {
        var culture = CultureInfo.CurrentCulture;
        // German number format uses a decimal comma, so a conversion that followed the current
        // culture would write "vol=0,1" and fail the check on the file text below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var gs = FileStore();
            gs.SetInt("duration", 3);
            gs.SetFloat("vol", 0.1f);
            gs.SetFloat("big", 1.2345678e20f);
            gs.SetFloat("neg", -1234.5f);
            gs.SetBool("on", true);
            gs.SetString("name", "Zoë");

            // A second store has to get its values from disk, so these checks cover the written
            // file and not the first store's memory.
            var again = FileStore();
            Assert.Equal(3f, again.GetFloat("duration", 0));
            Assert.Equal(0.1f, again.GetFloat("vol", 0));
            Assert.Equal(1.2345678e20f, again.GetFloat("big", 0));
            Assert.Equal(-1234.5f, again.GetFloat("neg", 0));
            Assert.True(again.GetBool("on", false));
            Assert.Equal("Zoë", again.GetString("name", ""));
            Assert.Contains("\nvol=0.1\n", ReadSaveFile());
        }
        finally
        {
            // Restored even when an assertion throws, so that code run later in this context does
            // not inherit the German format.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Auto_save_rewrites_the_file_after_every_change_keeping_first_stored_order()
    {
        var gs = FileStore();
        gs.SetInt("b", 1);
        Assert.Equal("[1.0.0]\nb=1\n", ReadSaveFile());
        gs.SetString("a", "x");
        // Changing b keeps its place ahead of a, because order follows the first time a key was
        // stored.
        gs.SetInt("b", 2);
        Assert.Equal("[1.0.0]\nb=2\na=x\n", ReadSaveFile());

        Assert.True(gs.RemoveKey("b"));
        Assert.False(gs.RemoveKey("b"));
        // RemoveKey changes only the values in memory, so b is still in the file. The next set, of
        // c, rewrites the file and b disappears from it.
        Assert.Equal("[1.0.0]\nb=2\na=x\n", ReadSaveFile());
        gs.SetInt("c", 3);
        Assert.Equal("[1.0.0]\na=x\nc=3\n", ReadSaveFile());
    }

    [Fact]
    public void Without_auto_save_nothing_is_written_until_save()
    {
        var gs = FileStore(auto: false);
        // There is no file yet, so Load returns false, and it does not create one.
        Assert.False(gs.Load());
        gs.SetInt("k", 1);
        Assert.False(File.Exists(SavePath(false)));
        Assert.True(gs.Save());
        Assert.Equal("[1.0.0]\nk=1\n", ReadSaveFile());
    }

    [Fact]
    public void Loading_merges_the_file_into_the_values_held()
    {
        var gs = FileStore(auto: false);
        gs.SetString("kept", "1");
        gs.SetString("k", "memory");
        // Of two lines with the same key the later wins, so k goes from "memory" to "second". The
        // key "kept" is not in the file and survives, because Load does not clear the dictionary
        // first.
        WriteSaveFile("[1.0.0]\nk=first\nk=second\n");
        Assert.True(gs.Load());
        Assert.Equal("second", gs.GetString("k", ""));
        Assert.Equal("1", gs.GetString("kept", ""));
    }

    [Fact]
    public void An_enciphered_file_reads_back_only_with_its_key()
    {
        var gs = FileStore(enciphered: true);
        gs.SetString("secret", "42");
        Assert.Equal("42", FileStore(enciphered: true).GetString("secret", ""));

        byte[] raw = File.ReadAllBytes(SavePath(true));
        Assert.DoesNotContain("secret", Encoding.UTF8.GetString(raw));
        Assert.Equal("[1.0.0]\nsecret=42\n", new qvRC4().EncryptToString(raw));
    }

    [Fact]
    public void An_empty_enciphered_file_is_reported_and_not_loaded()
    {
        // The cipher keeps the length, so empty text gives a file of zero bytes. Such a file is
        // refused with a warning, although an existing file with a few readable lines would load.
        WriteSaveFile("", enciphered: true);
        var gs = FileStore(enciphered: true, auto: false);
        Assert.False(gs.Load());
        Assert.True(m_host.Logged(LogLevel.Warning, "Unable to load " + SavePath(true)));
    }

    [Fact]
    public void A_truncated_enciphered_file_loads_its_whole_lines()
    {
        WriteSaveFile("[1.0.0]\na=1\nb=22\nc=333\n", enciphered: true);
        var path = SavePath(true);
        var bytes = File.ReadAllBytes(path);
        // The cipher has neither blocks nor a checksum, so a cut affects only the end. Removing
        // three bytes drops "33" and the line feed, which leaves "c=3", and a last line without a
        // line end is still read.
        File.WriteAllBytes(path, bytes[..^3]);

        var gs = FileStore(enciphered: true, auto: false);
        Assert.True(gs.Load());
        Assert.Equal(1, gs.GetInt("a", 0));
        Assert.Equal(22, gs.GetInt("b", 0));
        Assert.Equal(3, gs.GetInt("c", 0));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_keeps_the_old_file_and_the_values()
    {
        var gs = FileStore();
        gs.SetInt("score", 10);
        // The hook runs once the new content is in a temporary file and before that file replaces
        // the save, so throwing here acts out a failure between the two steps.
        SaveFileWriter.s_beforeReplace = _ => throw new IOException("No space left on device");

        Assert.Throws<IOException>(() => gs.SetInt("score", 99));

        Assert.Equal("[1.0.0]\nscore=10\n", ReadSaveFile());
        // The value is stored before the file is written and is not rolled back by the exception.
        // That is why a later Save can still write 99.
        Assert.Equal(99, gs.GetInt("score", 0));
        // A single match shows that no second SavedData_ file was left beside the save.
        Assert.Single(Directory.GetFiles(m_host.Folders.PersistentDataPath, "SavedData_*"));

        SaveFileWriter.s_beforeReplace = null;
        Assert.True(gs.Save());
        Assert.Equal("[1.0.0]\nscore=99\n", ReadSaveFile());
    }

    [Fact]
    public void A_save_requested_while_one_runs_is_skipped()
    {
        var gs = FileStore(auto: false);
        bool? inner = null;
        // Calls Save again from inside the running one. The inner call must return false before it
        // reaches the writer, or this hook would call itself without end.
        SaveFileWriter.s_beforeReplace = _ => inner = gs.Save();
        Assert.True(gs.Save());
        Assert.False(inner);
        Assert.False(gs.m_bIsSaving);
    }

    [Fact]
    public void A_store_without_a_dictionary_neither_loads_nor_saves()
    {
        var gs = FileStore(auto: false);
        // With no dictionary, Load and Save return false, SetInt drops its value without throwing,
        // and GetInt falls back to its default.
        gs.m_savedData = null;
        Assert.False(gs.Load());
        Assert.False(gs.Save());
        gs.SetInt("k", 1);
        Assert.Equal(4, gs.GetInt("k", 4));
    }
}
