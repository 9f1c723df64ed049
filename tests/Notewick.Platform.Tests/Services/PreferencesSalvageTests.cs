/*
 * Damages a preferences file in different ways and checks which entries survive. AppLikeStore
 * supplies the values, PreferencesFormat.Write turns them into bytes, and EntryEnds works out
 * where each entry is complete, which gives the expected survivors for a cut at any byte. The
 * first test calls PreferencesFormat.TryRead directly; the others put the file on disk before
 * starting a host, then look at the loaded keys, the log and the copy set aside. The file has to
 * be there before StartHost, as the checks follow directly on the start.
 */
using System.Text;

namespace Notewick.Platform.Tests.Services;

/// <summary>A damaged preferences file gives up only what the damage took: every entry complete before it is kept.</summary>
public sealed class PreferencesSalvageTests : IDisposable
{
    private readonly TempRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    /// <summary>A store shaped like the app's: 26 keys, settings, options, counters, and two long record texts.</summary>
    private static Dictionary<string, PreferenceValue> AppLikeStore()
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        string[] ints = ["version", "fTrainingDuration", "fNoteDisplayDuration", "fAnswerDisplayDuration", "bDisplayPrevNote",
            "bDisplayFretsNumbers", "bDisplayNotesNames", "bNotesNameAEDG", "bCleFA", "bRatedApp", "nBestScoreEver",
            "nPlayedSessions", "Options_BatterySaver", "Options_Graphics", "bAdaptiveNoteChoice", "bHearTheNote"];
        // Gives a different number for each key, from -3 upwards, so a value read under the wrong
        // key is noticed.
        for (int i = 0; i < ints.Length; i++) values[ints[i]] = PreferenceValue.Of(i * 7 - 3);
        values["Options_VolSfx"] = PreferenceValue.Of(0.8f);
        // A third has no exact decimal form, so it shows whether a float survives being written as
        // text.
        values["Options_VolAmb"] = PreferenceValue.Of(1f / 3f);
        values["Options_Language"] = PreferenceValue.Of("fr-FR");
        values["Server_Url"] = PreferenceValue.Of("https://example.org/notewick");
        values["WebData"] = PreferenceValue.Of("");
        values["selectedNoteRange"] = PreferenceValue.Of("1;0");
        values["selectedStrings"] = PreferenceValue.Of("1;1;0;1");
        // No value in the store may contain a closing brace, because EntryEnds takes the first one
        // after a key as the end of its entry.
        values["sScores"] = PreferenceValue.Of(string.Join("|", Enumerable.Range(0, 20).Select(i => $"{i * 37};2{i % 10}/12/2026 17:05:09")));
        values["positionRecords"] = PreferenceValue.Of(string.Join("|", Enumerable.Range(0, 60).Select(i => $"{i % 4};{i % 22};9;5;1;12.5;2")));
        values["AssetHolderVersion"] = PreferenceValue.Of("Éléphant ♯ 音");
        return values;
    }

    /// <summary>The offset just past each entry's closing brace, by key.</summary>
    private static Dictionary<string, int> EntryEnds(byte[] file)
    {
        string text = Encoding.UTF8.GetString(file);
        var ends = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in AppLikeStore().Keys)
        {
            // Relies on the writer's exact spacing after "key":. Looking each key up by its text
            // makes the result independent of the order in which entries are written.
            int at = text.IndexOf("\"key\": \"" + key + "\"", StringComparison.Ordinal);
            // The index counts characters while cuts are made in bytes, so the text up to the
            // brace is encoded again to get its length. A character such as É is one char but two
            // bytes in UTF-8.
            ends[key] = Encoding.UTF8.GetByteCount(text[..(text.IndexOf('}', at) + 1)]);
        }
        return ends;
    }

    [Fact]
    public void A_save_cut_anywhere_keeps_exactly_the_entries_that_end_before_the_cut()
    {
        var store = AppLikeStore();
        byte[] file = PreferencesFormat.Write(store);
        var ends = EntryEnds(file);
        // Starts at 0, the empty file, and stops one byte short of the whole, so cuts also fall
        // inside keys, numbers and multi-byte characters.
        for (int cut = 0; cut < file.Length; cut++)
        {
            var read = new Dictionary<string, PreferenceValue>();
            // What could be read is put into the dictionary even when the result is false; that is
            // the salvage being tested.
            bool whole = PreferencesFormat.TryRead(file[..cut], read, out string problem);
            // the closing "] }" and the last line feed are all that may go without a loss
            var expected = store.Where(kv => ends[kv.Key] <= cut).ToDictionary();
            // Reading as whole is allowed once the last entry is complete, but never while one is
            // missing.
            Assert.False(whole && cut < ends.Values.Max(), $"cut at {cut}: read as whole");
            // Equal counts together with each expected value being found mean that the two sets
            // match, with nothing extra.
            Assert.True(expected.Count == read.Count && expected.All(kv => read.TryGetValue(kv.Key, out var v) && v.Equals(kv.Value)),
                $"cut at {cut} of {file.Length}: kept {string.Join(", ", read.Keys)}; {problem}");
        }
    }

    [Fact]
    public void A_save_truncated_to_two_thirds_restarts_with_every_key_before_the_damage_and_keeps_the_file_aside()
    {
        var store = AppLikeStore();
        byte[] file = PreferencesFormat.Write(store);
        byte[] cut = file[..(file.Length * 2 / 3)];
        var ends = EntryEnds(file);
        // An end is the offset just past the brace, so an entry ending exactly at the cut is still
        // complete.
        var kept = store.Keys.Where(k => ends[k] <= cut.Length).ToHashSet();
        // Guards the test itself: the cut has to leave a fair number of entries and lose at least
        // one of the 26, or the checks below would prove little.
        Assert.InRange(kept.Count, 10, 25);
        Directory.CreateDirectory(m_root.Folders.PreferencesPath);
        File.WriteAllBytes(m_root.PreferencesFile, cut);

        using (var host = m_root.StartHost())
        {
            var prefs = host.Engine.Preferences;
            Assert.Equal(kept.Order(), prefs.Keys.Order());
            Assert.Equal(1f / 3f, prefs.GetFloat("Options_VolAmb"));
            Assert.Equal("Éléphant ♯ 音", prefs.GetString("AssetHolderVersion"));
            string log = m_root.LogText();
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(log, $@"\[warning\] Preferences file .* is corrupt \(damaged at byte \d+ of {cut.Length}: .*keeping the {kept.Count} values that could be read"), log);
            // the entry cut in half is named when its key made it
            string halfCut = store.Keys.Where(k => ends[k] > cut.Length).MinBy(k => ends[k])!;
            if (Encoding.UTF8.GetString(cut).Contains($"\"key\": \"{halfCut}\""))
                Assert.Contains($"lost from there: '{halfCut}')", log);
            string aside = Assert.Single(Directory.GetFiles(m_root.Folders.PreferencesPath, Preferences.FileName + ".corrupt-*"));
            Assert.Equal(cut, File.ReadAllBytes(aside));
            host.Step();   // what was kept is written back at once
        }
        // A fresh store reads from disk after the host is gone, so it sees what was saved and not
        // what the host held in memory.
        var reloaded = new Preferences(m_root.Folders.PreferencesPath);
        reloaded.Load();
        Assert.Equal(kept.Order(), reloaded.Keys.Order());
        Assert.Equal(store["bNotesNameAEDG"].Int, reloaded.GetInt("bNotesNameAEDG"));
    }

    public static TheoryData<string, string[], string> Damaged => new()
    {
        { """{ "format": 1, "values": [ { "key": "a", "int": 1 }, { "key": "b", "int": 1.5 }, { "key": "c", "string": "x" } ] }""",
            ["a", "c"], "a malformed value for 'b'" },
        { """{ "format": 1, "values": [ { "key": "a", "int": 1 }, 7, { "int": 2 }, { "key": "c", "float": 0.5 } ] }""",
            ["a", "c"], "an entry without a key" },
        { """{ "format": 1, "values": [ { "key": "a", "int": 1 }, { "key": "b", "string": "x\uDC00y" }, { "key": "c", "int": 3 } ] }""",
            ["a", "c"], "a malformed value for 'b'" },
        { """{ "format": 1, "values": [ { "key": "a", "int": 1 }, @@@ { "key": "b", "int": 2 } ] }""",
            ["a"], "lost from there: 'b'" },
        { """{ "format": 1, "values": [ { "key": "a", "int": 1 } ] } trailing""", ["a"], "nothing readable after it" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_entry_or_garbage_costs_only_what_it_touches(string content, string[] kept, string reported)
    {
        Directory.CreateDirectory(m_root.Folders.PreferencesPath);
        File.WriteAllText(m_root.PreferencesFile, content);

        using var host = m_root.StartHost();
        Assert.Equal(kept, host.Engine.Preferences.Keys.Order());
        Assert.Contains(reported, m_root.LogText());
        // The damaged file is set aside in each case, even when no value was lost.
        Assert.Single(Directory.GetFiles(m_root.Folders.PreferencesPath, Preferences.FileName + ".corrupt-*"));
    }
}
