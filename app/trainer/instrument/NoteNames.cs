namespace Notewick.App;

/// <summary>Names of spelled notes: the sign after the letter or syllable ("F♯", "Fa♯").</summary>
public static class NoteNames
{
    public const string SHARP_SIGN = "♯";
    public const string FLAT_SIGN = "♭";

    public static string Sign(int nAccidental) => nAccidental switch { Pitch.SHARP => SHARP_SIGN, Pitch.FLAT => FLAT_SIGN, _ => "" };

    /// <summary>The name in English letters with the sign: "E", "F♯", "B♭".</summary>
    public static string Letters(int nStep, int nAccidental) => Pitch.Letters[nStep] + Sign(nAccidental);

    /// <summary>
    /// The text key of a spelling's name in letters: "str_FA_AEDG" for a natural, "str_FAd_AEDG" or "str_SIb_AEDG"
    /// for a sharp or a flat, since languages write those differently (German: Fis, Es, As, B for B♭).
    /// </summary>
    public static string LettersKey(string sSyllable, int nAccidental) => "str_" + sSyllable + AccidentalLetter(nAccidental) + "_AEDG";

    /// <summary>
    /// A pitch named as the player reads notes, black keys flat: in letters from the language's table ("E♭", "Es" in
    /// German) or as a syllable with the sign ("Mi♭"), with the sounding octave when asked.
    /// </summary>
    public static string PitchName(int nMidi, bool bLetters, bool bOctave, Func<string, string> getString)
    {
        var (step, accidental) = Pitch.FlatSpelling(nMidi);
        string syllable = Pitch.Syllables[step];
        string name = bLetters ? getString(LettersKey(syllable, accidental)) : getString("str_" + syllable) + Sign(accidental);
        return bOctave ? name + Pitch.Octave(nMidi).ToString(System.Globalization.CultureInfo.InvariantCulture) : name;
    }

    /// <summary>The letter the notes file puts after the octave: 'd' for a sharp, 'b' for a flat, nothing for a natural.</summary>
    public static string AccidentalLetter(int nAccidental) => nAccidental switch { Pitch.SHARP => "d", Pitch.FLAT => "b", _ => "" };
}
