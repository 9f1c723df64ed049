namespace Notewick.App;

/// <summary>
/// Pitches as MIDI numbers (middle C, C4, is 60) and their spellings: a letter C to B (step 0 to 6), an accidental
/// (−1 flat, 0 natural, +1 sharp) and the octave in scientific pitch notation.
/// </summary>
public static class Pitch
{
    public const int SHARP = 1;
    public const int NATURAL = 0;
    public const int FLAT = -1;
    /// <summary>The lowest and highest pitch a string may be tuned to: C0 and C5.</summary>
    public const int LOWEST = 12;
    public const int HIGHEST = 72;

    /// <summary>Pitch class of each natural, C to B.</summary>
    public static readonly int[] NaturalPitchClasses = [0, 2, 4, 5, 7, 9, 11];
    public static readonly string[] Letters = ["C", "D", "E", "F", "G", "A", "B"];
    public static readonly string[] Syllables = ["DO", "RE", "MI", "FA", "SOL", "LA", "SI"];

    /// <summary>The octave of a pitch in scientific pitch notation (a new octave starts at each C).</summary>
    public static int Octave(int nMidi) => nMidi / 12 - 1;

    /// <summary>The natural step (0 C to 6 B) of a pitch, or −1 when it is a sharp or a flat.</summary>
    public static int NaturalStep(int nMidi) => Array.IndexOf(NaturalPitchClasses, nMidi % 12);

    /// <summary>The MIDI number of a spelling.</summary>
    public static int Midi(int nStep, int nAccidental, int nOctave) => (nOctave + 1) * 12 + NaturalPitchClasses[nStep] + nAccidental;

    /// <summary>
    /// Staff position in the bass clef of a spelling, written an octave above its sound as bass parts are: 0 is the
    /// fourth line (F3 written), −3 the bottom line (G2 written); the accidental does not move it.
    /// </summary>
    public static float BassLine(int nStep, int nOctave) => ((nOctave + 1) * 7 + nStep - (3 * 7 + 3)) / 2f;

    /// <summary>A pitch's name in letters, with 'b' for a flat ("Eb1"); a black key is spelled flat, as tunings are named.</summary>
    public static string Name(int nMidi)
    {
        var (step, accidental) = FlatSpelling(nMidi);
        return Letters[step] + (accidental == FLAT ? "b" : "") + Octave(nMidi);
    }

    /// <summary>A natural as itself, a black key as the flat of the natural above (in the same octave).</summary>
    public static (int Step, int Accidental) FlatSpelling(int nMidi)
    {
        int step = NaturalStep(nMidi);
        return step >= 0 ? (step, NATURAL) : (NaturalStep(nMidi + 1), FLAT);
    }

    /// <summary>
    /// Reads a pitch name: a letter, an optional accidental ('#' or '♯', 'b' or '♭') and an octave digit ("B0", "Eb1",
    /// "F♯2"); false for anything else or a pitch outside <see cref="LOWEST"/> to <see cref="HIGHEST"/>.
    /// </summary>
    public static bool TryParse(string? text, out int nMidi)
    {
        nMidi = 0;
        if (string.IsNullOrEmpty(text) || text.Length is < 2 or > 3) return false;
        int step = Array.IndexOf(Letters, char.ToUpperInvariant(text[0]).ToString());
        if (step < 0) return false;
        int accidental = NATURAL;
        if (text.Length == 3)
        {
            accidental = text[1] switch { '#' or '♯' => SHARP, 'b' or '♭' => FLAT, _ => 2 };
            if (accidental == 2) return false;
        }
        char digit = text[^1];
        if (digit is < '0' or > '9') return false;
        nMidi = Midi(step, accidental, digit - '0');
        return nMidi is >= LOWEST and <= HIGHEST;
    }
}
