namespace Notewick.App;

/// <summary>
/// A bass: its strings' open pitches from the lowest (string 1, the bottom tab line), the highest fret and the hand
/// it is played with. Written as text "STRINGS:PITCHES:FRETS[:left]", e.g. "5:B0,E1,A1,D2,G2:24".
/// </summary>
public sealed class Instrument : IEquatable<Instrument>
{
    public const int MIN_STRINGS = 4;
    public const int MAX_STRINGS = 6;
    public const string LEFT_HANDED = "left";
    /// <summary>The highest frets a neck may have.</summary>
    public static readonly int[] LastFrets = [20, 21, 22, 24];
    /// <summary>Today's bass: four strings E1 A1 D2 G2, frets 0 to 21, right-handed.</summary>
    public static readonly Instrument Default = new([28, 33, 38, 43], 21, false);

    private readonly int[] m_nOpen;

    public Instrument(IReadOnlyList<int> openPitches, int nLastFret, bool bLeftHanded)
    {
        if (openPitches.Count is < MIN_STRINGS or > MAX_STRINGS)
            throw new ArgumentException("A bass has " + MIN_STRINGS + " to " + MAX_STRINGS + " strings, not " + openPitches.Count + ".", nameof(openPitches));
        if (Array.IndexOf(LastFrets, nLastFret) < 0)
            throw new ArgumentException("A neck has " + string.Join(", ", LastFrets) + " frets, not " + nLastFret + ".", nameof(nLastFret));
        m_nOpen = openPitches.ToArray();
        LastFret = nLastFret;
        LeftHanded = bLeftHanded;
    }

    public int StringCount => m_nOpen.Length;
    /// <summary>The highest fret; frets run from 0 (the open string) to it.</summary>
    public int LastFret { get; }
    /// <summary>Fret columns of the board: the open string's and one per fret.</summary>
    public int FretColumns => LastFret + 1;
    /// <summary>The neck is drawn mirrored: the nut on the right, frets rising to the left.</summary>
    public bool LeftHanded { get; }

    /// <summary>Open pitch (MIDI) of string index <paramref name="nString"/>, 0 the lowest.</summary>
    public int OpenPitch(int nString) => m_nOpen[nString];

    /// <summary>The same strings and frets as the default: its notes file, keys and records apply.</summary>
    public bool HasDefaultNeck => SameNeck(Default);

    public bool SameNeck(Instrument other) => LastFret == other.LastFret && m_nOpen.AsSpan().SequenceEqual(other.m_nOpen);

    /// <summary>The strings and frets as text, without the hand: "4:E1,A1,D2,G2:21".</summary>
    public string NeckText => StringCount + ":" + string.Join(",", m_nOpen.Select(Pitch.Name)) + ":" + LastFret;

    public override string ToString() => LeftHanded ? NeckText + ":" + LEFT_HANDED : NeckText;

    /// <summary>The same neck, played with the other hand or the same.</summary>
    public Instrument WithHand(bool bLeftHanded) => bLeftHanded == LeftHanded ? this : new Instrument(m_nOpen, LastFret, bLeftHanded);

    /// <summary>
    /// Reads "STRINGS:PITCHES:FRETS[:left]"; false with the reason in <paramref name="problem"/> when the text is not
    /// such an instrument (the string count must match the pitches given).
    /// </summary>
    public static bool TryParse(string? text, out Instrument instrument, out string problem)
    {
        instrument = Default;
        var parts = (text ?? "").Split(':');
        if (parts.Length is < 3 or > 4)
        {
            problem = "an instrument is written STRINGS:PITCHES:FRETS[:left], e.g. 5:B0,E1,A1,D2,G2:24";
            return false;
        }
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count)
            || count is < MIN_STRINGS or > MAX_STRINGS)
        {
            problem = "the string count '" + parts[0] + "' is not " + MIN_STRINGS + " to " + MAX_STRINGS;
            return false;
        }
        var names = parts[1].Split(',');
        if (names.Length != count)
        {
            problem = count + " strings need " + count + " pitches, not " + names.Length;
            return false;
        }
        var open = new int[count];
        for (int s = 0; s < count; s++)
        {
            if (!Pitch.TryParse(names[s].Trim(), out open[s]))
            {
                problem = "'" + names[s] + "' is not a pitch from C0 to C5 (a letter, maybe # or b, an octave digit)";
                return false;
            }
        }
        if (!int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int lastFret)
            || Array.IndexOf(LastFrets, lastFret) < 0)
        {
            problem = "the fret count '" + parts[2] + "' is not one of " + string.Join(", ", LastFrets);
            return false;
        }
        if (parts.Length == 4 && parts[3] != LEFT_HANDED)
        {
            problem = "'" + parts[3] + "' is not '" + LEFT_HANDED + "'";
            return false;
        }
        instrument = new Instrument(open, lastFret, parts.Length == 4);
        problem = "";
        return true;
    }

    public bool Equals(Instrument? other) => other is not null && SameNeck(other) && LeftHanded == other.LeftHanded;

    public override bool Equals(object? obj) => obj is Instrument other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(NeckText, LeftHanded);
}
