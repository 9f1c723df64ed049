/*
 * Checks the sound manager together with the object pool that supplies its players. A request for
 * a sound takes an object out of the pool, sets it up from a bank and clip, and counts it as used;
 * a later frame puts finished or stopped players back. Pool counts are therefore read after
 * stepping the rig, while a player's own state can often be read at once. The manager is reached
 * through a static instance, so a test builds its own rig and disposes it. The last two classes
 * test the pool by itself and the fetching of sounds by frame tasks.
 */
using Notewick.Lib.Sound;

namespace Notewick.Lib.Tests.Sound;

public class SoundManagerTests
{
    [Fact]
    public void Set_up_makes_an_inactive_template_twenty_free_players_and_a_listener()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        Assert.Same(manager, qvSoundManager.instance);
        Assert.Equal(20, manager.audioSFXPool!.GetPooledInstanceCount());
        Assert.Equal(0, manager.audioSFXPool.GetUsedInstanceCount());
        var template = manager.audioSFXPool.GetTemplate()!;
        Assert.Equal("Sound_Object", template.Name);
        Assert.False(template.ActiveSelf);
        Assert.NotNull(template.GetComponent<qvAudioSource>());
        // Free players are inactive objects; taking one from the pool activates it.
        Assert.All(manager.audioSFXPool.CopyInstanceArray()!, go => Assert.False(go!.ActiveSelf));
        Assert.NotNull(manager.mainAudioListener);
        Assert.Same(manager.mainAudioListener, rig.Engine.Audio.Listener);
        Assert.True(manager.GameObject.KeepAcrossScenes);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_pool_grows_past_twenty_and_keeps_what_it_grew()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        // One request more than the twenty made at set-up, while none has finished, so the pool
        // has to create another.
        var players = Enumerable.Range(0, 21).Select(_ => manager.PlaySound(0, 2, false, 1, 1, true)).ToList();
        Assert.All(players, p => Assert.NotNull(p));
        // Distinct shows that no object was handed out twice.
        Assert.Equal(21, players.Distinct().Count());
        Assert.Equal(21, manager.audioSFXPool!.GetUsedInstanceCount());
        Assert.Equal(0, manager.audioSFXPool.GetPooledInstanceCount());
        Assert.Equal(21, manager.GetPlayingSoundCount());

