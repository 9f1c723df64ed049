using System.Buffers.Binary;

namespace Notewick.Tests;

/// <summary>Mono 16-bit PCM WAV files for tests, from samples a test computes.</summary>
public static class TestWav
{
    /// <summary>The file's bytes: a 44-byte header, then <paramref name="frames"/> samples from <paramref name="sample"/>.</summary>
    public static byte[] Mono16(int rate, int frames, Func<int, short> sample)
    {
        var bytes = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);     // PCM
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);     // mono
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), frames * 2);
        for (int n = 0; n < frames; n++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + n * 2), sample(n));
        return bytes;
    }
}
