using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Notewick.Platform;

/// <summary>
/// Mixes voices into one interleaved stereo stream of 32-bit floats, one buffer at a time, as an audio callback asks
/// for it. Each voice keeps its own position in sample frames, so a loop wraps on the exact sample and two sources
/// started together stay together. Starts (unless the clip starts at silence), stops, pauses and resumes are ramped
/// over <see cref="RampSeconds"/> instead of cutting the wave, and volume changes glide over the same time.
/// The engine talks to voices from its own thread while the device renders on another: every change goes through a
/// queue that <see cref="Render"/> applies first, so the device never waits on a lock the game holds and mixing
/// allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output channels (left, right).</summary>
    public const int Channels = 2;

    /// <summary>Length of the fades that replace hard edges (start, stop, pause, resume, a jump, a volume change).</summary>
    public const double RampSeconds = 0.005;

    private const int QueueCapacity = 4096;
    private const int FirstTableSize = 32;

    private readonly MixerCommandQueue m_commands = new(QueueCapacity);
    private readonly object m_createLock = new();
    private readonly MixerEventLog m_events = new(1024);
    private long m_framesRendered;
    private long m_created;
    private long m_dropped;
    private int m_tableSize = FirstTableSize;

    // The mixing thread's own: the voices in the mix, in the order they came.
    private MixerVoice?[] m_table = new MixerVoice?[FirstTableSize];
    private int m_count;
    private int m_audible; // published after each buffer

    /// <summary>A mixer producing <paramref name="outputRate"/> frames per second.</summary>
    public AudioMixer(int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 1);
        OutputRate = outputRate;
        RampFrames = Math.Max(1, (int)Math.Round(outputRate * RampSeconds));
    }

    /// <summary>Frames per second of the output.</summary>
    public int OutputRate { get; }

    /// <summary>Length of a ramp in output frames.</summary>
    internal int RampFrames { get; }

    /// <summary>
    /// Output frames rendered so far. A device may take a while after it opens before it asks for its first buffer;
    /// until then nothing started is heard.
    /// </summary>
    public long FramesRendered => Interlocked.Read(ref m_framesRendered);

    /// <summary>Voices that exist (playing or not): created and not yet dropped by the mix.</summary>
    public int VoiceCount => (int)(Interlocked.Read(ref m_created) - Interlocked.Read(ref m_dropped));

    /// <summary>Voices heard in the last buffer mixed (fades included).</summary>
    public int AudibleVoices => Volatile.Read(ref m_audible);

    /// <summary>Fades every voice in the mix out at its next buffer, even those let go to play to their end.</summary>
    public void FadeOutAll() => Send(new MixerCommand { Kind = MixerCommandKind.Silence });

    /// <summary>Changes sent and not yet taken by <see cref="Render"/>.</summary>
    internal int PendingCommands => m_commands.Pending;

    /// <summary>
    /// Copies the starts, pauses, resumes and stops the mix has taken up since the last call (oldest first) into
    /// <paramref name="into"/>; how many. They are kept for whoever reads them (a check of the device, a measurement)
    /// while fewer than 1024 wait.
    /// </summary>
    public int TakeEvents(Span<MixerEvent> into) => m_events.Take(into);

    internal void Note(in MixerEvent e) => m_events.Write(e);

    /// <summary>A new voice over a clip; it is silent until started.</summary>
    public MixerVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new MixerVoice(this, clip);
        lock (m_createLock)
        {
            // The mixing thread must never grow its table itself: a larger one goes ahead of the voice that needs it.
            long live = m_created - Interlocked.Read(ref m_dropped) + 1;
            if (live > m_tableSize)
            {
                while (live > m_tableSize) m_tableSize *= 2;
                Send(new MixerCommand { Kind = MixerCommandKind.Grow, Table = new MixerVoice?[m_tableSize] });
            }
            Interlocked.Increment(ref m_created);
            Send(new MixerCommand { Kind = MixerCommandKind.Add, Voice = voice });
        }
        return voice;
    }

    /// <summary>
    /// Moves changes that waited for room in the queue (a device that stopped asking for sound) into it; the engine
    /// calls it after each frame.
    /// </summary>
    public void Flush() => m_commands.Flush();

    internal void Send(in MixerCommand command) => m_commands.Send(command);

    internal void Send(MixerVoice voice, MixerCommandKind kind, int frame = 0, double value = 0) =>
        m_commands.Send(new MixerCommand
        {
            Kind = kind,
            Voice = voice,
            Frame = frame,
            Value = value,
            SentAt = Stopwatch.GetTimestamp(),
        });

    /// <summary>
    /// Applies the changes sent since the last buffer, then fills <paramref name="output"/> (interleaved left, right)
    /// with the mix of every voice; what is not heard is silence. Samples are clamped to -1..1. One thread renders.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // compiled once, fully: no re-compiling on the device's thread
    public void Render(Span<float> output)
    {
        output.Clear();
        ApplyCommands();
        int frames = output.Length / Channels;
        if (frames == 0) return;
        var table = m_table;
        int kept = 0, audible = 0;
        for (int i = 0; i < m_count; i++)
        {
            var voice = table[i]!;
            if (voice.MixInto(output, frames))
            {
                table[kept++] = voice;
                if (voice.IsAudible) audible++;
            }
            else
            {
                // A voice let go is dropped once its fade out has been heard.
                voice.Dropped();
                Interlocked.Increment(ref m_dropped);
            }
        }
        for (int i = kept; i < m_count; i++) table[i] = null;
        m_count = kept;
        Volatile.Write(ref m_audible, audible);
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            if (s > 1f) output[i] = 1f;
            else if (s < -1f) output[i] = -1f;
        }
        Interlocked.Add(ref m_framesRendered, frames);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyCommands()
    {
        long frame = m_framesRendered;
        while (m_commands.TryTake(out var command))
        {
            switch (command.Kind)
            {
                case MixerCommandKind.Grow:
                    Array.Copy(m_table, command.Table!, m_count);
                    m_table = command.Table!;
                    break;
                case MixerCommandKind.Add:
                    m_table[m_count++] = command.Voice;
                    break;
                case MixerCommandKind.Silence:
                    for (int i = 0; i < m_count; i++) m_table[i]!.FadeOut();
                    break;
                default:
                    command.Voice!.Apply(command, frame);
                    break;
            }
        }
    }
}