        rig.Step(7); // the clip lasts 0.5 s
        // The extra instance is kept: 21 are free now, not 20.
        Assert.Equal(21, manager.audioSFXPool.GetPooledInstanceCount());
        Assert.Equal(0, manager.audioSFXPool.GetUsedInstanceCount());
        Assert.Equal(0, manager.GetPlayingSoundCount());
        Assert.All(players, p => Assert.False(p!.GameObject.ActiveSelf));
        // The clip is cleared on return, so a reused player does not carry over its last sound.
        Assert.All(players, p => Assert.Null(p!.clip));
    }

    [Fact]
    public void A_player_is_prepared_but_not_started_and_named_after_its_clip()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        // The arguments after bank and clip are loop, base volume, pitch and whether the player
        // follows later changes of the bank's volume. The player belongs to the bank even when it
        // does not follow it.
        var player = manager.GetSound(1, 1, true, 0.6f, 1.5f, false)!;
        Assert.Equal("c3.0", player.GameObject.Name);
        Assert.Same(manager.Transform, player.GameObject.Transform.Parent);
        Assert.True(player.loop);
        Assert.Equal(1.5f, player.pitch);
        Assert.Equal(0.6f, player.baseVolume);
        Assert.Equal(1, player.clipIndex);
        Assert.Same(manager.GetSoundBank(1), player.parentBank);
        Assert.False(player.recordToBankVolumeChanges);
        Assert.False(player.isPlaying);
        Assert.False(player.source!.IsPlaying);
        // The first player was never started, yet it is in use, so the same request gives a
        // different one.
        Assert.NotSame(player, manager.GetSound(1, 1, true, 1, 1, true));
    }

    [Fact]
    public void Missing_banks_and_clips_are_reported_and_give_no_player()
    {
        // Bank 0 has two entries and the second cannot be loaded. An entry without a clip and an
        // index past the end are reported with the same warning.
        using var rig = new SoundRig(sfx: ["c1.0", "gone.wav"]);
        var manager = rig.Manager();
        Assert.Null(manager.GetSound(5, 0, false, 1, 1, true));
        Assert.Null(manager.GetSound(0, 1, false, 1, 1, true));
        Assert.Null(manager.GetSound(0, 9, false, 1, 1, true));
        Assert.Null(manager.GetEmptySound(7));
        // Failed requests must not use up players: all twenty are still free.
        Assert.Equal(20, manager.audioSFXPool!.GetPooledInstanceCount());
        var warnings = rig.Messages(LogLevel.Warning).ToList();
        Assert.Contains("No sound bank found for Bank 5", warnings);
        Assert.Contains("No clip found at Bank 0 nClip 1", warnings);
        Assert.Contains("No clip found at Bank 0 nClip 9", warnings);
        // GetEmptySound reports a missing bank as an error, where GetSound gives a warning.
        Assert.Contains("No sound bank found for Bank 7", rig.Messages(LogLevel.Error));
        Assert.False(manager.ExistSound(0, 1));
        Assert.True(manager.ExistSound(0, 0));
    }

    [Fact]
    public void Commands_address_players_by_bank_and_clip_newest_first()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        // Two players share clip 3, so the calls below have to choose between them.
        var a = manager.PlaySound(0, 3, false, 1, 1, true)!;
        var b = manager.PlaySound(0, 3, false, 1, 1, true)!;
        var c = manager.PlaySound(0, 1, false, 1, 1, true)!;
        var music = manager.PlaySound(1, 0, false, 1, 1, true)!;

        // Only the newest match, b, is stopped. The count falls from 4 to 3 at once, although b
        // returns to the pool a frame later, and a becomes the player found for this clip.
        manager.StopSound(0, 3);
        Assert.False(b.isPlaying);
        Assert.True(a.isPlaying);
        Assert.Equal(3, manager.GetPlayingSoundCount());
        Assert.Same(a, manager.GetPlayingSource(0, 3));

        // A clip index of -1 stands for all clips of the bank; the music in bank 1 is untouched.
        manager.MuteSound(0, -1, true);
        Assert.True(a.source!.Mute);
        Assert.True(c.source!.Mute);
        Assert.False(music.source!.Mute);

        manager.StopAllSoundsFromBank(0);
        Assert.False(a.isPlaying);
        Assert.False(c.isPlaying);
        Assert.True(music.isPlaying);
        Assert.Equal(1, manager.GetPlayingSoundCount());
        Assert.False(manager.IsPlayingSoundFromBank(0));
        Assert.Same(music, manager.GetFirstPlayingSoundFromBank(1));
        Assert.Equal(1, manager.GetPlayingSoundCountFromBank(1));

        // Stopped players go back to the pool on the next frame.
        rig.Step();
        Assert.Equal(1, manager.audioSFXPool!.GetUsedInstanceCount());
    }

    [Fact]
    public void Pausing_all_sounds_leaves_players_of_no_bank_alone()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var sfx = manager.PlaySound(0, 3, false, 1, 1, true)!;
        // A player from CreateSound has no bank. It gets its clip by hand and is passed over by
        // the pause below.
        var free = manager.CreateSound(false, false, 1, 1)!;
        free.clip = manager.GetSoundClip(0, 3);
        free.Play();
        // Playback has to begin first, since a pause asked for right after Play is held back until
        // the next frame.
        rig.Step();
        manager.PauseAllSounds(true);
        rig.Step();
        Assert.True(sfx.isPaused);
        Assert.True(sfx.source!.IsPaused);
        Assert.False(free.isPaused);
        Assert.False(free.source!.IsPaused);

        manager.PauseAllSounds(false);
        Assert.False(sfx.isPaused);
        Assert.False(sfx.source.IsPaused);
    }

    [Fact]
    public void The_global_pause_holds_finished_players_out_of_the_pool_until_it_is_lifted()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var player = manager.PlaySound(0, 2, false, 1, 1, true)!;
        // The pause does not stop a player from finishing; it only delays the return, so the
        // player stays in use for all ten frames.
        manager.pause = true;
        rig.Step(10);
        Assert.True(player.hasFinished);
        Assert.Equal(1, manager.audioSFXPool!.GetUsedInstanceCount());
        manager.pause = false;
        // The return happens in a frame, not in the setter.
        rig.Step();
        Assert.Equal(0, manager.audioSFXPool.GetUsedInstanceCount());
        Assert.Equal(20, manager.audioSFXPool.GetPooledInstanceCount());
    }

    /// <summary>
    /// A sound played once goes back to the pool in the frame its engine player reaches the end, not a frame before,
    /// when its own count of the clip's length runs out: stopped then, the device (a buffer behind the frame clock)
    /// would lose the sound's last moments.
    /// </summary>
    [Fact]
    public void A_finished_player_goes_back_to_the_pool_only_once_its_sound_has_ended()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var player = manager.PlaySound(0, 0, false, 1, 1, true)!;  // "c1.0": one second
        var source = player.source!;
        double started = rig.Now;
        // The 3 s limit ends the loop if the player is never taken back; the range check at the
        // end then fails.
        while (manager.audioSFXPool!.GetUsedInstanceCount() > 0 && rig.Now < started + 3)
        {
            // Read before the step, because one step can both end the sound and return the player.
            bool sounding = source.IsPlaying;
            rig.Step();
            // Fails when the player was still sounding and less than the clip's 1 s had passed.
            // The 1e-6 absorbs rounding in the summed frame times.
            if (manager.audioSFXPool.GetUsedInstanceCount() == 0) Assert.False(sounding && rig.Now - started < 1 - 1e-6, $"taken back at {rig.Now - started:0.00} s");
        }
        Assert.InRange(rig.Now - started, 1 - 1e-6, 1.1 + 1e-6);
    }

    /// <summary>
    /// The pool takes a one-shot back when the frame clock says it is over, while the device, a buffer behind, still
    /// has its last moments to play: they are heard to the last sample, not faded. After a slow frame (a loaded
    /// machine's first frames take half a second) what is left is more than last moments, and is heard all the same.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.5)]
    public void A_finished_player_taken_back_by_the_pool_is_heard_to_its_last_sample(double slowFrame)
    {
        // This rig renders real samples through a mixer, so what is heard can be compared with the
        // clip itself.
        var mixer = new AudioMixer(SoundRig.Rate);
        using var rig = new SoundRig(delta: 1.0 / 40, mixer: mixer);
        var manager = rig.Manager();
        // The player starts after a slow frame: its wait counts that frame's delta, the clip's own time does not.
        rig.Host.StepWith(slowFrame);
        manager.PlaySound(0, 0, false, 1, 1, true);  // "c1.0": one second
        var clip = SoundRig.Wav(SoundRig.Rate);
        var heard = new List<float>();
        // Room for one frame of 1/40 s, with the channels interleaved.
        var buffer = new float[SoundRig.Rate / 40 * AudioMixer.Channels];
        // 60 frames are 1.5 s, enough for the one-second clip and the buffer it lags behind.
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Step();
            // A voice started within a frame is first rendered at the device's next buffer: one buffer behind.
            if (frame == 0) continue;
            mixer.Render(buffer);
            // Steps of two keep one channel of each stereo pair.
            for (int i = 0; i < buffer.Length; i += 2) heard.Add(buffer[i]);
        }
        // The player must already be back in the pool; otherwise the comparison would say nothing
        // about sounds cut off by the return.
        Assert.Equal(0, manager.audioSFXPool!.GetUsedInstanceCount());
        // The clip begins with a zero sample that cannot be told from silence, so the first
        // non-zero value is sample 1 and the clip starts one earlier. For the same reason the
        // comparison begins at 1.
        int start = heard.FindIndex(s => s != 0) - 1;
        for (int i = 1; i < SoundRig.Rate; i++)
        {
            // Samples follow a 44-byte header at two bytes each, so sample 1 is at byte 46.
            // Dividing by 32768 gives the mixer's scale.
            float expected = System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(clip.AsSpan(44 + i * 2)) / 32768f;
            Assert.True(Math.Abs(heard[start + i] - expected) < 1e-6f, $"sample {i} of {SoundRig.Rate} is {heard[start + i]}, not {expected}");
        }
    }

    [Fact]
    public void Players_without_a_clip_are_taken_back_unless_streamed()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        // Neither player has a clip. Both count as playing until the next frame, which takes back
        // the one that is not streamed.
        var empty = manager.GetEmptySound(1)!;
        var streamed = manager.CreateSound(true, true, 0.5f, 1)!;
        Assert.Same(manager.GetSoundBank(1), empty.parentBank);
        Assert.True(streamed.isPlaying);
        Assert.Null(streamed.parentBank);
        Assert.Equal(2, manager.GetPlayingSoundCount());
        rig.Step();
        Assert.False(empty.GameObject.ActiveSelf);
        Assert.True(streamed.GameObject.ActiveSelf);
        Assert.Equal(1, manager.GetPlayingSoundCount());
    }

    [Fact]
    public void The_general_volume_is_clamped_and_a_fade_moves_only_the_listener()
    {
        using var rig = new SoundRig(delta: 0.1);
        var manager = rig.Manager();
        manager.volume = 1.5f;
        Assert.Equal(1f, manager.volume);
        manager.volume = 0.8f;
        Assert.Equal(0.8f, AudioListener.Volume);

        // A duration of 0 sets the listener at once, while the manager's own volume keeps its 0.8.
        manager.Fade(0f, 0.3f);
        Assert.Equal(0.3f, AudioListener.Volume, 1e-6f);
        Assert.Equal(0.8f, manager.volume);

        // The fade starts from the listener's current 0.3. Half way, after five frames of 0.1 s,
        // it is near 0.3 + 0.6 / 2 = 0.6; one frame is a step of 0.06, within the tolerance.
        manager.Fade(1f, 0.9f);
        Assert.True(manager.isFading);
        manager.Fade(1f, 0f); // ignored while a fade runs
        rig.Step(5);
        Assert.Equal(0.6f, AudioListener.Volume, 0.07f);
        rig.Step(6);
        Assert.Equal(0.9f, AudioListener.Volume, 1e-6f);
        Assert.False(manager.isFading);
    }

    [Theory]
    [InlineData(44100, 0.5f, 22050)]
    [InlineData(22050, 0.25f, 5512)]   // 5512.5: halves go to the even neighbour
    [InlineData(22050, 0.35f, 7718)]   // 7717.5
    [InlineData(8000, 0.1f, 800)]
    public void PlayDelay_counts_the_delay_in_samples_rounded_half_to_even(int frequency, float delay, long samples)
    {
        // The product has to be taken in single precision: 0.35f is slightly below 0.35, and 22050
        // × 0.35f rounds to exactly 7717.5 as a float, which goes to 7718. In double precision it
        // stays just under the half and would give 7717.
        Assert.Equal(samples, qvSoundManager.DelaySamples(frequency, delay));
    }

    [Fact]
    public void PlayDelay_starts_after_the_delay_or_at_once()
    {
        using var rig = new SoundRig(delta: 0.1);
        var manager = rig.Manager();
        var late = manager.GetSound(0, 0, false, 1, 1, true)!;
        var now = manager.GetSound(0, 1, false, 1, 1, true)!;
        qvSoundManager.PlayDelay(late.source, 0.3f);
        qvSoundManager.PlayDelay(now.source, 0f);
        // Three frames of 0.1 s use up the delay, so the late player is still at 0 while the other
        // has played 0.3 s. Two more frames bring the late one to 0.2 s.
        rig.Step(3);
        Assert.Equal(0f, late.source!.Time, 1e-5f);
        Assert.Equal(0.3f, now.source!.Time, 1e-5f);
        rig.Step(2);
        Assert.Equal(0.2f, late.source.Time, 1e-5f);
    }

    [Fact]
    public void A_bank_fade_and_factor_reach_the_players_that_follow_it()
    {
        using var rig = new SoundRig(delta: 0.1);
        var manager = rig.Manager();
        // The same clip twice in one bank; the last argument alone decides who hears the bank: 0.8
        // × 0.5 = 0.4 against an unchanged 0.8.
        var follows = manager.PlaySound(1, 0, true, 0.8f, 1, true)!;
        var ignores = manager.PlaySound(1, 0, true, 0.8f, 1, false)!;
        manager.SetBankVolumeFactor(1, 0.5f);
        Assert.Equal(0.4f, follows.source!.Volume, 1e-6f);
        Assert.Equal(0.8f, ignores.source!.Volume, 1e-6f);
        manager.FadeBank(1, 0f, 1f);
        // One frame more than the 1 s fade needs, so that it has surely ended.
        rig.Step(11);
        Assert.Equal(0f, follows.source.Volume);
        // This reaches the older of the two players of this clip, unlike StopSound, which picks
        // the newest.
        manager.SetSoundVolume(1, 0, 0.25f);
        Assert.Equal(0.25f, follows.baseVolume);
    }

    [Fact]
    public void The_listener_moves_to_a_carrier_and_back()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var own = manager.mainAudioListener!;
        var camera = new GameObject("Camera");
        // The camera has no listener, so attaching adds one. The manager's own is disabled, not
        // destroyed, which lets detaching bring it back.
        manager.AttachAudioListener(camera);
        Assert.False(own.Enabled);
        Assert.Same(camera.GetComponent<AudioListener>(), manager.mainAudioListener);
        Assert.Same(manager.mainAudioListener, rig.Engine.Audio.Listener);
        manager.DetachAudioListener();
        Assert.False(camera.GetComponent<AudioListener>()!.Enabled);
        Assert.Same(own, manager.mainAudioListener);
        Assert.True(own.Enabled);
        Assert.Same(own, rig.Engine.Audio.Listener);
    }

    [Fact]
    public void Clean_up_and_destruction_let_every_player_go()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        var player = manager.PlaySound(1, 0, true, 1, 1, true)!;
        // The player is finished and loses its engine player at once, but it returns to the pool
        // with the next frame.
        manager.CleanUp();
        Assert.True(player.hasFinished);
        Assert.Null(player.source);
        rig.Step();
        Assert.Equal(0, manager.audioSFXPool!.GetUsedInstanceCount());

        // The copy is taken before the manager is destroyed, to have the objects at hand
        // afterwards.
        var pooled = manager.audioSFXPool.CopyInstanceArray()!;
        EngineObject.Destroy(manager.GameObject);
        rig.Step();
        // A destroyed object converts to false although the reference itself is not null, so a
        // null check would not do here.
        Assert.All(pooled, go => Assert.False(go));
        Assert.False(qvSoundManager.IsInstanceValid());
    }
}

