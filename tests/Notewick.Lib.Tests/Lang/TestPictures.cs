/*
 * Builds a minimal PNG in memory: the signature, then an IHDR, one IDAT and an empty IEND chunk.
 * Png lays out the picture, Chunk frames each part with its length and checksum, and Crc32
 * computes that checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Notewick.Lib.Tests.Lang;

/// <summary>Small valid PNG files for localised-image tests.</summary>
internal static class TestPictures
{
    public static byte[] Png(int nWidth, int nHeight)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, nWidth);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), nHeight);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(ms, "IHDR", header);
        // Each row is one filter byte plus four bytes per pixel, so 2 by 3 gives (2 * 4 + 1) * 3 =
        // 27 bytes. Left at zero, they mean no filtering and fully transparent pixels.
        var raw = new byte[(nWidth * 4 + 1) * nHeight];
        using (var packed = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, because closing it writes the last
            // block and the trailing checksum. leaveOpen keeps the memory stream usable after
            // that.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(ms, "IDAT", packed.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream s, string sType, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The checksum covers the type and the data but not the length, so those two are joined in
        // one array first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(sType).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }
}
