/*
 * Looks up banks and playing sounds by number and changes sounds while they play. Queries and
 * commands walk m_playingSoundList and match a player through its parentBank index and its
 * clipIndex. The pause, mute and stop methods all end in DoCommand, where a negative number is a
 * wildcard; the queries have no wildcard. Volume changes go through a bank's factor or a player's
 * base volume, and the player multiplies the two.
 */
namespace Notewick.Lib.Sound;

public partial class qvSoundManager
{
    /// <summary>
    /// An unknown, null or empty name gives index -1, for which the list returns null.
    /// </summary>
    public qvSoundBank? GetSoundBank(string? sBankName) =>
        m_soundBankList?.GetSoundBank(m_soundBankList.GetSoundBankIndex(sBankName));

    public qvSoundBank? GetSoundBank(int nBank) => m_soundBankList?.GetSoundBank(nBank);

    /// <summary>The clip of a bank's slot, loaded on demand.</summary>
    public AudioClip? GetSoundClip(int nBank, int nClip) => m_soundBankList?.GetClip(nBank, nClip);

    /// <summary>
    /// Asking can load the clip, because the lookup fills an empty slot; true means a clip came
    /// back.
    /// </summary>
    public bool ExistSound(int nBank, int nClip) => GetSoundClip(nBank, nClip);

    /// <summary>The first player handed out, in hand-out order, that plays bank <paramref name="nBank"/>'s clip <paramref name="nClip"/>.</summary>
    public qvAudioSource? GetPlayingSource(int nBank, int nClip)
    {
        var list = m_playingSoundList;
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var player = list[i];
            if (!player)
            {
                Log.Error("Playing sound at " + i + " is null !!!");
                continue;
            }
            // A player without a bank never matches, since a null index equals no number.
            if (player.isPlaying && player.parentBank?.index == nBank && player.clipIndex == nClip) return player;
        }
        return null;
    }

    public bool IsPlayingSound(int nBank, int nClip) => GetPlayingSource(nBank, nClip) is not null;

    public qvAudioSource? GetFirstPlayingSoundFromBank(int nBank)
    {
        var list = m_playingSoundList;
        if (list is null) return null;
        foreach (var player in list)
            if (player && player.isPlaying && player.parentBank?.index == nBank) return player;
        return null;
    }

    public bool IsPlayingSoundFromBank(int nBank) => GetFirstPlayingSoundFromBank(nBank) is not null;

    public int GetPlayingSoundCountFromBank(int nBank)
    {
        int n = 0;
        if (m_playingSoundList is null) return n;
        foreach (var player in m_playingSoundList)
            if (player && player.isPlaying && player.parentBank?.index == nBank) n++;
        return n;
    }

    /// <summary>Players handed out and not yet taken back, playing or not.</summary>
    public int GetPlayingSoundCount() => m_playingSoundList?.Count ?? 0;

    /// <summary>
    /// Applies a command to the players of a bank (all banks when <paramref name="nBank"/> &lt; 0) and clip (all clips
    /// when <paramref name="nClip"/> &lt; 0), newest first; with both given, only the newest such player. Players
    /// attached to no bank are never addressed.
    /// </summary>
    public void DoCommand(int nBank, int nClip, SoundCommand command)
    {
        var list = m_playingSoundList;
        if (list is null) return;
        // Walks backwards so that the removal on STOP shifts only entries already visited.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Stop runs subscriber callbacks, which may shorten the list, so the index is checked
            // again on each round.
            if (i >= list.Count) continue;
            var player = list[i];
            if (!player) continue;
            var bank = player.parentBank;
            if (bank is null) continue;
            if (nBank >= 0 && bank.index != nBank) continue;
            if (nClip >= 0 && player.clipIndex != nClip) continue;
            switch (command)
            {
                case SoundCommand.PAUSE: player.Pause(); break;
                case SoundCommand.UNPAUSE: player.UnPause(); break;
                case SoundCommand.MUTE: player.Mute(); break;
                case SoundCommand.UNMUTE: player.UnMute(); break;
                case SoundCommand.STOP:
                    player.Stop();
                    list.RemoveAt(i);
                    break;
            }
            if (nBank >= 0 && nClip >= 0) break;
        }
    }

    public void PauseAllSounds(bool bPause) => DoCommand(-1, -1, bPause ? SoundCommand.PAUSE : SoundCommand.UNPAUSE);
    public void PauseAllSoundsFromBank(int nBank, bool bPause) => DoCommand(nBank, -1, bPause ? SoundCommand.PAUSE : SoundCommand.UNPAUSE);
    /// <summary>
    /// Negative arguments pass through as wildcards: PauseSound(2, -1, true) pauses every clip of
    /// bank 2. A -1 from a failed name lookup would reach all banks, so check it first.
    /// </summary>
    public void PauseSound(int nBank, int nClip, bool bPause) => DoCommand(nBank, nClip, bPause ? SoundCommand.PAUSE : SoundCommand.UNPAUSE);

    public void MuteAllSounds(bool bMute) => DoCommand(-1, -1, bMute ? SoundCommand.MUTE : SoundCommand.UNMUTE);
    public void MuteAllSoundsFromBank(int nBank, bool bMute) => DoCommand(nBank, -1, bMute ? SoundCommand.MUTE : SoundCommand.UNMUTE);
    public void MuteSound(int nBank, int nClip, bool bMute) => DoCommand(nBank, nClip, bMute ? SoundCommand.MUTE : SoundCommand.UNMUTE);

    public void StopAllSounds() => DoCommand(-1, -1, SoundCommand.STOP);
    public void StopAllSoundsFromBank(int nBank) => DoCommand(nBank, -1, SoundCommand.STOP);
    public void StopSound(int nBank, int nClip) => DoCommand(nBank, nClip, SoundCommand.STOP);

    /// <summary>
    /// A fade asked for while one runs is dropped, not queued. The factor moves linearly: from 1 to
    /// 0 over 2 seconds, it is 0.75 after 0.5 seconds. A duration of 0 or less sets it in one step.
    /// </summary>
    public void FadeBank(int nBank, float fVolume, float fDuration)
    {
        var bank = GetSoundBank(nBank);
        if (bank is null || bank.isFading) return;
        StartTask(bank.Fade(fVolume, fDuration));
    }

    /// <summary>
    /// The factor is stored unclamped and each following player clamps the product: base volume 0.5
    /// with factor 3 gives 1.
    /// </summary>
    public void SetBankVolumeFactor(int nBank, float fVolumeFactor)
    {
        var bank = GetSoundBank(nBank);
        if (bank is not null) bank.volumeFactor = fVolumeFactor;
    }

    /// <summary>
    /// Reaches only the earliest handed-out match, while DoCommand picks the newest. Base volume
    /// 0.5 under a bank factor of 0.5 plays at 0.25. Without a match the value is not kept.
    /// </summary>
    public void SetSoundVolume(int nBank, int nClip, float fVolume)
    {
        var player = GetPlayingSource(nBank, nClip);
        if (player is not null) player.baseVolume = fVolume;
    }
}
