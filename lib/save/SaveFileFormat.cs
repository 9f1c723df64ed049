using System.Text;

namespace Notewick.Lib.Save;

/// <summary>
/// Text of the save file: a "[version]" line, then one "key=value" line per entry, every line ending with a line feed.
/// </summary>
internal static class SaveFileFormat
{
    public static string Build(string sVersion, IEnumerable<KeyValuePair<string, string>> entries)
    {
        var sb = new StringBuilder();
        sb.Append('[').Append(sVersion).Append("]\n");
        foreach (var (key, value) in entries)
            sb.Append(key).Append('=').Append(value).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Sets an entry for every line holding a '=' after at least one character: the key is the text before the first
    /// '=', the value everything after it. Other lines (the version line among them) are ignored; a later line
    /// replaces an earlier one; entries absent from the text stay.
    /// </summary>
    public static void Parse(string sText, OrderedDictionary<string, string> into)
    {
        ReadOnlySpan<char> rest = sText;
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            if (end < 0) rest = default;
            else rest = rest[(end + (rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n' ? 2 : 1))..];

            int eq = line.IndexOf('=');
            if (eq >= 1) into[line[..eq].ToString()] = line[(eq + 1)..].ToString();
        }
    }
}
