/*
 * Turns a bank and clip number into a prepared player. A request looks up the bank, then the clip,
 * then takes a pool instance, sets it up and adds it to m_playingSoundList; the play variants go
 * on to start it. Two frame tasks do the same while waiting for the bank to fetch the clip, and
 * answer through a callback. Pool, bank list and playing list come from Awake, and LateUpdate
 * takes finished or clipless players back, so a caller should not count on keeping a player after
 * it has finished.
 */
using System.Collections;

namespace Notewick.Lib.Sound;

public partial class qvSoundManager
{
    /// <summary>A player prepared with bank <paramref name="nBank"/>'s clip <paramref name="nClip"/>, not started.</summary>
    public qvAudioSource? GetSound(int nBank, int nClip, bool bLoop, float fVolume, float fPitch, bool bRecordToBankVolumeChanges)
    {
        var bank = m_soundBankList?.GetSoundBank(nBank);
        if (bank is null)
        {
            Log.Warning("No sound bank found for Bank " + nBank);
            return null;
        }
        // The clip is checked before a player is taken, so a failed lookup uses up no pool
        // instance.
        var clip = bank.GetClip(nClip);
        if (!clip)
        {
            Log.Warning("No clip found at Bank " + nBank + " nClip " + nClip);
            return null;
        }
        var player = TakePlayer(nBank);
        if (player is null) return null;
        Prepare(player, bank, clip!, nClip, bLoop, fVolume, fPitch, bRecordToBankVolumeChanges);
        // LateUpdate removes this entry when it returns the player to the pool.
        m_playingSoundList?.Add(player);
        return player;
    }

    public qvAudioSource? PlaySound(int nBank, int nClip, bool bLoop, float fVolume, float fPitch, bool bRecordToBankVolumeChanges)
    {
        var player = GetSound(nBank, nClip, bLoop, fVolume, fPitch, bRecordToBankVolumeChanges);
        player?.Play();
        return player;
    }

    /// <summary>Frame task: like <see cref="GetSound"/> with the clip fetched by the bank's frame task; the player goes to the callback.</summary>
    public IEnumerator GetSoundInAssetbundle(int nBank, int nClip, Action<qvAudioSource?>? OnAudioSourceLoaded, bool bLoop, float fVolume, float fPitch, bool bRecordToBankVolumeChanges)
    {
        qvAudioSource? player = null;
        var bank = GetSoundBank(nBank);
        if (bank is null)
        {
            Log.Warning("No sound bank found for Bank " + nBank);
        }
        else
        {
            AudioClip? clip = null;
            // Waits for the bank's task, whose callback fills the local; clip stays null if the
            // callback delivers nothing.
            yield return StartTask(bank.GetClipInAssetbundle(nClip, c => clip = c));
            if (!clip)
            {
                Log.Warning("No clip found at Bank " + nBank + " nClip " + nClip);
            }
            else
            {
                // Taken only once the clip is there: a player in use without a clip would be
                // recycled by LateUpdate during the wait. No yield separates this from Prepare for
                // the same reason.
                player = TakePlayer(nBank);
                if (player is not null)
                {
                    Prepare(player, bank, clip!, nClip, bLoop, fVolume, fPitch, bRecordToBankVolumeChanges);
                    m_playingSoundList?.Add(player);
                }
            }
        }
        // Reached on failure too, with null, so a caller waiting for the callback gets an answer
        // either way.
        OnAudioSourceLoaded?.Invoke(player);
    }

    public IEnumerator PlaySoundInAssetBundle(int nBank, int nClip, Action<qvAudioSource?>? OnAudioSourceLoaded, bool bLoop, float fVolume, float fPitch, bool bRecordToBankVolumeChanges)
    {
        qvAudioSource? player = null;
        yield return StartTask(GetSoundInAssetbundle(nBank, nClip, p => player = p, bLoop, fVolume, fPitch, bRecordToBankVolumeChanges));
        // Play comes before the callback, so the caller receives a player that has already been
        // told to start.
        player?.Play();
        OnAudioSourceLoaded?.Invoke(player);
    }

    /// <summary>A player attached to a bank, without a clip (at the bank's clamped factor).</summary>
    public qvAudioSource? GetEmptySound(int nBank)
    {
        var bank = m_soundBankList?.GetSoundBank(nBank);
        if (bank is null)
        {
            Log.Error("No sound bank found for Bank " + nBank);
            return null;
        }
        var player = TakePlayer(nBank);
        if (player is null) return null;
        player.GameObject.Transform.SetParent(Transform, false);
        player.parentBank = bank;
        player.Init();
        player.currentVolume = bank.clampedVolumeFactor;
        // The caller has to assign a clip before the next LateUpdate, which otherwise recycles a
        // clipless player that is not streamed.
        m_playingSoundList?.Add(player);
        return player;
    }

    /// <summary>A player attached to no bank; a streamed one is fed from elsewhere and is not recycled for lack of a clip.</summary>
    public qvAudioSource? CreateSound(bool bStreamed, bool bLoop, float fVolume, float fPitch)
    {
        var instance = m_audioSFXPool?.GetInstance();
        var player = instance ? instance.GetComponent<qvAudioSource>() : null;
        if (player is null)
        {
            Log.Error("No audio pool");
            return null;
        }
        player.GameObject.Transform.SetParent(Transform, false);
        player.Init();
        player.isStreamed = bStreamed;
        // LateUpdate's finished test needs isPlaying to be false, so a streamed player starts out
        // marked as playing.
        player.isPlaying = bStreamed;
        player.loop = bLoop;
        player.pitch = fPitch;
        player.baseVolume = fVolume;
        player.recordToBankVolumeChanges = false;
        player.parentBank = null;
        // Without bStreamed, the caller must set a clip before the next LateUpdate or the player
        // goes back to the pool.
        player.clip = null;
        player.clipIndex = 0;
        m_playingSoundList?.Add(player);
        return player;
    }

    /// <summary>A <see cref="qvAudioSource"/> added on another player's object and set up on it; not recorded as handed out.</summary>
    public qvAudioSource? GetSoundFromSource(AudioSource? aSource)
    {
        if (!aSource) return null;
        // LateUpdate walks only the pool's instances, so on an object outside the pool this
        // component is the caller's to remove.
        var player = aSource.GameObject.AddComponent<qvAudioSource>();
        player.Init(aSource);
        return player;
    }

    /// <summary>
    /// Null when there is no pool, no instance or no qvAudioSource on it; nBank serves only the
    /// message.
    /// </summary>
    private qvAudioSource? TakePlayer(int nBank)
    {
        var instance = m_audioSFXPool?.GetInstance();
        var player = instance ? instance.GetComponent<qvAudioSource>() : null;
        if (player is null) Log.Error("No audio pool for Bank " + nBank);
        return player;
    }

    private void Prepare(qvAudioSource player, qvSoundBank bank, AudioClip clip, int nClip, bool bLoop, float fVolume, float fPitch, bool bRecord)
    {
        player.GameObject.Transform.SetParent(Transform, false);
        // Init runs before the settings below, so nothing it resets can overwrite them.
        player.Init();
        player.recordToBankVolumeChanges = bRecord;
        player.parentBank = bank;
        player.GameObject.Name = clip.Name;
        player.loop = bLoop;
        player.pitch = fPitch;
        player.baseVolume = fVolume;
        player.clip = clip;
        player.clipIndex = nClip;
    }
}
