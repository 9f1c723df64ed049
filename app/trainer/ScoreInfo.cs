namespace Notewick.App;

/// <summary>A recorded session score with the local date and time it was recorded.</summary>
public sealed class ScoreInfo(int nScore, DateTime dateTime)
{
    public int m_nScore { get; } = nScore;
    public DateTime m_dateTime { get; } = dateTime;
}
