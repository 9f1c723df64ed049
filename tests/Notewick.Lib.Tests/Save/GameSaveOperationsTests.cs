/*
 * Checks what qvGameSave builds on its plain values, such as boolean lists, player names and slot
 * prefixes, through its public getters and setters. Most tests take their mode from Modes and get
 * a store from Store, so one set of expectations holds for both the preferences store and the
 * in-memory dictionary of file mode. The last test covers preferences mode alone and looks at the
 * engine's preferences and the data folder directly.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

/// <summary>The operations built on the plain values, run in both modes.</summary>
public sealed class GameSaveOperationsTests : IDisposable
{
    private readonly SaveTestHost m_host = new(repoResources: true);

    public GameSaveOperationsTests() => qvBuildSettings.Load();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// True runs a test on the preferences store, false on the file store.
    /// </summary>
    public static TheoryData<bool> Modes => new() { true, false };

    /// <summary>
    /// Automatic saving is off, so in file mode the values stay in memory and these tests do not
    /// depend on a file.
    /// </summary>
    private static qvGameSave Store(bool bUsePreferences) => new("dist", "series", bUsePreferences, false, false);

    [Theory]
    [MemberData(nameof(Modes))]
    public void An_int_written_reads_as_the_same_float(bool prefs)
    {
        var gs = Store(prefs);
        gs.SetInt("nDuration", 7);
        // The float getter must accept a value stored as an integer: 7 comes back as 7f, not as
        // the default 0.
        Assert.Equal(7f, gs.GetFloat("nDuration", 0));
        gs.SetInt("neg", -3);
        Assert.Equal(-3f, gs.GetFloat("neg", 0));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Plain_values_and_keys(bool prefs)
    {
        var gs = Store(prefs);
        gs.SetInt("i", 5);
        gs.SetFloat("f", 0.25f);
        gs.SetString("s", "text");
        gs.SetBool("b", true);
        Assert.Equal((5, 0.25f, "text", true), (gs.GetInt("i", 0), gs.GetFloat("f", 0), gs.GetString("s", ""), gs.GetBool("b", false)));
        // The key x was never set, so each getter has to return the default passed to it.
        Assert.Equal((1, 2f, "d", true), (gs.GetInt("x", 1), gs.GetFloat("x", 2), gs.GetString("x", "d"), gs.GetBool("x", true)));
        Assert.True(gs.HasKey("i"));
        Assert.True(gs.RemoveKey("i"));
        Assert.False(gs.HasKey("i"));
        // The result of RemoveKey tells whether the key was there, so a second removal returns
        // false.
        Assert.False(gs.RemoveKey("i"));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Booleans_are_stored_one_character_each(bool prefs)
    {
        var gs = Store(prefs);
        gs.SetBooleans("m", [true, false, true]);
        Assert.Equal("101", gs.GetString("m", ""));
        Assert.Equal([true, false, true], gs.GetBooleans("m", [false]));
        Assert.Equal([false, true], gs.GetBooleans("absent", [false, true]));
        gs.SetString("odd", "0x0");
        // The x reads as true, so a character need not be 1 to count as set. The length of the
        // result comes from the stored text: three characters give three values.
        Assert.Equal([false, true, false], gs.GetBooleans("odd", []));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Player_names_exist_for_ids_0_to_3_only(bool prefs)
    {
        var gs = Store(prefs);
        gs.SetPlayerName(3, "Ana");
        // An id outside 0 to 3 is dropped on writing and reads as an empty name, so no key such as
        // "PlayerName-1" may appear.
        gs.SetPlayerName(-1, "x");
        gs.SetPlayerName(4, "y");
        Assert.Equal("Ana", gs.GetPlayerName(3));
        Assert.Equal("", gs.GetPlayerName(0));
        Assert.Equal("", gs.GetPlayerName(4));
        Assert.False(gs.HasKey("PlayerName-1"));
        Assert.False(gs.HasKey("PlayerName4"));
        Assert.True(gs.HasKey("PlayerName3"));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Prefixed_values_need_a_current_slot(bool prefs)
    {
        var gs = Store(prefs);
        gs.SetIntValueWithPrefix("score", 3);
        gs.SetFloatValueWithPrefix("time", 1.5f);
        // Without a current slot the write is dropped and the read gives its default. GetPrefix
        // still answers "slot0" in that state, so this makes sure nothing was stored under that
        // prefix.
        Assert.False(gs.HasKey("slot0score"));
        Assert.Equal(8, gs.GetIntValueWithPrefix("score", 8));
        Assert.False(gs.HaveCurrentSlotID());
        Assert.Equal("slot0", gs.GetPrefix());

        gs.SetCurrentSlotID(2);
        gs.SetIntValueWithPrefix("score", 3);
        gs.SetFloatValueWithPrefix("time", 1.5f);
        Assert.True(gs.HaveCurrentSlotID());
        Assert.Equal(2, gs.GetCurrentSlotID());
        // The stored key is the prefix followed by the name: slot 2 and "score" give "slot2score".
        Assert.Equal(3, gs.GetInt("slot2score", 0));
        Assert.Equal(3, gs.GetIntValueWithPrefix("score", 0));
        Assert.Equal(1.5f, gs.GetFloatValueWithPrefix("time", 0));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Unsupported_operations_log_and_do_nothing(bool prefs)
    {
        m_host.ExpectError("Not supported");
        var gs = Store(prefs);
        gs.SetSerialisableObject("o", new object());
        Assert.Null(gs.GetSerializedObject("o"));
        // Counted here, before the remaining calls, so the two errors belong to
        // SetSerialisableObject and GetSerializedObject.
        Assert.Equal(2, m_host.Lines.Count(e => e == new LogEntry(LogLevel.Error, "Not supported")));
        Assert.Null(gs.Load(new object()));
        gs.Save(new object());
        gs.CreateFolder();
        gs.Destroy();
        Assert.False(gs.HasLocalStorage());
        Assert.False(gs.HasKey("o"));
        Assert.Equal("é", qvGameSave.UTF8ByteArrayToString(qvGameSave.StringToUTF8ByteArray("é")));
        // The letter é is U+00E9, which UTF-8 encodes as the two bytes C3 A9.
        Assert.Equal([0xC3, 0xA9], qvGameSave.StringToUTF8ByteArray("é"));
    }

    [Fact]
    public void Preferences_mode_keeps_values_in_the_preferences_store_and_writes_no_file()
    {
        // The constructor with two arguments selects preferences mode. There is no dictionary
        // then, yet Load and Save report success and the file name is empty.
        var gs = new qvGameSave("dist", "series");
        Assert.True(gs.m_bUsePreferences);
        Assert.Null(gs.m_savedData);
        gs.SetInt("nBestScoreEver", 120);
        Assert.True(gs.Load());
        Assert.True(gs.Save());
        Assert.Equal("", gs.GetFileName());
        Assert.Equal(120, m_host.Engine.Preferences.GetInt("nBestScoreEver", 0));

        m_host.Host.Step();
        // GetFiles throws on a missing folder, so its existence is tested first. A missing folder
        // also proves that no file was written.
        Assert.True(!Directory.Exists(m_host.Folders.PersistentDataPath)
            || Directory.GetFiles(m_host.Folders.PersistentDataPath, "SavedData_*").Length == 0);
    }
}
