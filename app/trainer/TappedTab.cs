namespace Notewick.App;

/// <summary>One judged tap of the current note: a tab line crossed with a fret space.</summary>
public sealed class TappedTab(int nString, int nFret, bool bCorrect)
{
    /// <summary>String index 0 to 3 (tab line from the bottom).</summary>
    public int m_nString { get; } = nString;
    /// <summary>Fret 0 to 21.</summary>
    public int m_nFret { get; } = nFret;
    /// <summary>The tap hit a place of the note to find.</summary>
    public bool m_bCorrect { get; } = bCorrect;
}
