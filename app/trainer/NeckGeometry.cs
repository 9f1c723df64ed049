namespace Notewick.App;

/// <summary>
/// Where the lines of an instrument's neck stand on the board, in the tab area's terms. The tab lines share the
/// height of today's four (three spacings of <see cref="GC.TAB_LINE_SPACE"/>), the lowest string at the bottom; the
/// fret lines follow the rule of 17.817 scaled so that the last fret stands where today's 21st does; a left-handed
/// neck is the same mirrored, the nut on the right.
/// </summary>
public sealed class NeckGeometry
{
    /// <summary>Height of the neck from the lowest tab line to the highest.</summary>
    public const float NECK_HEIGHT = 3 * GC.TAB_LINE_SPACE;

    private readonly float[] m_fractions;

    public NeckGeometry(Instrument instrument)
    {
        Bass = instrument;
        m_fractions = ComputeFretFractions(instrument.FretColumns);
    }

    public Instrument Bass { get; }
    public int StringCount => Bass.StringCount;
    public int Columns => Bass.FretColumns;
    public bool LeftHanded => Bass.LeftHanded;

    /// <summary>Spacing of the tab lines: 150 for four strings, 90 for six.</summary>
    public float LineSpace => NECK_HEIGHT / (StringCount - 1);

    /// <summary>Distance of fret line <paramref name="nFret"/> from the nut's side of the tab area, as a fraction of its width.</summary>
    public float FretFraction(int nFret) => m_fractions[nFret];

    /// <summary>Anchor of fret line <paramref name="nFret"/> across the tab area: mirrored for a left hand.</summary>
    public float AnchorX(int nFret) => LeftHanded ? 1f - m_fractions[nFret] : m_fractions[nFret];

    /// <summary>Steps towards higher frets along x: +1 right-handed, −1 left-handed.</summary>
    public float Direction => LeftHanded ? -1f : 1f;

    /// <summary>
    /// The rule of 17.817 in single precision: the nut at 0.08 and the last fret at today's 0.9432 for the 21st,
    /// frets set closer on a longer neck (the default's fractions come out exactly as before).
    /// </summary>
    private static float[] ComputeFretFractions(int nColumns)
    {
        int last = Instrument.Default.LastFret;
        var a = new float[Math.Max(nColumns, last + 1)];
        a[0] = 1f;
        for (int i = 1; i < a.Length; i++) a[i] = a[i - 1] - a[i - 1] / 17.817f;
        var x = new float[nColumns];
        x[0] = GC.VERT_TAB_SPACE_ZERO;
        if (nColumns - 1 == last)
        {
            for (int i = 1; i < nColumns; i++) x[i] = (GC.VERT_TAB_SPACE_ZERO + 1f - a[i]) * 1.205f;
            return x;
        }
        float scale = (1f - a[last]) / (1f - a[nColumns - 1]);
        for (int i = 1; i < nColumns; i++) x[i] = (GC.VERT_TAB_SPACE_ZERO + (1f - a[i]) * scale) * 1.205f;
        return x;
    }
}
