namespace Notewick.App;

/// <summary>The common tunings of a 4-, 5- or 6-string bass, as open pitches from the lowest string.</summary>
public static class Tunings
{
    public enum Kind
    {
        Standard = 0,
        /// <summary>The E string down a tone to D.</summary>
        DropD = 1,
        /// <summary>Every string a semitone down: E♭ A♭ D♭ G♭.</summary>
        HalfStepDown = 2,
        /// <summary>A four-string bass tuned a fourth down: B0 E1 A1 D2.</summary>
        Bead = 3,
    }

    private static readonly int[] s_six = [23, 28, 33, 38, 43, 48]; // B0 E1 A1 D2 G2 C3

    /// <summary>Standard tuning: E1 A1 D2 G2, with a low B0 on five strings and a high C3 on six.</summary>
    public static int[] Standard(int nStrings) => nStrings switch
    {
        4 => s_six[1..5],
        5 => s_six[..5],
        _ => (int[])s_six.Clone(),
    };

    /// <summary>The open pitches of a tuning; BEAD is a four-string tuning whatever the count asked.</summary>
    public static int[] Of(Kind kind, int nStrings)
    {
        if (kind == Kind.Bead) return s_six[..4];
        var open = Standard(nStrings);
        if (kind == Kind.DropD) open[nStrings - 4] -= 2; // the E string
        if (kind == Kind.HalfStepDown) for (int s = 0; s < open.Length; s++) open[s]--;
        return open;
    }

    /// <summary>The tuning an instrument is in, or null for a tuning of its own.</summary>
    public static Kind? Recognise(Instrument instrument)
    {
        foreach (var kind in Enum.GetValues<Kind>())
        {
            var open = Of(kind, instrument.StringCount);
            if (open.Length != instrument.StringCount) continue;
            bool same = true;
            for (int s = 0; s < open.Length; s++) same &= open[s] == instrument.OpenPitch(s);
            if (same) return kind;
        }
        return null;
    }
}
