using System.Buffers.Binary;

namespace Notewick.Platform;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, plain or
/// extensible headers, any chunk order. Samples become 16-bit. A malformed file throws <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;
    // Writers that cannot seek back leave the data size at 0 or at a huge placeholder (0xFFFFFFFF, 0x7FFFF000...).
    private const uint UnsetSize = 0x7FFFF000;

    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF WAVE file");

        int format = 0, channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int bodyStart = pos + 8;
            // A size left unset by a streaming writer runs to the end of the file; one that promises more is a cut file.
            int size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            var body = file.Slice(bodyStart, size);
            if (Tag(file, pos, "fmt "))
            {
                if (size < 16) throw new InvalidDataException("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new InvalidDataException("extensible format chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                if (!haveFormat) throw new InvalidDataException("data chunk before format chunk");
                if (declared > size && declared < UnsetSize)
                    throw new InvalidDataException($"truncated: {size} of {declared} sample bytes present");
                return Decode(name, body, format, channels, frequency, bits, blockAlign);
            }
            // Chunks are padded to an even length.
            long next = (long)bodyStart + declared + (declared & 1);
            if (next > file.Length) break;
            pos = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> data, int format, int channels, int frequency, int bits, int blockAlign)
    {
        if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException($"unsupported channel count {channels}");
        if (frequency < 1) throw new InvalidDataException("sample frequency is 0");
        int bytes = bits / 8;
        bool supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        // Some writers pad frames beyond the samples they hold; a block size below a frame's is wrong and ignored.
        int frameBytes = Math.Max(blockAlign, bytes * channels);
        int frames = data.Length / frameBytes;
        var samples = new short[frames * channels];
        if (format == FormatPcm && bits == 16 && frameBytes == 2 * channels && BitConverter.IsLittleEndian)
        {
            // the samples as they lie in the file: one copy instead of a read per sample
            data[..(samples.Length * 2)].CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
            return AudioClip.Wrap(name, samples, channels, frequency);
        }
        int k = 0;
        for (int f = 0; f < frames; f++)
        {
            var frame = data.Slice(f * frameBytes, frameBytes);
            for (int c = 0; c < channels; c++)
                samples[k++] = ToPcm16(frame.Slice(c * bytes, bytes), format, bits);
        }
        return AudioClip.Wrap(name, samples, channels, frequency);
    }

    private static short ToPcm16(ReadOnlySpan<byte> s, int format, int bits)
    {
        if (format == FormatFloat)
        {
            double v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadDoubleLittleEndian(s);
            if (double.IsNaN(v)) return 0;
            return (short)Math.Round(Math.Clamp(v, -1.0, 1.0) * short.MaxValue);
        }
        return bits switch
        {
            8 => (short)((s[0] - 128) << 8),
            16 => BinaryPrimitives.ReadInt16LittleEndian(s),
            24 => (short)(s[1] | (s[2] << 8)),
            _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
        };
    }

    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
