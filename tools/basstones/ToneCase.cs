using System.Globalization;

namespace Notewick.Tools.BassTones;

/// <summary>
/// One labelled file: a note of <see cref="Pitch"/> starting at <see cref="Onset"/> seconds, over mains hum and noise
/// from the first sample, while the previous note (started earlier) still rings.
/// </summary>
public sealed record ToneCase(string File, string Font, int Program, int Pitch, double Onset, double End, int PreviousPitch, double MainsHz, double HumDb, double RingGain)
{
    public const string Header = "file\tonset_s\tend_s\tpitch\tprogram\tfont\tprevious_pitch\tmains_hz\thum_db\tring_gain";

    public string Line() => string.Join('\t', File, F(Onset), F(End), Pitch, Program, Font, PreviousPitch, F(MainsHz), F(HumDb), F(RingGain));

    public static ToneCase Parse(string line)
    {
        var f = line.Split('\t');
        return new ToneCase(f[0], f[5], int.Parse(f[4], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture),
            D(f[1]), D(f[2]), int.Parse(f[6], CultureInfo.InvariantCulture), D(f[7]), D(f[8]), D(f[9]));
    }

    private static string F(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
