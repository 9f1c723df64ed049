using System.Buffers.Binary;
using System.Text;
using Notewick.Lib.Assets;
using Notewick.Lib.Sound;

namespace Notewick.Lib.Tests.Sound;

/// <summary>
/// A headless engine stepped by a fixed delta over a throw-away resources folder holding a manifest with the arrays
/// "SFX" and "Music" of small generated WAV clips; the class-level sound and asset state is reset around each test.
/// </summary>
public sealed class SoundRig : IDisposable
{
    public const int Rate = 8000;

    public SoundRig(double delta = 0.1, string[]? sfx = null, string[]? music = null, AudioMixer? mixer = null)
    {
        qvAssetHolder.ResetState();
        qvSoundManager.FreeInstance();
        Root = Path.Combine(Path.GetTempPath(), "notewick-sound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(Folders.UnderRoot(Root), delta: delta,
            audioBackend: mixer is null ? null : _ => new MixerBackend(mixer));
        Directory.CreateDirectory(Engine.Folders.ResourcesPath);
        Engine.Log.Logged += e => Lines.Add(e);
        // Clips named by length: "c1.0" is one second long.
        Sfx = sfx ?? ["c1.0", "c1.0", "c0.5", "c2.0"];
        Music = music ?? ["c10.0", "c3.0"];
        var xml = new StringBuilder("<HOLDER version=\"1\">");
        AppendArray(xml, "SFX", Sfx);
        AppendArray(xml, "Music", Music);
        xml.Append("</HOLDER>");
        File.WriteAllText(Path.Combine(Engine.Folders.ResourcesPath, "AssetHolder.xml"), xml.ToString());
        qvAssetHolder.Init(false);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<LogEntry> Lines { get; } = new();
    public string[] Sfx { get; }
    public string[] Music { get; }

    public string ResourcesPath => Engine.Folders.ResourcesPath;

    /// <summary>Steps frames with the rig's delta.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    public double Now => Engine.Time.Time;

    /// <summary>A sound manager on a new object, its banks "SFX" (0) and "Music" (1) set up without loading.</summary>
    public qvSoundManager Manager()
    {
        var manager = new GameObject("SoundManager").AddComponent<qvSoundManager>();
        manager.soundBankList!.InitWithAssetHolder(["SFX", "Music"], false);
        return manager;
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    private void AppendArray(StringBuilder xml, string name, string[] clips)
    {
        xml.Append($"<ASSETARRAY name=\"{name}\" type=\"Notewick.Platform.AudioClip\" rootpath=\"/Sounds/{name}/\">");
        Directory.CreateDirectory(Path.Combine(ResourcesPath, "Sounds", name));
        foreach (var clip in clips)
        {
            if (clip.StartsWith('c'))
            {
                double seconds = double.Parse(clip[1..], System.Globalization.CultureInfo.InvariantCulture);
                File.WriteAllBytes(Path.Combine(ResourcesPath, "Sounds", name, clip + ".wav"), Wav((int)(seconds * Rate)));
                xml.Append($"<ASSET path=\"{clip}.wav\"/>");
            }
            else
            {
                // Anything else names a file written by the test itself (or not at all).
                xml.Append($"<ASSET path=\"{clip}\"/>");
            }
        }
        xml.Append("</ASSETARRAY>");
    }

    /// <summary>A mono 16-bit WAV file of a quiet tone, <paramref name="frames"/> sample frames at <see cref="Rate"/>.</summary>
    public static byte[] Wav(int frames, uint? declaredDataSize = null)
    {
        var bytes = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), Rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), declaredDataSize ?? (uint)(frames * 2));
        for (int i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + i * 2), (short)(3000 * Math.Sin(2 * Math.PI * 220 * i / Rate)));
        return bytes;
    }

    /// <summary>A backend whose voices are the mixer's, as on the device; the test renders it by hand.</summary>
    private sealed class MixerBackend(AudioMixer mixer) : IAudioBackend
    {
        public string Name => "mixer";
        public bool IsSilent => false;
        public IAudioVoice CreateVoice(AudioClip clip) => mixer.CreateVoice(clip);
        public void Release(AudioClip clip) { }
        public void Dispose() { }
    }

    public void Dispose()
    {
        qvSoundManager.FreeInstance();
        qvAssetHolder.ResetState();
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
