namespace Notewick.App;

public sealed partial class SoundManager
{
    /// <summary>Bank numbers: the banks are created in the order "SFX", "Music".</summary>
    public enum Bank
    {
        SFX = 0,
        AMB = 1,
        Count = 2,
    }

    /// <summary>
    /// Clips of bank <see cref="Bank.SFX"/> (element i of the asset array "SFX"): the interface sounds, then a plucked
    /// note for every position of frets 0 to 17 on the E, A, D and G strings.
    /// </summary>
    public enum Sfx
    {
        /// <summary>A soft key click.</summary>
        Click = 0,
        /// <summary>A right answer: two rising bell tones.</summary>
        Right = 1,
        /// <summary>A wrong answer: two falling buzzy tones.</summary>
        Wrong = 2,
        /// <summary>A session starts: a rising arpeggio.</summary>
        SessionStart = 3,
        /// <summary>A session ends: a falling arpeggio onto a chord.</summary>
        SessionEnd = 4,
        /// <summary>A tick of the session clock.</summary>
        ClockTick = 5,
        /// <summary>A plucked note: the open E string (E1).</summary>
        E_Fret00 = 6,
        /// <summary>A plucked note: the E string at fret 1 (F1).</summary>
        E_Fret01 = 7,
        /// <summary>A plucked note: the E string at fret 2 (F♯1).</summary>
        E_Fret02 = 8,
        /// <summary>A plucked note: the E string at fret 3 (G1).</summary>
        E_Fret03 = 9,
        /// <summary>A plucked note: the E string at fret 4 (G♯1).</summary>
        E_Fret04 = 10,
        /// <summary>A plucked note: the E string at fret 5 (A1).</summary>
        E_Fret05 = 11,
        /// <summary>A plucked note: the E string at fret 6 (A♯1).</summary>
        E_Fret06 = 12,
        /// <summary>A plucked note: the E string at fret 7 (B1).</summary>
        E_Fret07 = 13,
        /// <summary>A plucked note: the E string at fret 8 (C2).</summary>
        E_Fret08 = 14,
        /// <summary>A plucked note: the E string at fret 9 (C♯2).</summary>
        E_Fret09 = 15,
        /// <summary>A plucked note: the E string at fret 10 (D2).</summary>
        E_Fret10 = 16,
        /// <summary>A plucked note: the E string at fret 11 (D♯2).</summary>
        E_Fret11 = 17,
        /// <summary>A plucked note: the E string at fret 12 (E2).</summary>
        E_Fret12 = 18,
        /// <summary>A plucked note: the E string at fret 13 (F2).</summary>
        E_Fret13 = 19,
        /// <summary>A plucked note: the E string at fret 14 (F♯2).</summary>
        E_Fret14 = 20,
        /// <summary>A plucked note: the E string at fret 15 (G2).</summary>
        E_Fret15 = 21,
        /// <summary>A plucked note: the E string at fret 16 (G♯2).</summary>
        E_Fret16 = 22,
        /// <summary>A plucked note: the E string at fret 17 (A2).</summary>
        E_Fret17 = 23,
        /// <summary>A plucked note: the open A string (A1).</summary>
        A_Fret00 = 24,
        /// <summary>A plucked note: the A string at fret 1 (A♯1).</summary>
        A_Fret01 = 25,
        /// <summary>A plucked note: the A string at fret 2 (B1).</summary>
        A_Fret02 = 26,
        /// <summary>A plucked note: the A string at fret 3 (C2).</summary>
        A_Fret03 = 27,
        /// <summary>A plucked note: the A string at fret 4 (C♯2).</summary>
        A_Fret04 = 28,
        /// <summary>A plucked note: the A string at fret 5 (D2).</summary>
        A_Fret05 = 29,
        /// <summary>A plucked note: the A string at fret 6 (D♯2).</summary>
        A_Fret06 = 30,
        /// <summary>A plucked note: the A string at fret 7 (E2).</summary>
        A_Fret07 = 31,
        /// <summary>A plucked note: the A string at fret 8 (F2).</summary>
        A_Fret08 = 32,
        /// <summary>A plucked note: the A string at fret 9 (F♯2).</summary>
        A_Fret09 = 33,
        /// <summary>A plucked note: the A string at fret 10 (G2).</summary>
        A_Fret10 = 34,
        /// <summary>A plucked note: the A string at fret 11 (G♯2).</summary>
        A_Fret11 = 35,
        /// <summary>A plucked note: the A string at fret 12 (A2).</summary>
        A_Fret12 = 36,
        /// <summary>A plucked note: the A string at fret 13 (A♯2).</summary>
        A_Fret13 = 37,
        /// <summary>A plucked note: the A string at fret 14 (B2).</summary>
        A_Fret14 = 38,
        /// <summary>A plucked note: the A string at fret 15 (C3).</summary>
        A_Fret15 = 39,
        /// <summary>A plucked note: the A string at fret 16 (C♯3).</summary>
        A_Fret16 = 40,
        /// <summary>A plucked note: the A string at fret 17 (D3).</summary>
        A_Fret17 = 41,
        /// <summary>A plucked note: the open D string (D2).</summary>
        D_Fret00 = 42,
        /// <summary>A plucked note: the D string at fret 1 (D♯2).</summary>
        D_Fret01 = 43,
        /// <summary>A plucked note: the D string at fret 2 (E2).</summary>
        D_Fret02 = 44,
        /// <summary>A plucked note: the D string at fret 3 (F2).</summary>
        D_Fret03 = 45,
        /// <summary>A plucked note: the D string at fret 4 (F♯2).</summary>
        D_Fret04 = 46,
        /// <summary>A plucked note: the D string at fret 5 (G2).</summary>
        D_Fret05 = 47,
        /// <summary>A plucked note: the D string at fret 6 (G♯2).</summary>
        D_Fret06 = 48,
        /// <summary>A plucked note: the D string at fret 7 (A2).</summary>
        D_Fret07 = 49,
        /// <summary>A plucked note: the D string at fret 8 (A♯2).</summary>
        D_Fret08 = 50,
        /// <summary>A plucked note: the D string at fret 9 (B2).</summary>
        D_Fret09 = 51,
        /// <summary>A plucked note: the D string at fret 10 (C3).</summary>
        D_Fret10 = 52,
        /// <summary>A plucked note: the D string at fret 11 (C♯3).</summary>
        D_Fret11 = 53,
        /// <summary>A plucked note: the D string at fret 12 (D3).</summary>
        D_Fret12 = 54,
        /// <summary>A plucked note: the D string at fret 13 (D♯3).</summary>
        D_Fret13 = 55,
        /// <summary>A plucked note: the D string at fret 14 (E3).</summary>
        D_Fret14 = 56,
        /// <summary>A plucked note: the D string at fret 15 (F3).</summary>
        D_Fret15 = 57,
        /// <summary>A plucked note: the D string at fret 16 (F♯3).</summary>
        D_Fret16 = 58,
        /// <summary>A plucked note: the D string at fret 17 (G3).</summary>
        D_Fret17 = 59,
        /// <summary>A plucked note: the open G string (G2).</summary>
        G_Fret00 = 60,
        /// <summary>A plucked note: the G string at fret 1 (G♯2).</summary>
        G_Fret01 = 61,
        /// <summary>A plucked note: the G string at fret 2 (A2).</summary>
        G_Fret02 = 62,
        /// <summary>A plucked note: the G string at fret 3 (A♯2).</summary>
        G_Fret03 = 63,
        /// <summary>A plucked note: the G string at fret 4 (B2).</summary>
        G_Fret04 = 64,
        /// <summary>A plucked note: the G string at fret 5 (C3).</summary>
        G_Fret05 = 65,
        /// <summary>A plucked note: the G string at fret 6 (C♯3).</summary>
        G_Fret06 = 66,
        /// <summary>A plucked note: the G string at fret 7 (D3).</summary>
        G_Fret07 = 67,
        /// <summary>A plucked note: the G string at fret 8 (D♯3).</summary>
        G_Fret08 = 68,
        /// <summary>A plucked note: the G string at fret 9 (E3).</summary>
        G_Fret09 = 69,
        /// <summary>A plucked note: the G string at fret 10 (F3).</summary>
        G_Fret10 = 70,
        /// <summary>A plucked note: the G string at fret 11 (F♯3).</summary>
        G_Fret11 = 71,
        /// <summary>A plucked note: the G string at fret 12 (G3).</summary>
        G_Fret12 = 72,
        /// <summary>A plucked note: the G string at fret 13 (G♯3).</summary>
        G_Fret13 = 73,
        /// <summary>A plucked note: the G string at fret 14 (A3).</summary>
        G_Fret14 = 74,
        /// <summary>A plucked note: the G string at fret 15 (A♯3).</summary>
        G_Fret15 = 75,
        /// <summary>A plucked note: the G string at fret 16 (B3).</summary>
        G_Fret16 = 76,
        /// <summary>A plucked note: the G string at fret 17 (C4).</summary>
        G_Fret17 = 77,
        Count = 78,
    }

    /// <summary>Clips of bank <see cref="Bank.AMB"/> (element i of the asset array "Music"), seamless loops; <see cref="Count"/> is none.</summary>
    public enum Amb
    {
        /// <summary>Calm: a low drone on A that breathes.</summary>
        StudyDrone = 0,
        /// <summary>Calm: an A minor pad whose voices swell in turn.</summary>
        StudyPads = 1,
        /// <summary>Busy: soft kicks and a ticking hat at 120 beats a minute.</summary>
        SessionPulse = 2,
        /// <summary>Busy: a walking bass line in eighth notes.</summary>
        SessionGroove = 3,
        Count = 4,
    }
}
