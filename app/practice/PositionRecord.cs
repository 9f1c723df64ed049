namespace Notewick.App;

/// <summary>How one place of the neck (a string at a fret) has gone: asked, found, clicked wrongly, how fast.</summary>
public sealed class PositionRecord
{
    /// <summary>Times the place was one to find (a place found on a string not asked for counts too).</summary>
    public int m_nAsked;
    /// <summary>Times it was found.</summary>
    public int m_nFound;
    /// <summary>Clicks on it when it was not the note asked.</summary>
    public int m_nWrong;
    /// <summary>Seconds from the note's appearance to the click that found the place, summed over the finds.</summary>
    public float m_fFoundTimeSum;
    /// <summary>Finds in a row that were right the first time and fast.</summary>
    public int m_nFastStreak;

    public bool bIsEmpty => m_nAsked == 0 && m_nWrong == 0;

    /// <summary>Mean seconds to find it; 0 when never found.</summary>
    public float fMeanFoundTime => m_nFound > 0 ? m_fFoundTimeSum / m_nFound : 0f;

    /// <summary>Share of the chances that went right: finds over asks plus wrong clicks.</summary>
    public float fSuccess => m_nAsked + m_nWrong > 0 ? m_nFound / (float)(m_nAsked + m_nWrong) : 0f;

    public void CopyFrom(PositionRecord other)
    {
        m_nAsked = other.m_nAsked;
        m_nFound = other.m_nFound;
        m_nWrong = other.m_nWrong;
        m_fFoundTimeSum = other.m_fFoundTimeSum;
        m_nFastStreak = other.m_nFastStreak;
    }

    public void Clear()
    {
        m_nAsked = m_nFound = m_nWrong = m_nFastStreak = 0;
        m_fFoundTimeSum = 0;
    }
}

/// <summary>The colour classes of the weak-spot map, from never asked to sure and fast.</summary>
public enum WeakSpotClass
{
    NEVER_ASKED = 0,
    OFTEN_MISSED = 1,
    SOMETIMES_MISSED = 2,
    SURE_BUT_SLOW = 3,
    SURE_AND_FAST = 4,
    Count = 5,
}
