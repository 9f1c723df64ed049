namespace Notewick.App;

/// <summary>
/// A recorded session score with the local date and time it was recorded and the options it was made with; a score
/// recorded before the options were kept has none.
/// </summary>
public sealed class ScoreInfo(int nScore, DateTime dateTime, ScoreOptions? options = null)
{
    public int m_nScore { get; } = nScore;
    public DateTime m_dateTime { get; } = dateTime;
    public ScoreOptions? m_options { get; } = options;
}
