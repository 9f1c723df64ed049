namespace Notewick.Platform;

/// <summary>What a <see cref="MixerCommand"/> asks the mixing thread to do.</summary>
internal enum MixerCommandKind : byte
{
    /// <summary>Takes <see cref="MixerCommand.Voice"/> into the mix (silent until started).</summary>
    Add,
    /// <summary>Hands over a larger voice table (<see cref="MixerCommand.Table"/>) before a voice that needs it.</summary>
    Grow,
    Start,
    Stop,
    Pause,
    Resume,
    Volume,
    Rate,
    Loop,
    /// <summary>The voice is let go: dropped once nothing of it is heard.</summary>
    Release,
    /// <summary>Every voice in the mix fades out, those playing out to their end included: the device is closing.</summary>
    Silence,
}

/// <summary>One change to a voice, made on a game thread and applied by the mixing thread at its next buffer.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public MixerVoice? Voice;
    public MixerVoice?[]? Table;
    /// <summary>Start: the sample frame of the clip; Loop: 1 or 0; Release: 1 to play a clip played once to its end.</summary>
    public int Frame;
    /// <summary>Volume or rate.</summary>
    public double Value;
    /// <summary>When it was sent (<see cref="System.Diagnostics.Stopwatch"/> ticks), for the event log's latency.</summary>
    public long SentAt;
}
