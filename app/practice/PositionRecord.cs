namespace Notewick.App;

/// <summary>How one place of the neck (a string at a fret) has gone: asked, found, clicked wrongly, how fast.</summary>
public sealed class PositionRecord
{
    /// <summary>Times the place was one to find (a place found on a string not asked for counts too).</summary>
    public int Asked;
    /// <summary>Times it was found.</summary>
    public int Found;
    /// <summary>Clicks on it when it was not the note asked.</summary>
    public int Wrong;
    /// <summary>Seconds from the note's appearance to the click that found the place, summed over the finds.</summary>
    public float FoundTimeSum;
    /// <summary>Finds in a row that were right the first time and fast.</summary>
    public int FastStreak;

    public bool IsEmpty => Asked == 0 && Wrong == 0;

    /// <summary>Mean seconds to find it; 0 when never found.</summary>
    public float MeanFoundTime => Found > 0 ? FoundTimeSum / Found : 0f;

    /// <summary>Share of the chances that went right: finds over asks plus wrong clicks.</summary>
    public float Success => Asked + Wrong > 0 ? Found / (float)(Asked + Wrong) : 0f;

    public void CopyFrom(PositionRecord other)
    {
        Asked = other.Asked;
        Found = other.Found;
        Wrong = other.Wrong;
        FoundTimeSum = other.FoundTimeSum;
        FastStreak = other.FastStreak;
    }

    public void Clear()
    {
        Asked = Found = Wrong = FastStreak = 0;
        FoundTimeSum = 0;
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
