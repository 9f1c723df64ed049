namespace Notewick.App;

/// <summary>The seven natural notes by syllable.</summary>
public enum Notes
{
    DO = 0,
    RE,
    MI,
    FA,
    SOL,
    LA,
    SI = 6,
}
