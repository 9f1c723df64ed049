namespace Notewick.App;

/// <summary>What the level meter and its hint show.</summary>
public enum LevelHint
{
    None,
    TooQuiet,
    Clipping,
}

/// <summary>
/// The input's level for a meter: the blocks' peaks in dB of full scale, held and falling back slowly, and a hint when
/// a note comes in too quietly for the tracker to be sure or the input clips. Time is the audio's.
/// </summary>
public sealed class InputLevel
{
    public const float FLOOR_DB = -60f;
    public const float CLIP_PEAK = 0.98f;
    /// <summary>A note whose peak stays under this (−30 dB) is too quiet for the tracker to be sure of it.</summary>
    public const float QUIET_PEAK = 0.03f;
    public const double HINT_SECONDS = 1.5;
    private const float FALL_DB_PER_SECOND = 30f;

    private double m_fClock, m_fClippedAt = double.NegativeInfinity, m_fQuietAt = double.NegativeInfinity;
    private float m_fNotePeak;
    private bool m_bInNote;

    /// <summary>The meter's level, <see cref="FLOOR_DB"/> to 0 dB.</summary>
    public float Db { get; private set; } = FLOOR_DB;

    /// <summary>The meter's fill, 0 to 1.</summary>
    public float Fill => (Db - FLOOR_DB) / -FLOOR_DB;

    public LevelHint Hint =>
        m_fClock - m_fClippedAt < HINT_SECONDS ? LevelHint.Clipping
        : m_fClock - m_fQuietAt < HINT_SECONDS ? LevelHint.TooQuiet
        : LevelHint.None;

    public void Take(in PlayBlock block, double fSeconds)
    {
        m_fClock += fSeconds;
        float db = block.Peak > 0 ? MathF.Max(FLOOR_DB, 20f * MathF.Log10(block.Peak)) : FLOOR_DB;
        Db = MathF.Max(db, MathF.Max(FLOOR_DB, Db - FALL_DB_PER_SECOND * (float)fSeconds));
        if (block.Peak >= CLIP_PEAK) m_fClippedAt = m_fClock;
        if (block.Reading.HasNote)
        {
            if (!m_bInNote || block.Reading.Onset) m_fNotePeak = 0;
            m_bInNote = true;
            m_fNotePeak = MathF.Max(m_fNotePeak, block.Peak);
            return;
        }
        // a note just ended: judge its loudest moment
        if (m_bInNote && m_fNotePeak < QUIET_PEAK) m_fQuietAt = m_fClock;
        m_bInNote = false;
    }
}
