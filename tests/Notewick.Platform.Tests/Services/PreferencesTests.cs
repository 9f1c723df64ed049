/*
 * Checks that a preferences store keeps its values, their types and its dirty flag across a save
 * and a fresh load, and how it behaves while saving fails. Each test gets its own temporary folder
 * tree, removed when the test ends. Tests of stored values write through one store, save, and read
 * through a second one made by Reloaded, so the answer has to come from disk. The failure tests
 * instead start an engine host on the same tree, make the write throw or block its path, and
 * mostly let stepped frames trigger the tries.
 */
namespace Notewick.Platform.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    /// <summary>
    /// Takes the folder, not the file. On a tree where nothing was saved yet, Load leaves an empty
    /// store that is not dirty, so this also serves as the starting point of a test.
    /// </summary>
    private Preferences Reloaded()
    {
        var prefs = new Preferences(m_root.Folders.PreferencesPath);
        prefs.Load();
        return prefs;
    }

    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, 123456.789f, -2.5e-12f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit_under_a_comma_culture(float value)
    {
        var prefs = Reloaded();
        prefs.SetFloat("f", value);
        // German number format writes 0.1 as 0,1, so a save or load that followed the thread's
        // culture would break here.
        WithCulture.Run("de-DE", prefs.Save);

        // The fallback 99 is not among the tested values, so a lost key cannot pass for a stored
        // one.
        float back = WithCulture.Run("de-DE", () => Reloaded().GetFloat("f", 99f));

        // Bits are compared because == treats -0f and 0f as equal, and would let a lost sign
        // through.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void File_is_readable_text_with_type_tags_and_invariant_numbers()
    {
        var prefs = Reloaded();
        prefs.SetFloat("vol", 0.1f);
        prefs.SetInt("version", 1);
        prefs.SetString("url", "https://ex.org/é");
        WithCulture.Run("de-DE", prefs.Save);

        string text = File.ReadAllText(m_root.PreferencesFile);
        Assert.Contains("\"float\": 0.1", text);
        Assert.Contains("\"int\": 1", text);
        Assert.Contains("\"string\": \"https://ex.org/é\"", text);
        // The raw bytes are needed to prove there is no UTF-8 byte order mark, since ReadAllText
        // strips one silently.
        Assert.False(File.ReadAllBytes(m_root.PreferencesFile).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        var prefs = Reloaded();
        prefs.SetInt("n", value);
        prefs.Save();
        Assert.Equal(value, Reloaded().GetInt("n", 7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a;b|c d")]
    [InlineData("line\nbreak\r\ttab \"quoted\" back\\slash")]
    [InlineData("{\"json\":[1,2]}")]
    [InlineData("日本語 ελληνικά Pусский ♯♭ 𝄞")]
    public void Strings_and_odd_keys_round_trip(string value)
    {
        var prefs = Reloaded();
        // The value doubles as the key, so quotes, line breaks and the empty string must survive
        // as key names too.
        prefs.SetString(value, value);
        prefs.Save();
        var back = Reloaded();
        Assert.True(back.HasKey(value));
        Assert.Equal(value, back.GetString(value, "default"));
    }

    // The reads a typed store answers: an int read as a float is the same number, other mismatches give the default.
    [Theory]
    [InlineData("int", "GetInt", 5)]
    [InlineData("int", "GetFloat", 5f)]
    [InlineData("int", "GetString", "default")]
    [InlineData("float", "GetInt", -1)]
    [InlineData("float", "GetFloat", 2.5f)]
    [InlineData("float", "GetString", "default")]
    [InlineData("string", "GetInt", -1)]
    [InlineData("string", "GetFloat", -1f)]
    [InlineData("string", "GetString", "text")]
    [InlineData("absent", "GetInt", -1)]
    [InlineData("absent", "GetFloat", -1f)]
    [InlineData("absent", "GetString", "default")]
    public void Reads_by_type(string stored, string read, object expected)
    {
        var prefs = Reloaded();
        if (stored == "int") prefs.SetInt("k", 5);
        if (stored == "float") prefs.SetFloat("k", 2.5f);
        if (stored == "string") prefs.SetString("k", "text");
        prefs.Save();

        // The same answers are demanded of the store in memory and of one read from disk, so
        // saving must not alter a value's type.
        foreach (var p in new[] { prefs, Reloaded() })
        {
            // The string arm leaves the switch without a common type, so each arm boxes its own:
            // GetInt yields an int and GetFloat a float. With number arms alone, the int would be
            // widened to float and the check of types would be lost.
            object actual = read switch
            {
                "GetInt" => p.GetInt("k", -1),
                "GetFloat" => p.GetFloat("k", -1f),
                _ => p.GetString("k", "default"),
            };
            Assert.Equal(expected, actual);
            // A key counts as present even when the read asked for another type and got the
            // default.
            Assert.Equal(stored != "absent", p.HasKey("k"));
        }
    }

    [Fact]
    public void Set_replaces_the_type_delete_and_delete_all_persist()
    {
        var prefs = Reloaded();
        prefs.SetFloat("a", 1.5f);
        // A key holds one value of one type, so this int takes the place of the float 1.5 set just
        // before.
        prefs.SetInt("a", 3);
        prefs.SetString("b", "x");
        prefs.SetString("c", "y");
        Assert.True(prefs.DeleteKey("b"));
        Assert.False(prefs.DeleteKey("b"));
        prefs.Save();

        var back = Reloaded();
        Assert.Equal(3, back.GetInt("a", 0));
        Assert.False(back.HasKey("b"));
        Assert.Equal("y", back.GetString("c"));

        back.DeleteAll();
        back.Save();
        Assert.Equal(0, Reloaded().Count);
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var prefs = Reloaded();
        Assert.False(prefs.IsDirty);
        prefs.SetInt("a", 1);
        Assert.True(prefs.IsDirty);
        prefs.Save();
        // Setting the value already held and deleting an absent key both leave the store clean, so
        // neither causes a needless write.
        prefs.SetInt("a", 1);
        prefs.DeleteKey("missing");
        Assert.False(prefs.IsDirty);
        prefs.SetFloat("a", 1f); // same number, other type: a change
        Assert.True(prefs.IsDirty);
    }

    [Fact]
    public void A_failed_save_keeps_the_values_and_the_store_dirty_and_logs_once()
    {
        var lines = new List<LogEntry>();
        using var host = m_root.StartHost(lines);
        host.ExpectError("Preferences could not be saved");
        var prefs = host.Engine.Preferences;
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(prefs.FilePath);

        prefs.SetInt("a", 1);
        host.Step(3);

        Assert.True(prefs.IsDirty);
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved"));
        // GetFiles does not list folders, so the one standing in the file's place is ignored and
        // an empty result means no temporary file was left behind.
        Assert.Empty(Directory.GetFiles(m_root.Folders.PreferencesPath));

        // The 120 frames allowed below are 2 s, enough to cover the 1 s wait that follows a first
        // failure.
        Directory.Delete(prefs.FilePath);
        // the next try comes when the failed save's wait is over
        Assert.True(host.RunUntil(() => !prefs.IsDirty, maxFrames: 2 * 60));
        Assert.Equal(1, Reloaded().GetInt("a"));
    }

    /// <summary>
    /// A disk that stays full: the message of each failure names the random temporary file, yet the log has one error
    /// for the cause, the tries thin out, the file on disk keeps what it held, and the first save that works again
    /// clears the problem.
    /// </summary>
    [Fact]
    public void A_save_that_keeps_failing_logs_its_cause_once_is_retried_with_a_growing_wait_and_leaves_the_file_alone()
    {
        var lines = new List<LogEntry>();
        using var host = m_root.StartHost(lines);
        host.ExpectError("Preferences could not be saved");
        var prefs = host.Engine.Preferences;
        prefs.SetInt("kept", 7);
        // This save succeeds, which gives the later failures a known file content to preserve.
        host.Step();
        byte[] stored = File.ReadAllBytes(prefs.FilePath);

        var triedAt = new List<double>();
        bool full = true;
        // The hook gets the temporary file's path before that file replaces the real one, so
        // throwing here fails a save late while the stored file is still intact. It also notes the
        // time of each try.
        prefs.BeforeReplace = temp =>
        {
            triedAt.Add(host.Engine.Time.RealTime);
            if (full) throw new IOException($"No space left on device : '{temp}'");
        };
        prefs.SetInt("score", 120);
        host.Step(20 * 60);  // 20 s at 60 frames per second

        Assert.Single(lines, l => l.Level == LogLevel.Error);
        // The temporary path in the exception's message is replaced by the real one. This makes
        // repeated failures read alike, so they count as one cause.
        Assert.Equal($"No space left on device : '{prefs.FilePath}'", prefs.SaveProblem);
        Assert.Contains($"Preferences could not be saved to '{prefs.FilePath}': No space left on device : '{prefs.FilePath}'",
            lines.Select(l => l.Message));
        // tried at once, then after 1, 2, 4 and 8 s
        var waits = triedAt.Zip(triedAt.Skip(1), (a, b) => b - a).ToArray();
        // The tries fall at about 0, 1, 3, 7 and 15 s, and the next is not due within the 20 s
        // run. Waits are rounded because a try can only happen on a frame.
        Assert.Equal([1, 2, 4, 8], waits.Select(w => Math.Round(w)));
        Assert.Equal(stored, File.ReadAllBytes(prefs.FilePath));
        Assert.Equal([Preferences.FileName], Directory.GetFiles(m_root.Folders.PreferencesPath).Select(Path.GetFileName));
        Assert.Equal(120, prefs.GetInt("score"));

        full = false;
        Assert.True(host.RunUntil(() => !prefs.IsDirty, maxFrames: 17 * 60));
        Assert.Null(prefs.SaveProblem);
        Assert.True(host.Logged(LogLevel.Info, $"Preferences saved to '{prefs.FilePath}' again."));
        Assert.Equal((7, 120), (Reloaded().GetInt("kept"), Reloaded().GetInt("score")));
    }

    [Fact]
    public void Each_cause_of_a_failed_save_is_logged_once()
    {
        var lines = new List<LogEntry>();
        using var host = m_root.StartHost(lines);
        host.ExpectError("Preferences could not be saved");
        var prefs = host.Engine.Preferences;
        int tries = 0;
        // Even tries fail with one cause and odd ones with the other, so six saves alternate
        // between them. A store that remembered just the latest cause would log six errors instead
        // of two. The sixth try has index 5, so the access error is the problem left standing.
        prefs.BeforeReplace = temp => throw (tries++ % 2 == 0
            ? new IOException($"No space left on device : '{temp}'")
            : new UnauthorizedAccessException($"Access to the path '{temp}' is denied."));
        prefs.SetInt("a", 1);
        for (int i = 0; i < 6; i++) Assert.False(prefs.Save());

        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
        Assert.Equal($"Access to the path '{prefs.FilePath}' is denied.", prefs.SaveProblem);
    }

    [Fact]
    public void The_last_save_at_shutdown_is_tried_even_while_a_failed_save_waits()
    {
        // Disposing the host at the end of this block makes the last save. No frame is stepped
        // after the disk has room again, so the retry wait cannot have run out by then.
        using (var host = m_root.StartHost())
        {
            host.ExpectError("Preferences could not be saved");
            var prefs = host.Engine.Preferences;
            bool full = true;
            prefs.BeforeReplace = temp => { if (full) throw new IOException($"No space left on device : '{temp}'"); };
            prefs.SetInt("a", 1);
            host.Step();
            full = false;
        }
        Assert.Equal(1, Reloaded().GetInt("a"));
    }
}
