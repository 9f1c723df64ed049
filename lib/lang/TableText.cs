using System.Text;

namespace Notewick.Lib.Lang;

/// <summary>Reading the text of a language file: strict UTF-8, with a clear message when a file is not.</summary>
internal static class TableText
{
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's text. A leading byte-order mark is dropped (it would glue itself to the first line). Bytes that are
    /// not UTF-8 are reported with their offset and the text is read as Latin-1 instead, so that every byte still
    /// reaches the table (a table saved in a legacy Western encoding then reads right) rather than being replaced.
    /// </summary>
    public static string Decode(TextAsset asset, string sWhat)
    {
        var bytes = asset.Bytes;
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return s_strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            Log.Error("Language Manager : " + sWhat + " is not valid UTF-8 (first bad byte at offset " + FirstInvalidByte(bytes, start) + "); it is read as Latin-1. Save it as UTF-8.");
            return Encoding.Latin1.GetString(bytes, start, bytes.Length - start);
        }
    }

    private static int FirstInvalidByte(byte[] bytes, int start)
    {
        var span = bytes.AsSpan(start);
        int offset = 0;
        while (offset < span.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(span[offset..], out _, out int used) != System.Buffers.OperationStatus.Done) return start + offset;
            offset += used;
        }
        return start + offset;
    }

    /// <summary>A line as a message shows it: carriage returns and tabs written out, so a stray one is seen.</summary>
    public static string Visible(string sLine) => sLine.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
}