/// <summary>
/// Tests the pool without the sound manager: its state before Init, handing out, taking back and
/// instances that were destroyed elsewhere.
/// </summary>
public class ObjectPoolTests
{
    [Fact]
    public void A_pool_made_once_hands_out_reparents_and_takes_back()
    {
        using var rig = new SoundRig();
        var owner = new GameObject("Pool");
        var pool = owner.AddComponent<qvObjectPool>();
        // Before Init there is nothing to hand out, and a count of -1 tells this state from an
        // empty pool.
        Assert.Null(pool.GetInstance());
        Assert.Equal(-1, pool.GetPooledInstanceCount());
        Assert.Null(pool.CopyInstanceArray());

        var template = new GameObject("Item");
        template.SetActive(false);
        pool.Init(template, 2, owner.Transform);
        pool.Init(template, 5, owner.Transform); // once only
        Assert.Equal(2, pool.GetPooledInstanceCount());

        var parent = new GameObject("Parent");
        // The position is local to the given parent, and the object is activated although its
        // template is inactive.
        var item = pool.GetInstance(new System.Numerics.Vector3(3, 4, 0), parent.Transform)!;
        Assert.True(item.ActiveSelf);
        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), item.Transform.LocalPosition);
        Assert.Equal(1, pool.GetUsedInstanceCount());

        // Changed on purpose: the pool must reset scale, position and parent, or the next user
        // would inherit them.
        item.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        pool.PoolObject(item);
        Assert.False(item.ActiveSelf);
        Assert.Same(owner.Transform, item.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.One, item.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(2, pool.GetPooledInstanceCount());
        Assert.Same(template, pool.GetTemplate());
    }

    [Fact]
    public void A_free_instance_destroyed_behind_the_pools_back_is_reported_and_not_handed_out()
    {
        using var rig = new SoundRig();
        var owner = new GameObject("Pool");
        var pool = owner.AddComponent<qvObjectPool>();
        var template = new GameObject("Item");
        pool.Init(template, 1, owner.Transform);
        // DestroyImmediate takes effect without a frame in between, so the next request meets the
        // dead instance.
        EngineObject.DestroyImmediate(pool.CopyInstanceArray()![0]);
        // The request that meets the dead instance gets null and a warning, and the instance is
        // dropped. With no free one left, the following request makes a clone.
        Assert.Null(pool.GetInstance());
        Assert.Contains("Pool instance is null!", rig.Messages(LogLevel.Warning));
        // The next one is a new clone.
        Assert.NotNull(pool.GetInstance());

        // Destroy returns the pool to its state before Init: counts of -1 and no template.
        pool.Destroy();
        Assert.Equal(-1, pool.GetUsedInstanceCount());
        Assert.Null(pool.GetTemplate());
    }
}

