namespace Notewick.Lib.Pitch;

/// <summary>
/// What the tracker heard in one block: no note, or a note with its frequency, its nearest pitch (a MIDI note
/// number, 69 = A 440 Hz) and how far it is from that pitch in cents. <see cref="Onset"/> is set on the first block
/// that gives a new note.
/// </summary>
public readonly record struct PitchReading(bool HasNote, float FrequencyHz, int Pitch, float Cents, bool Onset)
{
    public static readonly PitchReading None = default;

    public static PitchReading Of(float frequencyHz, bool onset)
    {
        int pitch = Pitches.Nearest(frequencyHz);
        return new PitchReading(true, frequencyHz, pitch, Pitches.Cents(frequencyHz, pitch), onset);
    }
}
