using System.Globalization;
using System.Text;
using Notewick.Lib.Save;

namespace Notewick.App;

/// <summary>
/// The options of the recorded scores, under a key of their own beside "sScores" (which keeps its form, so a build
/// that knows no options still reads the scores). An entry names its score by the score's date and time to the
/// second, so it finds its score even when "sScores" was rewritten without it or an entry there was skipped.
/// </summary>
public sealed partial class TrainerModel
{
    public const string SCORES_OPTIONS_KEY = "sScoresOptions";
    /// <summary>The pair that names an entry's score: its date and time, to the second.</summary>
    public const string SCORE_TIME_KEY = "at";
    private const string SCORE_TIME_FORMAT = "yyyy-MM-ddTHH:mm:ss";

    private string ScoresOptionsText()
    {
        var text = new StringBuilder();
        foreach (var info in m_scoresInfos)
        {
            if (info.m_options is null) continue;
            if (text.Length > 0) text.Append('|');
            text.Append(SCORE_TIME_KEY).Append('=').Append(ScoreTime(info.m_dateTime)).Append(',');
            info.m_options.WriteTo(text);
        }
        return text.ToString();
    }

    /// <summary>Gives each loaded score the options stored for it; a score with none stored keeps none.</summary>
    private void ReadScoresOptions(qvGameSave gs)
    {
        var byTime = new Dictionary<string, List<KeyValuePair<string, string>>>(StringComparer.Ordinal);
        foreach (var entry in gs.GetString(SCORES_OPTIONS_KEY, "").Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var pairs = ScoreOptions.Pairs(entry);
            int at = pairs.FindIndex(p => p.Key == SCORE_TIME_KEY);
            if (at < 0) continue;
            string sTime = pairs[at].Value;
            pairs.RemoveAt(at);
            byTime[sTime] = pairs;
        }
        if (byTime.Count == 0) return;
        for (int i = 0; i < m_scoresInfos.Count; i++)
        {
            var info = m_scoresInfos[i];
            if (byTime.TryGetValue(ScoreTime(info.m_dateTime), out var pairs))
                m_scoresInfos[i] = new ScoreInfo(info.m_nScore, info.m_dateTime, ScoreOptions.Read(pairs));
        }
    }

    private static string ScoreTime(DateTime dateTime) => dateTime.ToString(SCORE_TIME_FORMAT, CultureInfo.InvariantCulture);
}
