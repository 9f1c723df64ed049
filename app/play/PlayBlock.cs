using Notewick.Lib.Pitch;

namespace Notewick.App;

/// <summary>One captured block as the frame sees it: what the tracker heard, the block's peak and the band's level.</summary>
public readonly record struct PlayBlock(PitchReading Reading, float Peak, float LevelDb, long Index);
