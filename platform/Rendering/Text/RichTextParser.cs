/*
 * Turns tagged text into plain characters and spans that point into a list of styles. Parse walks
 * the text once and offers each possible tag to TryApply, which either changes the current style
 * index or refuses, in which case the bracket stays ordinary text. A stack remembers the style in
 * force before each open tag, so closing one can return to it. TextLayout relies on the spans
 * being in text order, without overlaps and not empty.
 */
using System.Globalization;

namespace Notewick.Platform;

/// <summary>
/// Splits rich text into plain text and styled spans. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or a
/// colour name, &lt;size=N&gt; (layout units) or &lt;size=N%&gt;, &lt;font="NAME"&gt; (other attributes, such as a
/// material, are accepted and ignored), each closed by its &lt;/tag&gt;. A tag left open runs to the end; anything
/// that is not one of these tags is shown as it is written.
/// </summary>
internal static class RichTextParser
{
    private enum TagKind { Bold, Italic, Color, Size, Font }

    /// <summary>Fills <paramref name="plain"/>, <paramref name="spans"/> and <paramref name="styles"/>.</summary>
    public static void Parse(string text, bool tags, SpanStyle baseStyle, Func<string, Font?> resolveFont,
        List<char> plain, List<StyledSpan> spans, List<SpanStyle> styles)
    {
        plain.Clear();
        spans.Clear();
        styles.Clear();
        // Entry 0 stays the base style: text outside the tags refers to it, and percentage sizes
        // are worked out from it.
        styles.Add(baseStyle);
        var stack = new List<(TagKind Kind, int PreviousStyle)>();
        int current = 0, spanStart = 0, spanStyle = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (tags && text[i] == '<')
            {
                // When a tag is refused, only the '<' is added and scanning goes on with the next
                // character, so a bare '<' does not hide a real tag after it.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryApply(text.AsSpan(i + 1, close - i - 1), ref current, stack, styles, resolveFont))
                {
                    // TryApply has already moved current on, so the finished span takes spanStyle,
                    // the style its characters were read under. Adjacent tags have no characters
                    // between them and add no span.
                    if (plain.Count > spanStart) spans.Add(new StyledSpan(spanStart, plain.Count - spanStart, spanStyle));
                    spanStart = plain.Count;
                    spanStyle = current;
                    i = close + 1;
                    continue;
                }
            }
            plain.Add(text[i]);
            i++;
        }
        if (plain.Count > spanStart) spans.Add(new StyledSpan(spanStart, plain.Count - spanStart, spanStyle));
    }

    /// <summary>
    /// Returns true when the tag is consumed and false when it must be shown as text. Each refusal
    /// comes before the stack, the styles or current are changed, so a refused tag has no effect on
    /// later text.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, ref int current, List<(TagKind, int)> stack, List<SpanStyle> styles, Func<string, Font?> resolveFont)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            TagKind? kind = Kind(tag[1..].Trim());
            if (kind is null) return false;
            // Searches from the innermost open tag and drops the tags opened after the match along
            // with it. After an opening b, an opening i and a closing b, the italic ends too, and
            // a later closing i counts as stray.
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Item1 != kind) continue;
                current = stack[k].Item2;
                stack.RemoveRange(k, stack.Count - k);
                return true;
            }
            return true; // a stray closing tag is dropped
        }
        int eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..].Trim();
        TagKind? which = Kind(name);
        if (which is null) return false;
        var style = styles[current];
        switch (which)
        {
            // Bold and italic take no value; with an '=' they reach the default case and are shown
            // as text.
            case TagKind.Bold when eq < 0: style.Bold = true; break;
            case TagKind.Italic when eq < 0: style.Italic = true; break;
            case TagKind.Color:
                if (!TryColor(Unquote(FirstValue(value)), out var color)) return false;
                style.HasColor = true;
                style.Color = color;
                break;
            case TagKind.Size:
                var v = Unquote(FirstValue(value));
                bool percent = v.EndsWith("%");
                if (percent) v = v[..^1];
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
                // A percentage is of the base size, not the enclosing tag's, so nesting does not
                // compound: with a base of 20, 150% gives 30 at any depth.
                style.Size = percent ? styles[0].Size * size / 100f : size;
                break;
            case TagKind.Font:
                var fontName = Unquote(FirstValue(value));
                if (fontName.Length == 0) return false;
                // An unknown name does not refuse the tag; if the result is null, TextLayout uses
                // its base font.
                style.Font = resolveFont(fontName.ToString());
                break;
            default: return false;
        }
        stack.Add((which.Value, current));
        styles.Add(style);
        current = styles.Count - 1;
        return true;
    }

    private static TagKind? Kind(ReadOnlySpan<char> name)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.Bold;
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return TagKind.Italic;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return TagKind.Color;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return TagKind.Size;
        if (name.Equals("font", StringComparison.OrdinalIgnoreCase)) return TagKind.Font;
        return null;
    }

    /// <summary>The first value of a tag: up to the closing quote, or up to the first space when unquoted.</summary>
    private static ReadOnlySpan<char> FirstValue(ReadOnlySpan<char> value)
    {
        if (value.Length > 0 && value[0] == '"')
        {
            // end is counted from after the opening quote, so end + 2 keeps both quotes: for "A B"
            // followed by other attributes, end is 3 and five characters are kept.
            int end = value[1..].IndexOf('"');
            return end < 0 ? value : value[..(end + 2)];
        }
        int space = value.IndexOf(' ');
        return space < 0 ? value : value[..space];
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'')) v = v[1..^1];
        return v;
    }

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length == 3)
            {
                if (!TryHex(hex, out var rgb)) return false;
                color = new Color(((rgb >> 8) & 0xF) / 15f, ((rgb >> 4) & 0xF) / 15f, (rgb & 0xF) / 15f);
                return true;
            }
            if (hex.Length is not (6 or 8) || !TryHex(hex, out var n)) return false;
            // Six digits get an opaque alpha appended, so both lengths unpack the same way: 112233
            // becomes 112233FF.
            if (hex.Length == 6) n = (n << 8) | 0xFF;
            color = Color.FromBytes((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
            return true;
        }
        foreach (var (name, c) in s_named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        return false;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out uint value)
        => uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    private static readonly (string, Color)[] s_named =
    [
        ("black", Color.Black), ("white", Color.White), ("red", new Color(1, 0, 0)), ("green", new Color(0, 0.5f, 0)),
        ("blue", new Color(0, 0, 1)), ("yellow", new Color(1, 0.92f, 0.016f)), ("orange", new Color(1, 0.5f, 0)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)), ("purple", new Color(0.63f, 0.13f, 0.94f)),
    ];
}
