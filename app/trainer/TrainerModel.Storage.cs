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
        gs.SetString("selectedStrings", FlagsText(m_bSelectedStrings));
        gs.SetString("sScores", ScoresText());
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
        ReadFlags(gs.GetString("selectedStrings", ""), m_bSelectedStrings);
        ReadScores(gs.GetString("sScores", ""));
    }

    private static string FlagsText(bool[] flags)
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
    private static void ReadFlags(string sText, bool[] flags)
    {
        var parts = sText.Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length && i < flags.Length; i++)
            flags[i] = qvParseTools.ParseIntSafe(parts[i], 1) == 1;
        if (parts.Length > flags.Length)
            Log.Warning("Stored flags '" + sText + "' have more than " + flags.Length + " parts; the extra ones are ignored.");
    }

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

    private void ReadScores(string sText)
    {
        m_scoresInfos.Clear();
        var device = Engine.Current.Device;
        foreach (var entry in sText.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = entry.Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 2) continue;
            if (!device.TryParseDateTime(fields[1], out var dateTime))
            {
                Log.Warning("Score entry '" + entry + "' has a date that cannot be read; it is skipped.");
                continue;
            }
            m_scoresInfos.Add(new ScoreInfo(qvParseTools.ParseIntSafe(fields[0], 0), dateTime));
        }
    }
}
