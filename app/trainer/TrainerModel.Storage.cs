using System.Text;
using Notewick.Lib.Save;
using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>The options and records in the key-value store, under the names of the fields they hold.</summary>
public sealed partial class TrainerModel
{
    /// <summary>Puts the options and records into the store; the application settings' save writes it out.</summary>
    public void Save(qvGameSave gs)
    {
        // as floats: whole seconds would turn a 0.5 s note time into 0 (raised to 0.1 s at the next training)
        gs.SetFloat("fTrainingDuration", m_fTrainingDuration);
        gs.SetFloat("fNoteDisplayDuration", m_fNoteDisplayDuration);
        gs.SetFloat("fAnswerDisplayDuration", m_fAnswerDisplayDuration);
        gs.SetBool("bDisplayPrevNote", m_bDisplayPrevNote);
        gs.SetBool("bDisplayFretsNumbers", m_bDisplayFretsNumbers);
        gs.SetBool("bDisplayNotesNames", m_bDisplayNotesNames);
        gs.SetBool("bNotesNameAEDG", m_bNotesNameAEDG);
        gs.SetBool("bNotesNameChosen", m_bNotesNameChosen);
        gs.SetBool("bCleFA", m_bCleFA);
        gs.SetBool("bRatedApp", m_bRatedApp);
        gs.SetInt("nBestScoreEver", m_nBestScoreEver);
        gs.SetInt("nPlayedSessions", m_nPlayedSessions);
        Log.Info("Played sessions: " + m_nPlayedSessions);
        gs.SetString("selectedNoteRange", FlagsText(m_bSelectedNotesRange));
        gs.SetString("sScores", ScoresText());
        gs.SetString(SCORES_OPTIONS_KEY, ScoresOptionsText());
        SaveInstrument(gs);
        SaveAskedNotes(gs);
    }

    /// <summary>
    /// Reads every option and record back; a missing key keeps its default, a duration is brought into the range the
    /// options screen allows, a score entry that cannot be read is skipped and the others load.
    /// </summary>
    public void Load(qvGameSave gs)
    {
        m_fTrainingDuration = StoredDuration(gs, "fTrainingDuration", GC.DEFAULT_TRAINING_DURATION, GC.MIN_TRAINING_DURATION, GC.MAX_TRAINING_DURATION);
        m_fNoteDisplayDuration = StoredDuration(gs, "fNoteDisplayDuration", GC.DEFAULT_DISPLAY_NOTE_DURATION, GC.MIN_DISPLAY_NOTE_DURATION, GC.MAX_DISPLAY_NOTE_DURATION);
        m_fAnswerDisplayDuration = StoredDuration(gs, "fAnswerDisplayDuration", GC.DEFAULT_DISPLAY_ANSWER_DURATION, GC.MIN_DURATION_DISPLAY_ANSWER, GC.MAX_DURATION_DISPLAY_ANSWER);
        m_bDisplayPrevNote = gs.GetBool("bDisplayPrevNote", false);
        m_bDisplayFretsNumbers = gs.GetBool("bDisplayFretsNumbers", true);
        m_bDisplayNotesNames = gs.GetBool("bDisplayNotesNames", true);
        m_bNotesNameAEDG = gs.GetBool("bNotesNameAEDG", DefaultNotesNameAEDG());
        m_bNotesNameChosen = gs.GetBool("bNotesNameChosen", false);
        m_bCleFA = gs.GetBool("bCleFA", true);
        m_bRatedApp = gs.GetBool("bRatedApp", false);
        m_nBestScoreEver = gs.GetInt("nBestScoreEver", 0);
        m_nPlayedSessions = gs.GetInt("nPlayedSessions", 0);
        ReadFlags(gs.GetString("selectedNoteRange", ""), m_bSelectedNotesRange);
        ReadScores(gs.GetString("sScores", ""));
        ReadScoresOptions(gs);
        LoadInstrument(gs);
        LoadAskedNotes(gs);
    }

    internal static string FlagsText(bool[] flags)
    {
        var text = new StringBuilder(flags.Length * 2);
        for (int i = 0; i < flags.Length; i++)
        {
            if (i > 0) text.Append(';');
            text.Append(flags[i] ? '1' : '0');
        }
        return text.ToString();
    }

    /// <summary>Part i sets flag i; parts beyond the array are ignored, flags without a part keep their value.</summary>
    internal static void ReadFlags(string sText, bool[] flags)
    {
        var parts = sText.Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length && i < flags.Length; i++)
            flags[i] = qvParseTools.ParseIntSafe(parts[i], 1) == 1;
        if (parts.Length > flags.Length)
            Log.Warning("Stored flags '" + sText + "' have more than " + flags.Length + " parts; the extra ones are ignored.");
    }

    /// <summary>
    /// Builds "score;date|score;date" in list order; the formatted date must contain neither
    /// separator, or ReadScores would cut it.
    /// </summary>
    private string ScoresText()
    {
        var text = new StringBuilder();
        var device = Engine.Current.Device;
        for (int i = 0; i < m_scoresInfos.Count; i++)
        {
            if (i > 0) text.Append('|');
            text.Append(m_scoresInfos[i].m_nScore).Append(';').Append(device.FormatDateTime(m_scoresInfos[i].m_dateTime));
        }
        return text.ToString();
    }

    /// <summary>
    /// Keeps the newest <see cref="GC.MAX_SAVED_SCORES"/> readable entries, oldest first: a longer stored list (an
    /// older build's, or an edited file) would otherwise never shrink, as a new score drops only one, and the history
    /// would build a bar and a row for every entry. The best score is a key of its own and stays as stored.
    /// </summary>
    private void ReadScores(string sText)
    {
        m_scoresInfos.Clear();
        var device = Engine.Current.Device;
        var entries = sText.Split('|', StringSplitOptions.RemoveEmptyEntries);
        int nRead = 0;
        // from the newest back, so the entries beyond the kept ones are not parsed at all
        for (int i = entries.Length - 1; i >= 0 && nRead < GC.MAX_SAVED_SCORES; i--)
        {
            var entry = entries[i];
            var fields = entry.Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 2) continue;
            if (!device.TryParseDateTime(fields[1], out var dateTime))
            {
                Log.Warning("Score entry '" + entry + "' has a date that cannot be read; it is skipped.");
                continue;
            }
            m_scoresInfos.Add(new ScoreInfo(qvParseTools.ParseIntSafe(fields[0], 0), dateTime));
            nRead++;
        }
        m_scoresInfos.Reverse();
        if (nRead == GC.MAX_SAVED_SCORES && entries.Length > nRead)
            Log.Info("Kept the newest " + nRead + " scores of " + entries.Length + " stored entries.");
    }
}
