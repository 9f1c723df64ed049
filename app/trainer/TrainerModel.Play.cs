namespace Notewick.App;

/// <summary>
/// Answering by playing: the note asked is played on the bass and judged by its pitch. A right note is worth a found
/// place, a wrong one a wrong tap; either way the note is answered and its places are shown. Its best score is kept
/// apart from the tapped sessions'.
/// </summary>
public sealed partial class TrainerModel
{
    /// <summary>Sounding pitches (MIDI) of the open strings by catalogue string number 1 to 4: E1, A1, D2, G2.</summary>
    private static readonly int[] s_nOpenStringPitches = [28, 33, 38, 43];

    /// <summary>The option: notes are answered by playing them (needs an input device).</summary>
    public bool m_bAnswerByPlaying { get; private set; }

    /// <summary>The capture device chosen in settings; empty for the system default.</summary>
    public string m_sInputDevice { get; private set; } = "";

    public int m_nBestScorePlaying { get; private set; }

    /// <summary>The current note was judged by its played pitch.</summary>
    public PlayVerdict m_playVerdict { get; private set; }

    /// <summary>For a wrong note an octave off: +1 an octave too high, −1 too low; 0 otherwise.</summary>
    public int m_nOctavesOff { get; private set; }

    /// <summary>The session now running, or the last one, was answered by playing.</summary>
    public bool m_bSessionByPlaying { get; private set; }

    public void SetAnswerByPlaying(bool bPlaying) => m_bAnswerByPlaying = bPlaying;

    public void SetInputDevice(string? sDevice) => m_sInputDevice = sDevice ?? "";

    /// <summary>The input could not be opened: the session runs with taps and its score counts as a tapped one.</summary>
    public void OnNoPlayInput()
    {
        m_bSessionByPlaying = false;
        m_sessionOptions = m_sessionOptions?.WithAnswerByPlaying(false);
    }

    /// <summary>
    /// The pitch a note sounds at (MIDI number), from its listed place: bass parts are written an octave above their
    /// sound, so the written E2 of the open E string sounds E1. −1 for a note without a place on the neck.
    /// </summary>
    public static int SoundingPitch(NoteDef note)
    {
        int s = note.m_nStrings[0], f = note.m_nFrets[0];
        return s >= 1 && s <= s_nOpenStringPitches.Length && f >= 0 ? s_nOpenStringPitches[s - 1] + f : -1;
    }

    /// <summary>
    /// The played note's verdict: scored once for the note, as one found place or one wrong tap; a right note counts
    /// every asked place found for the records. Nothing after the note was judged, or without a note.
    /// </summary>
    public void OnPlayedNote(PlayVerdict verdict, int nOctavesOff)
    {
        var note = m_answerNoteDef;
        if (verdict == PlayVerdict.None || note is null || m_playVerdict != PlayVerdict.None || m_bAllAnswersCorrect) return;
        bool right = verdict == PlayVerdict.Right;
        m_playVerdict = verdict;
        m_nOctavesOff = right ? 0 : nOctavesOff;
        AddScore(right);
        CountAnswer(right);
        if (!right) return;
        for (int i = 0; i < NoteDef.SLOT_COUNT; i++)
        {
            if (!IsAskedPlace(note, i)) continue;
            var tab = new TappedTab(note.m_nStrings[i] - 1, note.m_nFrets[i], true);
            m_tappedTabs.Add(tab);
            m_listener?.OnTabJudged(this, tab);
        }
        m_bAllAnswersCorrect = true;
    }

    private void ResetPlayVerdict()
    {
        m_playVerdict = PlayVerdict.None;
        m_nOctavesOff = 0;
    }
}
