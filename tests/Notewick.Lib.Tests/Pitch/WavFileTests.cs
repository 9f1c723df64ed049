/*
 * Checks WavFile.Parse on WAV files put together in memory. The helper writes the header for a
 * chosen sample format around raw data, a test hands the bytes to Parse, and the mono float
 * samples or the message of the exception are compared. The tests share no state and need no file
 * on disk.
 */
using System.Buffers.Binary;
using System.Text;
using Notewick.Lib.Pitch;

namespace Notewick.Lib.Tests.Pitch;

public class WavFileTests
{
    /// <summary>A WAV file with a chosen format tag, channel count, bit depth and raw data, an odd chunk before "fmt ".</summary>
    private static byte[] Wav(int format, int channels, int bits, byte[] data, bool extensible = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The RIFF size stays 0, so these files parse only if the reader does not depend on it.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(0); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        // Skipping just the 3 declared bytes would land on the pad byte and miss "fmt ".
        w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(extensible ? 40 : 16);
        w.Write((short)(extensible ? 0xFFFE : format)); w.Write((short)channels); w.Write(48000);
        w.Write(48000 * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        if (extensible)
        {
            // The chunk grows from 16 to 40 bytes: 2 for the extension size, then 22 made of valid
            // bits (2), channel mask (4) and a 16-byte sub-format whose first two bytes carry the
            // real format tag.
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write((short)format); w.Write(new byte[14]);
        }
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(data.Length); w.Write(data);
        return stream.ToArray();
    }

    [Fact]
    public void Mixes_stereo_16_bit_to_mono()
    {
        // Two stereo frames: (16384, 0) is (0.5 + 0) / 2 = 0.25, and two full negative samples
        // average to -1.
        var data = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(data, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), 0);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4), -32768);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(6), -32768);
        var wav = WavFile.Parse(Wav(1, 2, 16, data));
        Assert.Equal(48000, wav.SampleRate);
        Assert.Equal([0.25f, -1f], wav.Samples);
    }

    [Theory]
    [InlineData(3, 32, false)]
    [InlineData(3, 32, true)]
    public void Reads_floats(int format, int bits, bool extensible)
    {
        var data = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(data, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), -0.125f);
        Assert.Equal([0.5f, -0.125f], WavFile.Parse(Wav(format, 1, bits, data, extensible)).Samples);
    }

    [Fact]
    public void Reads_24_bit_with_its_sign()
    {
        // Little-endian: 0x400000 / 0x800000 = 0.5, while 0xC00000 has its top bit set and must be
        // sign-extended to give -0.5.
        byte[] data = [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]; // +0.5, -0.5
        Assert.Equal([0.5f, -0.5f], WavFile.Parse(Wav(1, 1, 24, data)).Samples);
    }

    [Theory]
    [InlineData("not a WAV file")]
    [InlineData("no data chunk")]
    [InlineData("format 2 with 4 bits")]
    public void SaysWhatIsWrong(string expected)
    {
        // An empty data chunk is just its 8-byte header, so cutting 8 bytes leaves a file that
        // ends after "fmt ".
        byte[] bytes = expected switch
        {
            "not a WAV file" => Encoding.ASCII.GetBytes("OggS and so on, some bytes"),
            "no data chunk" => Wav(1, 1, 16, [])[..^8],
            _ => Wav(2, 1, 4, [1, 2]),
        };
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Parse(bytes));
        Assert.Contains(expected, e.Message);
    }
}
