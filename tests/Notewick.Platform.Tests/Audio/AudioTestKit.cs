using System.Buffers.Binary;

namespace Notewick.Platform.Tests.Audio;

/// <summary>The shared test host with the audio backend of the test's choice and a resources folder of its own.</summary>
internal sealed class AudioRig : TestHost
{
    public AudioRig(Func<EngineLog, IAudioBackend>? backend = null, double delta = 0.25, SoundDecoder? decoder = null)
        : base(delta: delta, ownResources: true, audioBackend: backend, soundDecoder: decoder)
        => Directory.CreateDirectory(Path.Combine(Resources, "Sounds"));

    public string Resources => Folders.ResourcesPath;
    public double Delta => Host.Delta;

    /// <summary>A source on a new active object, with a one-second mono clip at 4000 Hz unless told otherwise.</summary>
    public AudioSource Source(AudioClip? clip = null, string name = "Player")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip ?? AudioClip.Create("beep", 4000, 1, 4000);
        return source;
    }
}

/// <summary>A backend that writes down what it is told, one line per call.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();
    public string Name => "recording";
    public bool IsSilent => true;
    public bool Disposed { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        Calls.Add("voice " + clip.Name);
        return new Voice(this);
    }

    public void Release(AudioClip clip) => Calls.Add("release " + clip.Name);
    public void Dispose() => Disposed = true;

    private sealed class Voice(RecordingBackend owner) : IAudioVoice
    {
        public void Start(int frame) => owner.Calls.Add("start " + frame);
        public void Stop() => owner.Calls.Add("stop");
        public void Pause() => owner.Calls.Add("pause");
        public void Resume() => owner.Calls.Add("resume");
        public void SetVolume(float volume) => owner.Calls.Add(FormattableString.Invariant($"volume {volume:0.###}"));
        public void SetPitch(float pitch) => owner.Calls.Add(FormattableString.Invariant($"pitch {pitch:0.###}"));
        public void SetLoop(bool loop) => owner.Calls.Add(loop ? "loop" : "noloop");
        public void Dispose() => owner.Calls.Add("dispose");
    }
}

/// <summary>Writes small WAV files: a RIFF header, an optional extra chunk, "fmt " and "data".</summary>
internal static class WavFile
{
    public const int Pcm = 1, Float = 3, Extensible = 0xFFFE;

    public static byte[] Build(int format, int bits, int channels, int frequency, ReadOnlySpan<byte> data,
        bool extraChunkFirst = false, uint? declaredDataSize = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        if (extraChunkFirst)
        {
            // An odd-sized chunk, padded to even, as writers put metadata before the samples.
            w.Write("LIST"u8);
            w.Write(3u);
            w.Write("abc"u8);
            w.Write((byte)0);
        }
        int blockAlign = channels * bits / 8;
        w.Write("fmt "u8);
        w.Write(format == Extensible ? 40u : 16u);
        w.Write((ushort)format);
        w.Write((ushort)channels);
        w.Write((uint)frequency);
        w.Write((uint)(frequency * blockAlign));
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (format == Extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0u);
            // Sub-format GUID: its first two bytes carry the real format code (PCM here).
            w.Write((ushort)Pcm);
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8);
        w.Write(declaredDataSize ?? (uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return data;
    }
}
