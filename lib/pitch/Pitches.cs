namespace Notewick.Lib.Pitch;

/// <summary>Equal-tempered pitches as MIDI note numbers (A4 = 69 = 440 Hz; the bass's low B, B0, is 23).</summary>
public static class Pitches
{
    private static readonly string[] s_names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static double Frequency(int pitch) => 440.0 * Math.Pow(2.0, (pitch - 69) / 12.0);

    /// <summary>Fractional pitch of a frequency: 69.0 at 440 Hz, one per semitone.</summary>
    public static double Fractional(double frequencyHz) => 69.0 + 12.0 * Math.Log2(frequencyHz / 440.0);

    public static int Nearest(double frequencyHz) => (int)Math.Round(Fractional(frequencyHz));

    public static float Cents(double frequencyHz, int pitch) => (float)(100.0 * (Fractional(frequencyHz) - pitch));

    /// <summary>Name with octave number, "E1", "C#3".</summary>
    public static string Name(int pitch) => s_names[((pitch % 12) + 12) % 12] + (Math.Floor(pitch / 12.0) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
