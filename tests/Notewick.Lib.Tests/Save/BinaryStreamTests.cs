/*
 * Pins down the byte layout and cursor rules of qvBinaryStream, which reads and writes through one
 * growing array. Three numbers matter throughout: the size written so far, the capacity of the
 * array and the cursor offset, which reads and writes share. A test that reads back its own writes
 * must therefore seek to the beginning first. Reads past the end give zeros and a logged warning
 * instead of an exception.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class BinaryStreamTests : IDisposable
{
    private readonly SaveTestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// GetData returns the whole backing array, spare capacity included, so it is cut to the
    /// written size before comparing.
    /// </summary>
    private static byte[] Written(qvBinaryStream s) => s.GetData()[..(int)s.GetSize()];

    /// <summary>
    /// Length prefixes count encoded bytes and not characters: "é" is one character but two bytes
    /// in UTF-8, hence the prefix 0x02. In the last case a length of 256 does not fit one byte, so
    /// the prefix is 0x00 while all 256 bytes still follow.
    /// </summary>
    public static TheoryData<string, Action<qvBinaryStream>, byte[]> Layouts => new()
    {
        { "u32", s => s.WriteU32(0x01020304), [0x04, 0x03, 0x02, 0x01] },
        { "u16", s => s.WriteU16(0xBEEF), [0xEF, 0xBE] },
        { "u64", s => s.WriteU64(0x0123456789ABCDEF), [0xEF, 0xCD, 0xAB, 0x89, 0x67, 0x45, 0x23, 0x01] },
        { "bools", s => { s.WriteBool(true); s.WriteBool(false); }, [0x01, 0x00] },
        { "string8 é", s => s.WriteString8("é"), [0x02, 0xC3, 0xA9] },
        { "string ab", s => s.WriteString("ab"), [0x02, 0x00, 0x61, 0x62] },
        { "string32", s => s.WriteString("z", LenMode.SIZE32), [0x01, 0x00, 0x00, 0x00, 0x7A] },
        { "empty string", s => s.WriteString(""), [0x00, 0x00] },
        { "buffer8", s => s.WriteBuffer([9, 8], LenMode.SIZE8), [0x02, 0x09, 0x08] },
        { "prefix keeps low bits", s => s.WriteBuffer(new byte[256], LenMode.SIZE8), [0x00, .. new byte[256]] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Writes_little_endian_layouts(string name, Action<qvBinaryStream> write, byte[] expected)
    {
        var s = new qvBinaryStream();
        write(s);
        Assert.True(expected.AsSpan().SequenceEqual(Written(s)), name);
        Assert.Equal((uint)expected.Length, s.GetOffset());
    }

    [Fact]
    public void Reads_back_what_was_written()
    {
        // A capacity of 4 is soon exceeded, so the values must also survive several growths.
        var s = new qvBinaryStream(4);
        s.WriteU8(7);
        s.WriteBool(true);
        s.WriteU16(65535);
        s.WriteU32(0xDEADBEEF);
        s.WriteU64(0x0123456789ABCDEF);
        s.WriteString("héllo");
        s.WriteString8("ü");
        s.WriteString("long", LenMode.SIZE32);
        s.WriteBuffer([1, 2, 3], LenMode.SIZE16);
        s.WriteBytes([5, 6]);

        // Seek returns the old offset minus the new one, so going from the end back to 0 yields
        // the size.
        Assert.Equal((int)s.GetSize(), s.Seek(0, SeekMode.BEGIN));
        Assert.Equal(7, s.ReadByte());
        Assert.True(s.ReadBool());
        Assert.Equal(65535, s.ReadU16());
        Assert.Equal(0xDEADBEEF, s.ReadU32());
        Assert.Equal(0x0123456789ABCDEFUL, s.ReadU64());
        Assert.Equal("héllo", s.ReadString());
        Assert.Equal("ü", s.ReadString8());
        Assert.Equal("long", s.ReadString(LenMode.SIZE32));
        Assert.Equal([1, 2, 3], s.ReadBuffer(LenMode.SIZE16));
        Assert.Equal([5, 6], s.ReadBytes(2));
        Assert.Equal(s.GetSize(), s.GetOffset());
    }

    [Fact]
    public void Growth_doubles_the_capacity_and_logs_it()
    {
        var s = new qvBinaryStream(2);
        // Three bytes do not fit in 2, so the capacity doubles to 4. The size stays 3, and the
        // fourth byte of the array is unused zero.
        s.WriteBytes([1, 2, 3]);
        Assert.True(m_host.Logged(LogLevel.Info, "[qvBinaryStream] Realloc from 2 to 4"));
        Assert.Equal(3u, s.GetSize());
        Assert.Equal(4u, s.GetAllocated());
        Assert.Equal([1, 2, 3, 0], s.GetData());
    }

    [Fact]
    public void An_empty_stream_grows_to_a_usable_size()
    {
        var s = new qvBinaryStream(0);
        s.WriteU32(0x01020304);
        // Doubling 0 would stay at 0, so growth from an empty array goes to MIN_GROWTH instead.
        Assert.Equal(qvBinaryStream.MIN_GROWTH, s.GetAllocated());
        Assert.Single(m_host.Lines, e => e.Message == "[qvBinaryStream] Realloc from 0 to " + qvBinaryStream.MIN_GROWTH);
        s.Seek(0, SeekMode.BEGIN);
        Assert.Equal(0x01020304u, s.ReadU32());

        var wrapped = new qvBinaryStream([]);
        wrapped.WriteByte(1);
        Assert.Equal(1u, wrapped.GetSize());
    }

    [Fact]
    public void Writing_past_a_cursor_sought_beyond_the_end_grows_far_enough()
    {
        var s = new qvBinaryStream(4);
        // Seeking beyond the capacity is allowed and allocates nothing by itself. The write then
        // needs 21 bytes, more than one doubling from 4 to 8 would give.
        s.Seek(20, SeekMode.BEGIN);
        s.WriteByte(9);
        Assert.Equal(21u, s.GetSize());
        Assert.True(s.GetAllocated() >= 21);
        Assert.Equal(9, s.GetData()[20]);
    }

    [Fact]
    public void A_single_byte_read_past_the_end_logs_one_overflow_and_reads_at_the_end_do_not()
    {
        var s = new qvBinaryStream([1, 2]);
        Assert.Equal((1, 2), (s.ReadByte(), s.ReadByte()));
        Assert.DoesNotContain(m_host.Lines, e => e.Message.Contains("Size overflow"));
        // The two earlier reads end exactly at the size and log nothing. This third one finds no
        // byte, so it returns 0, warns once and leaves the cursor at 2.
        Assert.Equal(0, s.ReadByte());
        Assert.Single(m_host.Lines, e => e == new LogEntry(LogLevel.Warning, "[qvBinaryStream] Size overflow : 2/2"));
        Assert.Equal(2u, s.GetOffset());
    }

    [Fact]
    public void Reading_past_the_capacity_gives_zeros_and_logs_the_overflow()
    {
        var s = new qvBinaryStream([10, 20, 30, 40]);
        s.Seek(2, SeekMode.BEGIN);
        // Two bytes remain for a request of four: they come first, zeros fill the rest, and the
        // cursor stops at 4 instead of moving on to 6.
        Assert.Equal([30, 40, 0, 0], s.ReadBytes(4));
        Assert.Equal(4u, s.GetOffset());
        Assert.True(m_host.Logged(LogLevel.Warning, "[qvBinaryStream] Size overflow : 4/4"));
        Assert.True(s.IsEof());

        Assert.Equal(0, s.ReadByte());
        Assert.Equal(4u, s.GetOffset());
        // At the end a read still returns the full length asked for, so callers cannot detect the
        // end from a short array.
        Assert.Equal(new byte[3], s.ReadBytes(3));
        Assert.Equal(0u, s.ReadU32());
    }

    [Theory]
    [InlineData(SeekMode.BEGIN, 3, 4, 3)]
    [InlineData(SeekMode.END, 3, 4, 7)]
    [InlineData(SeekMode.CURRENT, 3, 4, 7)]
    [InlineData(SeekMode.CURRENT, -2, 4, 2)]
    [InlineData((SeekMode)9, 3, 4, 0)]
    public void Seek_moves_the_cursor_and_returns_old_minus_new(SeekMode mode, int offset, int start, int expected)
    {
        // With a length of 10 and a start of 4, END counts backwards (10 - 3 = 7) and CURRENT adds
        // (4 + 3 = 7, or 4 - 2 = 2). An unknown mode puts the cursor at 0.
        var s = new qvBinaryStream(new byte[10]);
        s.Seek(start, SeekMode.BEGIN);
        Assert.Equal(start - expected, s.Seek(offset, mode));
        Assert.Equal((uint)expected, s.GetOffset());
    }

    [Fact]
    public void Wrapping_does_not_copy_and_init_starts_afresh()
    {
        byte[] data = [1, 2, 3];
        var s = new qvBinaryStream(data);
        Assert.Same(data, s.GetData());
        Assert.Equal((3u, 3u, 0u), (s.GetSize(), s.GetAllocated(), s.GetOffset()));
        // The cursor of a wrapped array starts at 0, so this overwrites the first element, and the
        // caller's own array sees the change.
        s.WriteByte(7);
        Assert.Equal(7, data[0]);

        // Init drops the wrapped array's content: size and cursor return to 0, and only the
        // capacity takes the given value.
        s.Init(16);
        Assert.Equal((0u, 16u, 0u), (s.GetSize(), s.GetAllocated(), s.GetOffset()));
        Assert.Equal(2048u, new qvBinaryStream().GetAllocated());
    }

    [Fact]
    public void Realloc_keeps_the_content()
    {
        var s = new qvBinaryStream(2);
        s.WriteBytes([4, 5]);
        s.Realloc(8);
        Assert.Equal(8u, s.GetAllocated());
        Assert.Equal([4, 5, 0, 0, 0, 0, 0, 0], s.GetData());
        // Shrinking below the size cuts the content, and the size follows the new capacity down
        // from 2 to 1.
        s.Realloc(1);
        Assert.Equal([4], s.GetData());
        Assert.Equal(1u, s.GetSize());
    }
}
