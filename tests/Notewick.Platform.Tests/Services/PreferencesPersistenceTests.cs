/*
 * Follows preferences through whole engine runs that share one root folder. The store is written
 * at the end of a completed frame and again on dispose, so each test chooses between Step, a
 * dispose or neither to decide what reaches the disk. A second host, or a bare store from
 * JustLoaded, then shows what was really kept. Damaged files are planted before the host starts,
 * because the file is loaded during the start.
 */
namespace Notewick.Platform.Tests.Services;

/// <summary>What survives across runs of the engine: a clean exit, a kill after a frame, a kill mid-write, a corrupt file.</summary>
public sealed class PreferencesPersistenceTests : IDisposable
{
    private readonly TempRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void Values_survive_a_restart_of_the_engine()
    {
        using (var first = m_root.StartHost())
        {
            first.Engine.Preferences.SetInt("nBestScoreEver", 420);
            first.Engine.Preferences.SetFloat("fNoteDuration", 0.1f);
            first.Engine.Preferences.SetString("sScores", "12;01/02/2024 10:11:12|");
            first.Step();
        }

        // The first host is already disposed here, so these values can only come from the file.
        using var second = m_root.StartHost();
        var prefs = second.Engine.Preferences;
        Assert.Equal(420, prefs.GetInt("nBestScoreEver"));
        Assert.Equal(0.1f, prefs.GetFloat("fNoteDuration"));
        Assert.Equal("12;01/02/2024 10:11:12|", prefs.GetString("sScores"));
    }

    [Fact]
    public void Values_set_before_the_last_completed_frame_survive_a_kill()
    {
        var killed = m_root.StartHost();
        killed.Engine.Preferences.SetInt("kept", 1);
        // The completed frame writes "kept"; nothing after it completes another.
        killed.Step();
        killed.Engine.Preferences.SetInt("lost", 2); // the frame that would write it never ends

        // The killed engine is never disposed (a dispose would write the last value).
        using var next = m_root.StartHost();
        // The default of -1 tells a lost value from a stored one.
        Assert.Equal(1, next.Engine.Preferences.GetInt("kept", -1));
        Assert.False(next.Engine.Preferences.HasKey("lost"));
    }

    [Fact]
    public void A_kill_mid_write_leaves_the_previous_values_loadable()
    {
        using (var first = m_root.StartHost())
        {
            first.Engine.Preferences.SetInt("a", 1);
            first.Step();
        }
        // What a write cut short leaves: a partial temporary file next to the intact one.
        string temp = AtomicFile.TempPathFor(m_root.PreferencesFile);
        // The text breaks off inside a property name, so it would be rejected if it were ever
        // loaded as the preferences.
        File.WriteAllText(temp, "{ \"format\": 1, \"values\": [ { \"key\": \"a\", \"in");

        using var next = m_root.StartHost();
        Assert.Equal(1, next.Engine.Preferences.GetInt("a", -1));
        // Starting the engine clears the leftover.
        Assert.False(File.Exists(temp));
        // An interrupted write is a normal event: the intact file loads, and nothing is reported
        // as corrupt.
        Assert.DoesNotContain("[warning]", m_root.LogText());
    }

    /// <summary>
    /// Each row fails in its own way: broken or missing JSON, a root that is no object, an unknown
    /// format number, a fraction stored as an int, an entry without a value, and a text where a
    /// float belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\", \"in")] // cut short
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"format\": 99, \"values\": [] }")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\", \"int\": 1.5 } ] }")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\" } ] }")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\", \"float\": \"lots\" } ] }")]
    public void A_corrupt_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        // No host has run yet, so the folder has to be made by hand.
        Directory.CreateDirectory(m_root.Folders.PreferencesPath);
        File.WriteAllText(m_root.PreferencesFile, content);

        using var host = m_root.StartHost();
        var prefs = host.Engine.Preferences;

        Assert.Equal(0, prefs.Count);
        Assert.Matches(@"\[warning\] Preferences file .* is corrupt", m_root.LogText());
        // The bad file is moved, not copied; otherwise the next start would meet it again.
        Assert.False(File.Exists(m_root.PreferencesFile));
        string aside = Assert.Single(Directory.GetFiles(m_root.Folders.PreferencesPath, Preferences.FileName + ".corrupt-*"));
        // The content is kept unchanged, so a user's data can still be examined or rescued.
        Assert.Equal(content, File.ReadAllText(aside));

        // The store works again from there.
        prefs.SetInt("b", 2);
        host.Step();
        // The host is still open, so the value is read from disk by a separate store; it must have
        // been written by the frame, not by a dispose.
        Assert.Equal(2, JustLoaded().GetInt("b"));
    }

    /// <summary>JSON that parses but whose text does not decode (found by fuzzing); bytes 0x80–0xFF are written raw.</summary>
    [Theory]
    [InlineData("{\"\\uD800x\":1}")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\\uD800\", \"int\": 1 } ] }")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\", \"string\": \"x\\uDC00y\" } ] }")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\u00FF\", \"int\": 1 } ] }")]
    [InlineData("{ \"format\": 1, \"values\": [ { \"key\": \"a\", \"string\": \"\u00C3\u0028\" } ] }")]
    public void A_file_whose_text_does_not_decode_is_set_aside_like_any_corrupt_file(string latin1)
    {
        Directory.CreateDirectory(m_root.Folders.PreferencesPath);
        var bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(m_root.PreferencesFile, bytes);

        using var host = m_root.StartHost();
        Assert.Equal(0, host.Engine.Preferences.Count);
        Assert.Matches(@"\[warning\] Preferences file .* is corrupt", m_root.LogText());
        string aside = Assert.Single(Directory.GetFiles(m_root.Folders.PreferencesPath, Preferences.FileName + ".corrupt-*"));
        // Bytes are compared because decoding them as text would hide the very damage under test.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_lone_surrogate_set_in_a_string_is_stored_as_a_replacement_character_and_loads_again()
    {
        using (var first = m_root.StartHost())
        {
            // Half a surrogate pair has no UTF-8 form. It must be replaced on saving, or the file
            // would be set aside as corrupt at the next load and the other key lost with it.
            first.Engine.Preferences.SetString("s", "a\uD800b");
            first.Engine.Preferences.SetInt("n", 7);
            first.Step();
        }
        var prefs = JustLoaded();
        Assert.Equal("a\uFFFDb", prefs.GetString("s"));
        Assert.Equal(7, prefs.GetInt("n"));
    }

    /// <summary>
    /// Reads the file through a fresh store, without an engine, so callers see only what has been
    /// saved and not values still in memory.
    /// </summary>
    private Preferences JustLoaded()
    {
        var p = new Preferences(m_root.Folders.PreferencesPath);
        p.Load();
        return p;
    }
}
