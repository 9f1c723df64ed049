namespace Notewick.App.Host;

/// <summary>
/// Plays what a session sounds like, by the frame clock: a plucked note every 1.3 s (walking the four strings'
/// frets), a right or wrong answer 0.6 s after it, key clicks and clock ticks between.
/// </summary>
internal sealed class SessionSounds : Behaviour
{
    private const double Beat = 1.3;
    private double m_start = -1;
    private int m_beat;
    private int m_step;

    // What each beat plays, at which time after the beat's own start.
    private static readonly (double At, Func<int, SoundManager.Sfx> What)[] s_pattern =
    [
        (0.0, Note),
        (0.35, _ => SoundManager.Sfx.Click),
        (0.6, beat => beat % 3 == 2 ? SoundManager.Sfx.Wrong : SoundManager.Sfx.Right),
        (1.1, _ => SoundManager.Sfx.ClockTick),
    ];

    private static SoundManager.Sfx Note(int beat)
    {
        // E, A, D and G strings, frets 0 to 17 in turns: low and high notes, short and long waves.
        int stringIndex = beat % 4, fret = beat * 5 % 18;
        return (SoundManager.Sfx)((int)SoundManager.Sfx.E_Fret00 + stringIndex * 18 + fret);
    }

    protected override void Update()
    {
        double now = Engine.Current.Time.Time;
        if (m_start < 0) m_start = now;
        while (now - m_start >= m_beat * Beat + s_pattern[m_step].At)
        {
            SoundManager.PlaySfx(s_pattern[m_step].What(m_beat));
            if (++m_step == s_pattern.Length)
            {
                m_step = 0;
                m_beat++;
            }
        }
    }
}
