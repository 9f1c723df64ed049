/*
 * Checks how a sound bank loads, reloads and unloads its clips, how its volume factor notifies and
 * fades, and how a bank list adds and removes banks. Tests that load clips build a SoundRig first,
 * since it supplies the sound files and the captured log. Plain calls finish at once; the
 * overloads with a callback run as frame tasks, which a test starts through the rig's manager and
 * steps to their end before reading the result.
 */
using Notewick.Lib.Sound;

namespace Notewick.Lib.Tests.Sound;

public class SoundBankTests
{
    [Fact]
    public void Slots_are_sized_from_the_array_and_fill_on_demand_one_at_a_time()
    {
        // The number in a file name is the clip's length in seconds, so the 0.5 read below proves
        // that slot 1 got its own clip and not a neighbour's.
        using var rig = new SoundRig(sfx: ["c1.0", "c0.5", "c2.0"]);
        var bank = new qvSoundBank();
        bank.InitWithAssetHolder("SFX", 0, false);
        Assert.Equal(3, bank.clips!.Length);
        Assert.All(bank.clips, c => Assert.Null(c));

        var clip = bank.GetClip(1);
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length);
        Assert.Null(bank.clips[0]);
        Assert.Same(clip, bank.clips[1]);
        Assert.Null(bank.clips[2]);
        Assert.Null(bank.GetClip(3));
        Assert.Null(bank.GetClip(-1));
    }

    [Fact]
    public void A_bank_on_an_array_that_does_not_exist_has_no_slots()
    {
        using var rig = new SoundRig();
        var bank = new qvSoundBank();
        bank.InitWithAssetHolder("Voices", 2, true);
        // An unknown name leaves an empty array rather than null, and the index is still stored.
        Assert.Empty(bank.clips!);
        Assert.Null(bank.GetClip(0));
        Assert.Equal(2, bank.index);
        Assert.Empty(rig.Messages(LogLevel.Error));
    }

    [Fact]
    public void Loading_and_unloading_every_clip_at_once()
    {
        using var rig = new SoundRig();
        var bank = new qvSoundBank();
        bank.InitWithAssetHolder("Music", 1, true);
        // The copy keeps references after the bank empties its slots, so the test can see that
        // unloading ends the clip itself: a clip converts to true while loaded and to false
        // afterwards.
        var clips = bank.clips!.ToArray();
        Assert.All(clips, c => Assert.True(c));
        Assert.Equal(10f, clips[0]!.Length);

        bank.UnloadClipFromAssetHolder(1);
        Assert.Null(bank.clips![1]);
        Assert.False(clips[1]);
        Assert.True(bank.clips[0]);
        bank.UnloadClipsFromAssetHolder();
        Assert.All(bank.clips, c => Assert.Null(c));
        Assert.False(clips[0]);
        // Unloaded clips come back on demand.
        Assert.True(bank.GetClip(0));
    }

    /// <summary>
    /// The last item makes the file's bytes; null means the name is listed in the array but nothing
    /// is written for it. The truncated row declares more data than follows.
    /// </summary>
    public static TheoryData<string, string, Func<byte[]>?> BadClips => new()
    {
        { "missing file", "gone.wav", null },
        { "cut short", "truncated.wav", () => SoundRig.Wav(100, declaredDataSize: 4000) },
        { "not audio", "text.wav", () => "these are not samples"u8.ToArray() },
        { "not a sound file at all", "notes.txt", () => "E A D G"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_that_cannot_load_logs_one_line_and_leaves_its_slot_empty(string kind, string file, Func<byte[]>? content)
    {
        _ = kind;
        using var rig = new SoundRig(sfx: ["c1.0", file, "c0.5"]);
        if (content is not null) File.WriteAllBytes(Path.Combine(rig.ResourcesPath, "Sounds", "SFX", file), content());
        var bank = new qvSoundBank();
        bank.InitWithAssetHolder("SFX", 0, true);

        Assert.True(bank.clips![0]);
        Assert.Null(bank.clips[1]);
        Assert.True(bank.clips[2]);
        // Leaving out only Info means a second complaint about the same clip, warning or error,
        // would fail here.
        var line = Assert.Single(rig.Lines, l => l.Level != LogLevel.Info);
        Assert.Contains(Path.GetFileNameWithoutExtension(file), line.Message);
    }

    [Fact]
    public void The_volume_factor_tells_subscribers_only_of_changes_and_clamps_only_when_read_so()
    {
        var bank = new qvSoundBank();
        var heard = new List<float>();
        bank.AddBankVolumeFactorChangeDelegate(heard.Add);
        // A new bank's factor is already 1, so this assignment is no change and heard stays empty
        // until the 3.
        bank.volumeFactor = 1f;
        bank.volumeFactor = 3f;
        bank.volumeFactor = 3f;
        Assert.Equal(new[] { 3f }, heard);
        Assert.Equal(3f, bank.volumeFactor);
        Assert.Equal(1f, bank.clampedVolumeFactor);

        var other = new List<float>();
        // Set replaces the subscribers where Add joins them, so heard gets nothing from here on.
        bank.SetBankVolumeFactorChangeDelegate(other.Add);
        bank.volumeFactor = -1f;
        Assert.Single(heard);
        Assert.Equal(new[] { -1f }, other);
        Assert.Equal(0f, bank.clampedVolumeFactor);
        // This makes a new delegate, but delegates with the same target and method are equal, so
        // removal finds the one registered above.
        bank.RemoveBankVolumeFactorChangeDelegate(other.Add);
        bank.volumeFactor = 0.5f;
        Assert.Single(other);
    }

    [Fact]
    public void A_bank_fade_moves_the_factor_by_the_frame_clock()
    {
        using var rig = new SoundRig(delta: 0.1);
        var manager = rig.Manager();
        var bank = manager.GetSoundBank(0)!;
        // The target comes first and the duration second. With zero duration the fade is done
        // inside StartTask, before any frame is stepped.
        manager.StartTask(bank.Fade(0.5f, 0f));
        Assert.Equal(0.5f, bank.volumeFactor);
        Assert.False(bank.isFading);

        bank.volumeFactor = 1f;
        manager.StartTask(bank.Fade(0f, 2f));
        Assert.True(bank.isFading);
        rig.Step(10);
        // Ten frames of 0.1 s are half of the 2 s fade. One frame moves the factor by 0.05, which
        // the tolerance covers; eleven more frames make 2.1 s, past the end.
        Assert.Equal(0.5f, bank.volumeFactor, 0.06f);
        rig.Step(11);
        Assert.Equal(0f, bank.volumeFactor);
        Assert.False(bank.isFading);
    }

    [Fact]
    public void Loading_one_per_frame_takes_frames_and_reports_each_failure()
    {
        using var rig = new SoundRig(sfx: ["c1.0", "gone.wav", "c0.5"]);
        var manager = rig.Manager();
        var bank = new qvSoundBank();
        bool? reported = null;
        var task = manager.StartTask(bank.InitWithAssetHolder("SFX", 0, true, ok => reported = ok));
        Assert.True(task.IsRunning);
        Assert.True(rig.Host.RunUntil(() => !task.IsRunning, 30));
        // Assert.False fails on null, so this also proves the callback ran. One bad clip makes the
        // whole result false, yet the clip after it still loads.
        Assert.False(reported);
        Assert.True(bank.clips![0]);
        Assert.Null(bank.clips[1]);
        Assert.True(bank.clips[2]);
        Assert.Contains("Error loading clip 1 in bank SFX", rig.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_list_set_up_without_loading_reports_success_even_for_an_array_that_does_not_exist()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var list = manager.soundBankList!;
        bool? reported = null;
        var task = manager.StartTask(list.InitWithAssetHolder(["SFX", "Voices", "Music"], false, ok => reported = ok));
        Assert.True(rig.Host.RunUntil(() => !task.IsRunning, 10));
        Assert.True(reported);
        Assert.Equal(3, list.Count);
        Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, 3).Select(i => list.GetSoundBank(i)!.index));
        Assert.Equal(2, list.GetSoundBankIndex("Music"));
        Assert.Equal(-1, list.GetSoundBankIndex("music"));
        Assert.Equal(-1, list.GetSoundBankIndex(""));
        Assert.Empty(list.GetSoundBank(1)!.clips!);
        Assert.Null(list.GetSoundBank(3));
        Assert.Null(list.GetSoundBank(-1));
    }

    [Fact]
    public void Adding_a_bank_that_fails_to_load_removes_it_again()
    {
        using var rig = new SoundRig(sfx: ["c1.0", "gone.wav"]);
        var manager = rig.Manager();
        var list = manager.soundBankList!;
        int? good = null, bad = null;
        var first = manager.StartTask(list.AddBankWithAssetHolder("Music", true, i => good = i));
        Assert.True(rig.Host.RunUntil(() => !first.IsRunning, 30));
        var second = manager.StartTask(list.AddBankWithAssetHolder("SFX", true, i => bad = i));
        Assert.True(rig.Host.RunUntil(() => !second.IsRunning, 30));
        // The manager's list starts with two banks, so the new one lands at 2. The failed bank is
        // taken out again and reported as -1, which leaves three.
        Assert.Equal(2, good);
        Assert.Equal(-1, bad);
        Assert.Equal(3, list.Count);

        list.RemoveBankWithAssetHolder(0);
        Assert.Equal(2, list.Count);
        // Later banks move down a place and keep their own index.
        Assert.Equal("Music", list.GetSoundBank(0)!.name);
        Assert.Equal(1, list.GetSoundBank(0)!.index);
    }

    [Fact]
    public void Reloading_under_another_name_swaps_the_clips()
    {
        using var rig = new SoundRig();
        var bank = new qvSoundBank();
        bank.InitWithAssetHolder("SFX", 0, true);
        var old = bank.clips![0];
        bank.ReloadClipsFromAssetHolder("SFX");
        // Reloading under the same name keeps the loaded clip; a different name unloads it and
        // resizes the array.
        Assert.Same(old, bank.clips![0]);
        bank.ReloadClipsFromAssetHolder("Music");
        Assert.False(old);
        Assert.Equal("Music", bank.name);
        Assert.Equal(2, bank.clips!.Length);
        Assert.Equal(10f, bank.clips[0]!.Length);
    }
}
