using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Notewick.Platform;

/// <summary>
/// One clip played by an <see cref="AudioMixer"/>. It has a main playhead and, for a moment after a restart or a
/// jump, a second one that fades the old place out while the new one plays, so a restart never cuts the wave.
/// Calls from the game thread only send commands: the mixer applies them at its next buffer, and what the voice
/// reports (<see cref="IsAudible"/>, <see cref="Position"/>) is as of the last buffer mixed.
/// </summary>
public sealed class MixerVoice : IAudioVoice
{
    private const float SampleScale = 1f / 32768f;

    /// <summary>How near its end a clip played once may be let go and still play out (more than a device's buffer).</summary>
    public const double PlayOutSeconds = 0.25;

    private struct Playhead
    {
        public bool Active;        // producing sound, or held by a pause
        public bool Held;          // paused: silent and not moving
        public bool HoldAtSilence; // the ramp down in progress is a pause, not a stop
        public double Position;    // in sample frames of the clip
        public float Envelope;
        public float EnvelopeTarget;

        /// <summary>Producing sound now: active and not held by a pause.</summary>
        public readonly bool Sounding => Active && !Held;
    }

    private readonly AudioMixer m_mixer;
    private readonly short[] m_data;
    private readonly int m_clipChannels;
    private readonly int m_clipFrames;
    private readonly bool m_startsAtSilence;
    private readonly double m_baseRate;
    private bool m_disposed; // game side

    // The mixing thread's own.
    private Playhead m_main;
    private Playhead m_tail;
    private double m_rate;
    private float m_gain = 1f;
    private float m_targetGain = 1f;
    private bool m_loop;
    private bool m_released;

    // Published by the mixing thread after each buffer.
    private bool m_heardAudible;
    private double m_heardPosition;

    internal MixerVoice(AudioMixer mixer, AudioClip clip)
    {
        m_mixer = mixer;
        Clip = clip;
        m_data = clip.RawData;
        m_clipChannels = clip.Channels;
        m_clipFrames = clip.Samples;
        m_startsAtSilence = clip.StartsAtSilence;
        m_baseRate = clip.Frequency / (double)mixer.OutputRate;
        m_rate = m_baseRate;
    }

    /// <summary>The clip this voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>True while anything of the voice is heard (a fade out included), as of the last buffer mixed.</summary>
    public bool IsAudible => Volatile.Read(ref m_heardAudible);

    /// <summary>Position of the main playhead in sample frames of the clip, as of the last buffer mixed.</summary>
    public double Position => Volatile.Read(ref m_heardPosition);

