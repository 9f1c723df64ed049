/*
 * Turns the bytes of a RIFF/WAVE file into a sample rate and one array of mono floats. Parse walks
 * the chunks in file order, keeps the format chunk's fields in locals and returns at the first
 * data chunk, so whatever follows it is not looked at. Decode then accepts or refuses the
 * combination of format and bits, and averages the channels of each frame.
 */
using System.Buffers.Binary;

namespace Notewick.Lib.Pitch;

/// <summary>A WAV file's samples, mixed to mono at full scale ±1: PCM of 8, 16, 24 or 32 bits, or 32-bit float.</summary>
public sealed class WavFile
{
    private WavFile(int sampleRate, float[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>Reads a file; <see cref="InvalidDataException"/> says what is wrong with one that is not such a WAV.</summary>
    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            // The size is unsigned on disk; a long holds its full range, where an int would turn
            // sizes from 2147483648 up negative.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length) throw new InvalidDataException("the format chunk is cut short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // WAVE_FORMAT_EXTENSIBLE: the real format is the first two bytes of the sub-format GUID
                if (format == 0xFFFE && size >= 40 && body + 26 <= bytes.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The channel count stays 0 until a format chunk has been read, and Decode can't
                // interpret the data without those fields.
                if (channels == 0) throw new InvalidDataException("the data chunk comes before the format chunk");
                // a writer that streamed may leave the size at its largest value: take what is there
                int length = (int)Math.Min(size, bytes.Length - body);
                return new WavFile(rate, Decode(bytes.Slice(body, length), format, channels, bits));
            }
            // Chunks start at even offsets, so an odd size is followed by a padding byte: a body
            // of 5 bytes moves on by 6.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool floats = format == 3 && bits == 32;
        if (!pcm && !floats) throw new InvalidDataException($"format {format} with {bits} bits is not read (PCM 8/16/24/32 or float 32)");
        if (channels < 1) throw new InvalidDataException("no channels");
        int width = bits / 8, frame = width * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, 4 bytes a
        // frame, give 2 samples.
        var samples = new float[data.Length / frame];
        for (int i = 0; i < samples.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                var s = data.Slice(i * frame + c * width, width);
                // 8-bit samples are unsigned with silence at 128, the wider ones signed. For 24
                // bits, shifting up and back by 8 copies the sign bit down: FF FF FF becomes -1,
                // not 16777215.
                sum += floats ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            samples[i] = sum / channels;
        }
        return samples;
    }
}