/// <summary>
/// Runs the sound requests that work as frame tasks and deliver their player through a callback.
/// </summary>
public class AssetBundleSoundTests
{
    [Fact]
    public void A_sound_fetched_by_frame_task_is_handed_to_the_callback_and_can_play_at_once()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager();
        qvAudioSource? got = null, played = null;
        bool called = false, calledMissing = false;
        // Three tasks run side by side: one prepares a player, one also starts it, and one asks
        // for a bank that does not exist.
        var fetch = manager.StartTask(manager.GetSoundInAssetbundle(0, 1, p => { got = p; called = true; }, false, 0.5f, 1f, true));
        var play = manager.StartTask(manager.PlaySoundInAssetBundle(1, 0, p => played = p, true, 1f, 1f, true));
        var missing = manager.StartTask(manager.GetSoundInAssetbundle(4, 0, p => calledMissing = p is null, false, 1f, 1f, true));
        // Gives up after 20 frames, so a task that hangs fails the test instead of blocking it.
        Assert.True(rig.Host.RunUntil(() => !fetch.IsRunning && !play.IsRunning && !missing.IsRunning, 20));

        Assert.True(called);
        Assert.NotNull(got);
        Assert.Equal(0.5f, got.baseVolume);
        Assert.False(got.isPlaying);
        // The fetched clip is kept in its slot of the bank.
        Assert.True(manager.GetSoundBank(0)!.clips![1]);
        Assert.NotNull(played);
        Assert.True(played.isPlaying);
        // The callback is called with null for a missing bank, so callers must check the player
        // they get.
        Assert.True(calledMissing);
        Assert.Contains("No sound bank found for Bank 4", rig.Messages(LogLevel.Warning));
        // The prepared player counts too although it has not started: the number covers players
        // handed out, not just those sounding.
        Assert.Equal(2, manager.GetPlayingSoundCount());
    }
}
