/*
 * Runs FontFileCheck.Problem over intact and damaged TrueType files; null means accepted, any text
 * is the reason for refusal. Each damaged case starts from DejaVuSans.ttf or from bytes that are
 * no font, and is built in memory. The patches find their place through TableRecord, Table and the
 * loca helpers, which read the file's big-endian structure directly and not through the checker. A
 * mistake in the checker's parsing is therefore not repeated in the test data.
 */
using System.Buffers.Binary;

namespace Notewick.Platform.Tests.Window;

/// <summary>
/// Fonts are checked before the window library rasterises them: every real font passes, and damaged ones (which
/// crash the library) are refused with a reason.
/// </summary>
public class FontFileCheckTests
{
    /// <summary>
    /// Passes bare file names, so each font is a test case of its own with a short name; the test
    /// joins the folder on again.
    /// </summary>
    public static TheoryData<string> ShippedFonts() =>
        new(Directory.GetFiles(Path.Combine(RepoPaths.Resources, "Fonts"), "*.ttf").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(ShippedFonts))]
    public void Every_shipped_font_passes(string name) =>
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Fonts", name))));

    [Fact]
    public void The_systems_fonts_pass()
    {
        // Without this folder the list is empty and the test passes having checked nothing.
        var files = Directory.Exists("/usr/share/fonts")
            ? Directory.GetFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories)
            : [];
        foreach (var file in files)
            Assert.True(FontFileCheck.Problem(File.ReadAllBytes(file)) is null, $"{file}: {FontFileCheck.Problem(File.ReadAllBytes(file))}");
    }

    public enum Damage { Empty, Garbage, TextFile, CutToATenth, CutInHalf, LastByteCut, TableOutsideTheFile, GlyphIndexPastTheOutlines, GlyphMadeOfItself, NoGlyphs }

    [Theory]
    [InlineData(Damage.Empty, "too short")]
    [InlineData(Damage.Garbage, "not a TrueType")]
    [InlineData(Damage.TextFile, "not a TrueType")]
    [InlineData(Damage.CutToATenth, "cut short")]
    [InlineData(Damage.CutInHalf, "cut short")]
    [InlineData(Damage.LastByteCut, "cut short")]
    [InlineData(Damage.TableOutsideTheFile, "cut short")]
    [InlineData(Damage.GlyphIndexPastTheOutlines, "glyph index is damaged")]
    [InlineData(Damage.GlyphMadeOfItself, "refer to themselves")]
    [InlineData(Damage.NoGlyphs, "no glyphs")]
    public void DamagedFontsAreRefusedWithAReason(Damage damage, string expected)
    {
        var font = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Fonts", "DejaVuSans.ttf"));
        // The three cuts shorten the file while its table directory still describes the full
        // length, so even one missing byte must be noticed. The hmtx patch does the reverse: the
        // file stays whole, but the table's offset is set to the file's length, so it would start
        // just past the last byte.
        byte[] bytes = damage switch
        {
            Damage.Empty => [],
            Damage.Garbage => Garbage(4096),
            Damage.TextFile => "this is not a font, just some text\n"u8.ToArray(),
            Damage.CutToATenth => font[..(font.Length / 10)],
            Damage.CutInHalf => font[..(font.Length / 2)],
            Damage.LastByteCut => font[..^1],
            Damage.TableOutsideTheFile => Patched(font, f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(TableRecord(f, "hmtx") + 8), (uint)f.Length)),
            Damage.GlyphIndexPastTheOutlines => Patched(font, f => SetLoca(f, 10, uint.MaxValue / 4)),
            Damage.GlyphMadeOfItself => Patched(font, f => MakeSelfComposite(f, 36)),
            Damage.NoGlyphs => Patched(font, f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "maxp").Offset + 4), 0)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        var problem = FontFileCheck.Problem(bytes);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    private static byte[] Garbage(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Patches a copy, leaving the caller's array as it was read.
    /// </summary>
    private static byte[] Patched(byte[] font, Action<byte[]> patch)
    {
        var copy = (byte[])font.Clone();
        patch(copy);
        return copy;
    }

    /// <summary>
    /// Returns the position of the table's directory record, not of the table. Records start after
    /// the 12-byte header and take 16 bytes each: tag at 0, offset at 8, length at 12. The third
    /// record thus begins at 12 + 16 x 2 = 44. A missing tag throws, so a patch cannot land in the
    /// wrong place unnoticed.
    /// </summary>
    private static int TableRecord(byte[] f, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new KeyNotFoundException(tag);
    }

    private static (int Offset, int Length) Table(byte[] f, string tag)
    {
        int record = TableRecord(f, tag);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(record + 12)));
    }

    /// <summary>
    /// The value 1 at byte 50 of head means loca holds 32-bit offsets; otherwise it holds 16-bit
    /// ones.
    /// </summary>
    private static bool LongLoca(byte[] f) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 1;

    private static uint GetLoca(byte[] f, int glyph)
    {
        int at = Table(f, "loca").Offset;
        // The short form stores half the offset, so a stored 50 means byte 100 of glyf.
        return LongLoca(f) ? BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 4 * glyph)) : 2u * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at + 2 * glyph));
    }

    private static void SetLoca(byte[] f, int glyph, uint value)
    {
        int at = Table(f, "loca").Offset;
        if (LongLoca(f)) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at + 4 * glyph), value);
        else BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at + 2 * glyph), (ushort)Math.Min(value / 2, ushort.MaxValue));
    }

    /// <summary>Turns the first glyph from <paramref name="from"/> on with an outline into a composite of itself.</summary>
    private static void MakeSelfComposite(byte[] f, int from)
    {
        // Skips glyphs with less than 16 bytes of data, the empty ones included, whose two loca
        // entries are equal. The 16 bytes are what a one-part composite needs: a 10-byte header,
        // then flags, glyph index and two byte arguments, so the writes below stay within this
        // glyph.
        int g = from;
        while (GetLoca(f, g + 1) - GetLoca(f, g) < 16) g++;
        int at = Table(f, "glyf").Offset + (int)GetLoca(f, g);
        BinaryPrimitives.WriteInt16BigEndian(f.AsSpan(at), -1);      // composite
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at + 10), 0);  // byte arguments, last part
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at + 12), (ushort)g);
    }
}