    public void Start(int frame)
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Start, frame: frame);
    }

    public void Stop()
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Stop);
    }

    public void Pause()
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Pause);
    }

    public void Resume()
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Resume);
    }

    public void SetVolume(float volume)
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Volume, value: float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(float pitch)
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Rate, value: m_baseRate * Math.Max(0f, pitch));
    }

    public void SetLoop(bool loop)
    {
        if (!m_disposed) m_mixer.Send(this, MixerCommandKind.Loop, frame: loop ? 1 : 0);
    }

    /// <summary>
    /// Lets the voice go, then the mixer drops it. A clip played once that is within <see cref="PlayOutSeconds"/> of
    /// its end plays that out: its source saw it end by the frame clock, which runs ahead of the device by the
    /// device's buffer (and a slow frame), and fading it now would cut what is still to be heard. Anything else still
    /// heard fades out first.
    /// </summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_mixer.Send(this, MixerCommandKind.Release);
    }

    public void PlayOutAndDispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_mixer.Send(this, MixerCommandKind.Release, frame: 1);
    }

    /// <summary>Mixing thread: applies one command; <paramref name="frame"/> is the output frame the next buffer starts at.</summary>
    internal void Apply(in MixerCommand command, long frame)
    {
        switch (command.Kind)
        {
            case MixerCommandKind.Start:
                ApplyStart(command.Frame);
                Note(MixerEventKind.Start, command, frame);
                break;
            case MixerCommandKind.Stop:
                if (ApplyStop()) Note(MixerEventKind.Stop, command, frame);
                break;
            case MixerCommandKind.Pause:
                if (ApplyPause()) Note(MixerEventKind.Pause, command, frame);
                break;
            case MixerCommandKind.Resume:
                if (ApplyResume()) Note(MixerEventKind.Resume, command, frame);
                break;
            case MixerCommandKind.Volume: m_targetGain = (float)command.Value; break;
            case MixerCommandKind.Rate: m_rate = command.Value; break;
            case MixerCommandKind.Loop: m_loop = command.Frame != 0; break;
            case MixerCommandKind.Release: ApplyRelease(toTheEnd: command.Frame != 0); break;
        }
    }

    private void Note(MixerEventKind kind, in MixerCommand command, long outputFrame) =>
        m_mixer.Note(new MixerEvent(kind, Clip, kind == MixerEventKind.Start ? command.Frame : (int)m_main.Position, outputFrame,
            command.SentAt, Stopwatch.GetTimestamp()));

    private void ApplyStart(int frame)
    {
        if (m_released) return;
        frame = Math.Clamp(frame, 0, m_clipFrames);
        bool audible = m_main.Sounding && m_main.Envelope > 0f;
        if (audible)
        {
            // The old place fades out beside the new one.
            m_tail = m_main;
            m_tail.EnvelopeTarget = 0f;
            m_tail.HoldAtSilence = false;
        }
        else if (!m_tail.Active)
        {
            // Nothing is heard: the volume asked for applies from the first sample.
            m_gain = m_targetGain;
        }
        m_main = new Playhead
        {
            Active = frame < m_clipFrames,
            Position = frame,
            // A clip heard from a beginning that is silence starts as it was made; any other start fades in, or its
            // first sample would be a step from silence.
            Envelope = frame == 0 && m_startsAtSilence ? 1f : 0f,
            EnvelopeTarget = 1f,
        };
        Publish();
    }

    private bool ApplyStop()
    {
        if (!m_main.Active) return false;
        if (m_main.Held)
        {
            m_main.Active = false;
            return true;
        }
        m_main.EnvelopeTarget = 0f;
        m_main.HoldAtSilence = false;
        return true;
    }

    private bool ApplyPause()
    {
        if (!m_main.Active || m_main.Held) return false;
        m_main.EnvelopeTarget = 0f;
        m_main.HoldAtSilence = true;
        return true;
    }

    private bool ApplyResume()
    {
        if (!m_main.Active) return false;
        m_main.Held = false;
        m_main.HoldAtSilence = false;
        m_main.EnvelopeTarget = 1f;
        return true;
    }

    private void ApplyRelease(bool toTheEnd)
    {
        if (m_released) return;
        m_released = true;
        if (m_main.Active && m_main.Held) m_main.Active = false;
        if (!m_loop && m_main.Active && m_main.EnvelopeTarget > 0f && m_rate > 0
            && (toTheEnd || (m_clipFrames - m_main.Position) / m_rate <= PlayOutSeconds * m_mixer.OutputRate)) return;
        m_main.EnvelopeTarget = 0f;
        m_main.HoldAtSilence = false;
    }

    /// <summary>Mixing thread: both playheads fade to silence and stay there (a pause in progress becomes a stop).</summary>
    internal void FadeOut()
    {
        if (m_main.Held) m_main.Active = false;
        m_main.EnvelopeTarget = 0f;
        m_main.HoldAtSilence = false;
        m_tail.EnvelopeTarget = 0f;
        m_tail.HoldAtSilence = false;
    }

    /// <summary>Mixing thread: adds this voice's next frames to the mix. False once it can be dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool MixInto(Span<float> output, int frames)
    {
        if (m_main.Sounding || m_tail.Sounding)
        {
            float step = 1f / m_mixer.RampFrames;
            for (int f = 0; f < frames; f++)
            {
                m_gain = StepToward(m_gain, m_targetGain, step);
                float left = 0f, right = 0f;
                if (m_main.Sounding) Advance(ref m_main, step, ref left, ref right);
                if (m_tail.Sounding) Advance(ref m_tail, step, ref left, ref right);
                output[2 * f] += left * m_gain;
                output[2 * f + 1] += right * m_gain;
                if (!m_main.Active && !m_tail.Active) break;
            }
        }
        Publish();
        return !m_released || m_main.Sounding || m_tail.Sounding;
    }

    /// <summary>Mixing thread: the voice has left the mix.</summary>
    internal void Dropped() => Volatile.Write(ref m_heardAudible, false);

    private void Publish()
    {
        Volatile.Write(ref m_heardAudible, m_main.Sounding || m_tail.Sounding);
        Volatile.Write(ref m_heardPosition, m_main.Position);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Advance(ref Playhead head, float step, ref float left, ref float right)
    {
        int i = (int)head.Position;
        float frac = (float)(head.Position - i);
        int next = i + 1 < m_clipFrames ? i + 1 : m_loop ? 0 : i;
        int a = i * m_clipChannels, b = next * m_clipChannels;
        float l0 = m_data[a], l1 = m_data[b];
        float sl = (l0 + (l1 - l0) * frac) * SampleScale, sr = sl;
        if (m_clipChannels > 1)
        {
            float r0 = m_data[a + 1], r1 = m_data[b + 1];
            sr = (r0 + (r1 - r0) * frac) * SampleScale;
        }

        head.Envelope = StepToward(head.Envelope, head.EnvelopeTarget, step);
        left += sl * head.Envelope;
        right += sr * head.Envelope;

        head.Position += m_rate;
        if (head.Position >= m_clipFrames)
        {
            if (m_loop && m_clipFrames > 0) head.Position %= m_clipFrames;
            else head.Active = false;
        }
        if (head.Envelope <= 0f && head.EnvelopeTarget <= 0f)
        {
            if (head.HoldAtSilence) head.Held = true;
            else head.Active = false;
        }
    }

    /// <summary>One ramp step of <paramref name="value"/> toward <paramref name="target"/>, never past it.</summary>
    private static float StepToward(float value, float target, float step)
        => value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
