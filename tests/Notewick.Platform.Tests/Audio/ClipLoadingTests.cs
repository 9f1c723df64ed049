/*
 * Checks how sound files become 16-bit clips, at two levels. The WAV tables feed bytes straight to
 * WavReader.Read, with expected samples worked out by hand or an expected refusal. The other tests
 * write files into the Sounds folder of an AudioRig and load them through the engine's resources,
 * which also covers repeated loads, unloading and warnings. The Ogg test hands the rig a decoder
 * and has RunSox make its input, and is skipped when the window library or a working sox is
 * absent.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Notewick.Platform.Tests.Audio;

public class ClipLoadingTests
{
    private static byte[] Bytes(params byte[] b) => b;

    /// <summary>
    /// Packs samples as little-endian 32-bit floats, four bytes each, the layout of a float WAV's
    /// data chunk.
    /// </summary>
    private static byte[] Float32(params float[] v)
    {
        var data = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), v[i]);
        return data;
    }

    /// <summary>
    /// Expected values follow from the conversion to 16 bits. 8-bit samples are unsigned around
    /// 128, so 255 gives 127 &lt;&lt; 8 and 0 gives -32768. Wider integers keep their top 16 bits:
    /// FF 34 12 is 0x1234FF and becomes 0x1234. Floats are scaled by 32767, so 0.5 gives 16383.5,
    /// rounded to 16384; 2 is clipped to 32767 and NaN becomes 0. Three values in a stereo file
    /// make one whole frame, and the third is dropped.
    /// </summary>
    public static TheoryData<string, byte[], int, int, short[]> WavFiles => new()
    {
        { "16-bit stereo", WavFile.Build(WavFile.Pcm, 16, 2, 8000, WavFile.Pcm16(100, -100, 32767, -32768)), 2, 8000, new short[] { 100, -100, 32767, -32768 } },
        { "8-bit mono", WavFile.Build(WavFile.Pcm, 8, 1, 11025, Bytes(128, 255, 0)), 1, 11025, new short[] { 0, 127 << 8, -32768 } },
        { "24-bit mono", WavFile.Build(WavFile.Pcm, 24, 1, 48000, Bytes(0xFF, 0x34, 0x12, 0x00, 0x00, 0x80)), 1, 48000, new short[] { 0x1234, -32768 } },
        { "32-bit int mono", WavFile.Build(WavFile.Pcm, 32, 1, 22050, Bytes(0, 0, 0x00, 0x40, 0, 0, 0, 0xC0)), 1, 22050, new short[] { 0x4000, -0x4000 } },
        { "float mono, out of range clipped", WavFile.Build(WavFile.Float, 32, 1, 44100, Float32(0.5f, -1f, 2f, float.NaN)), 1, 44100, new short[] { 16384, -32767, 32767, 0 } },
        { "extensible header", WavFile.Build(WavFile.Extensible, 16, 1, 8000, WavFile.Pcm16(7, 8, 9)), 1, 8000, new short[] { 7, 8, 9 } },
        { "metadata chunk before the format", WavFile.Build(WavFile.Pcm, 16, 1, 8000, WavFile.Pcm16(1, 2), extraChunkFirst: true), 1, 8000, new short[] { 1, 2 } },
        { "data size left unset by a streaming writer", WavFile.Build(WavFile.Pcm, 16, 1, 8000, WavFile.Pcm16(5, 6), declaredDataSize: 0xFFFFFFFF), 1, 8000, new short[] { 5, 6 } },
        { "trailing half frame dropped", WavFile.Build(WavFile.Pcm, 16, 2, 8000, WavFile.Pcm16(1, 2, 3)), 2, 8000, new short[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(WavFiles))]
    public void Wav_files_load_as_16_bit_clips(string kind, byte[] file, int channels, int frequency, short[] samples)
    {
        // The name serves to tell the cases apart in the test report.
        _ = kind;
        var clip = WavReader.Read("x", file);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frequency, clip.Frequency);
        // Samples counts frames, not single values: four interleaved stereo values are two.
        Assert.Equal(samples.Length / channels, clip.Samples);
        Assert.Equal(clip.Samples / (float)frequency, clip.Length, 1e-6f);
        Assert.Equal(samples, clip.Data.ToArray());
    }

    /// <summary>
    /// The slices cut a valid file at chunk borders: 12 bytes end after "WAVE", and 36 end after
    /// the format chunk (12 + 8 + 16). The last case declares 80 data bytes but holds 8; unlike the
    /// 0xFFFFFFFF of a streaming writer, such a size must be refused.
    /// </summary>
    public static TheoryData<string, byte[]> BadWavFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not RIFF", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "header only", WavFile.Build(WavFile.Pcm, 16, 1, 8000, default)[..12] },
        { "no data chunk", WavFile.Build(WavFile.Pcm, 16, 1, 8000, default)[..36] },
        { "compressed format", WavFile.Build(2, 4, 1, 8000, Bytes(1, 2)) },
        { "12-bit samples", WavFile.Build(WavFile.Pcm, 12, 1, 8000, Bytes(1, 2)) },
        { "no channels", WavFile.Build(WavFile.Pcm, 16, 0, 8000, Bytes(1, 2)) },
        { "zero frequency", WavFile.Build(WavFile.Pcm, 16, 1, 0, Bytes(1, 2)) },
        { "cut short in the samples", WavFile.Build(WavFile.Pcm, 16, 1, 8000, WavFile.Pcm16(1, 2, 3, 4), declaredDataSize: 80) },
    };

    [Theory]
    [MemberData(nameof(BadWavFiles))]
    public void Malformed_wav_files_are_refused(string kind, byte[] file)
    {
        _ = kind;
        // Assert.Throws accepts this exact exception type, so an index or range error escaping
        // from the parser would fail the test.
        Assert.Throws<InvalidDataException>(() => WavReader.Read("x", file));
    }

    [Fact]
    public void Clips_load_through_the_resources_by_path_and_unloading_empties_them()
    {
        using var rig = new AudioRig();
        var pcm = new short[8000];
        // A ramp repeating every 100 samples; its peak of 99 × 300 = 29700 fits a short.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i % 100 * 300);
        File.WriteAllBytes(Path.Combine(rig.Resources, "Sounds", "click.wav"), WavFile.Build(WavFile.Pcm, 16, 1, 16000, WavFile.Pcm16(pcm)));

        var clip = rig.Engine.Resources.Load<AudioClip>("Sounds/click");
        Assert.NotNull(clip);
        Assert.True(clip);
        Assert.Equal("click", clip.Name);
        // 8000 samples at 16000 Hz last half a second.
        Assert.Equal(0.5f, clip.Length);
        // A second load, here through Engine.Current, must give the same object and not a fresh
        // copy.
        Assert.Same(clip, Engine.Current.Resources.Load<AudioClip>("Sounds/click"));

        var source = rig.Source(clip);
        source.Play();
        rig.Step();
        // The clip is unloaded while a source is playing it, so the source has to stop and let go
        // of it as well.
        rig.Engine.Resources.Unload(clip);
        // The reference itself is still not null; the clip's conversion to bool is what reports it
        // as gone.
        Assert.False(clip);
        Assert.False(source.IsPlaying);
        Assert.False(source.Clip);
    }

    [Fact]
    public void A_broken_sound_file_loads_as_nothing_with_a_warning()
    {
        using var rig = new AudioRig();
        File.WriteAllBytes(Path.Combine(rig.Resources, "Sounds", "broken.wav"), "RIFF....WAVEjunk"u8.ToArray());
        File.WriteAllBytes(Path.Combine(rig.Resources, "Sounds", "broken2.ogg"), "OggS but not really"u8.ToArray());
        Assert.Null(rig.Engine.Resources.Load<AudioClip>("Sounds/broken"));
        Assert.Null(rig.Engine.Resources.Load<AudioClip>("Sounds/broken2"));
        Assert.Null(rig.Engine.Resources.Load<AudioClip>("Sounds/missing"));
        // Two warnings match the two broken files, which leaves none for the missing one: a path
        // without a file has to return null silently.
        Assert.Equal(2, rig.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [SkippableFact]
    public void Ogg_files_decode_to_clips()
    {
        Skip.IfNot(WindowLibrary.IsAvailable(out string noLibrary), noLibrary);
        using var rig = new AudioRig(decoder: RaylibAudio.Decode);
        string ogg = Path.Combine(rig.Resources, "Sounds", "tone.ogg");
        // Runs after the rig is built, because the rig's constructor creates the Sounds folder
        // that sox writes into.
        Skip.IfNot(RunSox(ogg, out string why), why);

        var clip = rig.Engine.Resources.Load<AudioClip>("Sounds/tone");
        Assert.NotNull(clip);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(0.5, clip.Length, 0.01);
        // A 440 Hz sine at half scale: loud in the middle, never clipped.
        var mid = clip.Data.Slice(clip.Data.Length / 2, 200).ToArray();
        // 200 interleaved values are 100 stereo frames, about two periods of 440 Hz at 22050 Hz,
        // so the slice includes a peak near 16384. The cast to int keeps Math.Abs from throwing on
        // -32768.
        Assert.InRange(mid.Max(s => Math.Abs((int)s)), 10000, 20000);
    }

    /// <summary>
    /// Writes half a second of a stereo 440 Hz sine at half volume. The reason is filled in on
    /// every path but only means something when the result is false.
    /// </summary>
    private static bool RunSox(string output, out string why)
    {
        var psi = new ProcessStartInfo("sox") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-n", "-r", "22050", "-c", "2", output, "synth", "0.5", "sine", "440", "vol", "0.5" })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Standard error is read to its end before the wait, as a child blocked on a full pipe
            // would never exit.
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            why = $"sox could not write OGG (exit {p.ExitCode}: {err.Trim()}); install sox and libsox-fmt-all";
            return p.ExitCode == 0 && File.Exists(output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program can't be found, which becomes a
            // reason to skip.
            why = "sox is not installed (apt-get install sox libsox-fmt-all)";
            return false;
        }
    }
}
