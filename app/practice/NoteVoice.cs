using Notewick.Lib.Sound;

namespace Notewick.App;

/// <summary>
/// Hearing the note: the asked note as a plucked bass tone at its sounding pitch, and a short sound for a right or a
/// wrong click through the sound front. Both are gated by the effects volume of the settings, as every effect is; with
/// no sound manager (or no audio device) nothing is heard and nothing fails.
/// </summary>
public sealed class NoteVoice
{
    // one clip per pitch, made the first time it is asked for and kept: every place of the neck is 37 pitches at most
    private readonly Dictionary<int, AudioClip> m_clips = new();

    public int nClipCount => m_clips.Count;

    /// <summary>The sounding pitch of a note: the place of its first filled slot.</summary>
    public static int MidiOf(NoteDef note)
    {
        if (note.m_nMidi >= 0) return note.m_nMidi;
        for (int slot = 0; slot < note.m_nStrings.Length; slot++)
        {
            int s = note.m_nStrings[slot] - 1, f = note.m_nFrets[slot];
            if (PositionRecords.IsOnNeck(s, f)) return PluckedTone.MidiAt(s, f);
        }
        return -1;
    }

    /// <summary>Plays the tone of <paramref name="note"/>; the player, or none when silenced or impossible.</summary>
    public qvAudioSource? PlayNote(NoteDef? note)
    {
        if (note is null || EffectsVolume == 0f) return null;
        int midi = MidiOf(note);
        var manager = qvSoundManager.SearchInstance();
        if (midi < 0 || !manager) return null;
        var player = manager.CreateSound(false, false, 1f, 1f);
        if (player is null) return null;
        player.clip = ClipFor(midi);
        player.Play();
        return player;
    }

    /// <summary>The short right or wrong sound, through the sound front (which applies the same gate).</summary>
    public qvAudioSource? PlayAnswer(bool bCorrect) => SoundManager.PlaySfx(bCorrect ? SoundManager.Sfx.Right : SoundManager.Sfx.Wrong);

    public AudioClip ClipFor(int nMidi)
    {
        if (m_clips.TryGetValue(nMidi, out var clip) && clip) return clip;
        var samples = new short[PluckedTone.ToneFrames()];
        PluckedTone.Synthesise(PluckedTone.Frequency(nMidi), samples, PluckedTone.SAMPLE_RATE, (uint)(0x9E3779B9u ^ nMidi));
        clip = AudioClip.Create("pluck_" + nMidi, samples, 1, PluckedTone.SAMPLE_RATE);
        m_clips[nMidi] = clip;
        return clip;
    }

    public void Release() => m_clips.Clear();

    // the settings are the application singleton's; without them (no app running) nothing is silenced
    private static float EffectsVolume => GameSingleton.SearchInstance()?.gameSave?.m_fVolSfx ?? 1f;
}
