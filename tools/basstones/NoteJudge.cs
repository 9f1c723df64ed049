namespace Notewick.Tools.BassTones;

/// <summary>How one note of the set was heard by a tracker.</summary>
public enum Verdict { Right, OctaveWrong, Wrong, Missed }

/// <summary>The judgement of one note, with the onset-to-answer time of a right one.</summary>
public readonly record struct NoteResult(Verdict Verdict, double Latency, int Heard, bool OctaveHeld);

/// <summary>
/// Judges a tracker's answers on one note as play mode does: right when it holds the note's pitch for 40 ms, wrong
/// when it holds another pitch for 80 ms, whichever comes first after the onset. The latency of a right note is from
/// the onset to the first answer of the run that held (the time that answer was available). An octave held for
/// 40 ms at any time in the note's first half second counts too, as an octave error.
/// </summary>
public static class NoteJudge
{
    public const double RightHold = 0.040, WrongHold = 0.080, OctaveWindow = 0.5;

    /// <param name="readings">(seconds the answer was available, frequency or 0), in time order.</param>
    public static NoteResult Judge(IReadOnlyList<(double Time, double Hz)> readings, double onset, double end, int pitch)
    {
        NoteResult? decided = null;
        bool octaveHeld = false;
        int i = 0;
        while (i < readings.Count && readings[i].Time <= onset) i++;
        while (i < readings.Count && readings[i].Time <= end)
        {
            int heard = PitchOf(readings[i].Hz);
            double start = readings[i].Time;
            int j = i + 1;
            while (j < readings.Count && readings[j].Time <= end && PitchOf(readings[j].Hz) == heard) j++;
            double stop = j < readings.Count ? readings[j].Time : readings[j - 1].Time + Step(readings, j - 1);
            double held = stop - start;
            if (heard != 0)
            {
                bool octave = heard != pitch && (heard - pitch) % 12 == 0;
                if (octave && held >= RightHold && start - onset < OctaveWindow) octaveHeld = true;
                if (decided is null && heard == pitch && held >= RightHold) decided = new NoteResult(Verdict.Right, start - onset, heard, false);
                if (decided is null && heard != pitch && held >= WrongHold) decided = new NoteResult(octave ? Verdict.OctaveWrong : Verdict.Wrong, 0, heard, false);
            }
            i = j;
        }
        var result = decided ?? new NoteResult(Verdict.Missed, 0, 0, false);
        return result with { OctaveHeld = octaveHeld };
    }

    private static int PitchOf(double hz) => hz > 0 ? Notewick.Lib.Pitch.Pitches.Nearest(hz) : 0;

    private static double Step(IReadOnlyList<(double Time, double Hz)> readings, int at) =>
        at > 0 ? readings[at].Time - readings[at - 1].Time : 0.005;
}
