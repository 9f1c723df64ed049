/*
 * Turns picture names into sprites and keeps them for reuse. TryGet is the one route in, and Find
 * is the same call with the reason dropped: it looks in the cache, then picks shape, glyph or
 * resource by the name's prefix. The two parsers report a bad name by returning null with an error
 * text instead of throwing, and TryGet passes that text on. Glyph names also depend on the
 * engine's font library, for both the font and its metrics.
 */
using System.Globalization;

namespace Notewick.Platform;

/// <summary>
/// Pictures by name, as templates write them:
/// <list type="bullet">
/// <item>"shape:circle", "shape:ring", "shape:rounded", "shape:line", "shape:line-down", with an optional parameter
/// in parentheses ("shape:ring(0.1)", see <see cref="ShapeSprite"/>);</item>
/// <item>"glyph:NAME" or "glyph:U+1D122", a character of the music font (or of another font: "glyph:sharp@DejaVuSans");
/// names are listed in <see cref="GlyphNames"/>;</item>
/// <item>anything else: a picture file of the built-in resources ("Pictures/Finger").</item>
/// </list>
/// </summary>
public sealed class PictureLibrary
{
    private readonly Engine m_engine;
    /// <summary>
    /// Keyed by the whole name, case included, so "shape:Ring" and "shape:ring" draw alike but are
    /// held as two sprites. Entries are not removed here, so a resolved name keeps giving the same
    /// sprite object.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_cache = new(StringComparer.Ordinal);

    internal PictureLibrary(Engine engine) => m_engine = engine;

    /// <summary>Music symbols by name.</summary>
    public static readonly IReadOnlyDictionary<string, int> GlyphNames = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)
    {
        ["treble-clef"] = 0x1D11E,
        ["bass-clef"] = 0x1D122,
        ["sharp"] = 0x266F,
        ["flat"] = 0x266D,
        ["natural"] = 0x266E,
        ["notehead-black"] = 0x1D158,
        ["notehead-half"] = 0x1D157,
        ["whole-note"] = 0x1D15D,
    };

    /// <summary>The picture of a name, or null when it names nothing (no error is logged).</summary>
    public Sprite? Find(string name) => TryGet(name, out var sprite, out _) ? sprite : null;

    /// <summary>Resolves a picture name; on failure <paramref name="error"/> says why.</summary>
    public bool TryGet(string name, out Sprite? sprite, out string? error)
    {
        sprite = null;
        error = null;
        if (string.IsNullOrWhiteSpace(name)) { error = "empty picture name"; return false; }
        if (m_cache.TryGetValue(name, out var cached)) { sprite = cached; return true; }
        if (name.StartsWith("shape:", StringComparison.Ordinal)) sprite = ParseShape(name, out error);
        else if (name.StartsWith("glyph:", StringComparison.Ordinal)) sprite = ParseGlyph(name, out error);
        else
        {
            // The path check comes first, so a rejected name never reaches the loader and reports
            // the same error as a missing picture.
            sprite = ResourceLoader.IsSafeRelativePath(name) ? m_engine.Resources.Load<Sprite>(name) : null;
            if (sprite is null) error = $"no picture '{name}' in the resources";
        }
        // Failures leave before the store, so a name that failed is resolved afresh on the next
        // request.
        if (sprite is null) return false;
        m_cache[name] = sprite;
        return true;
    }

    private static ShapeSprite? ParseShape(string name, out string? error)
    {
        error = null;
        string body = name["shape:".Length..];
        float? parameter = null;
        int open = body.IndexOf('(');
        if (open >= 0)
        {
            // For "ring(0.1)" open is 4 and the length 9, so 3 characters from index 5 are parsed.
            // The ")" test must come first: with "ring(" the slice length would be -1 and AsSpan
            // would throw.
            if (!body.EndsWith(')')
                || !float.TryParse(body.AsSpan(open + 1, body.Length - open - 2), NumberStyles.Float, CultureInfo.InvariantCulture, out var p)
                || p < 0)
            {
                error = $"bad shape parameter in '{name}'";
                return null;
            }
            parameter = p;
            body = body[..open];
        }
        ShapeKind? kind = body.ToLowerInvariant() switch
        {
            "circle" => ShapeKind.Circle,
            "ring" => ShapeKind.Ring,
            "rounded" or "rounded-rect" => ShapeKind.RoundedRect,
            "line" => ShapeKind.Line,
            "line-down" => ShapeKind.LineDown,
            _ => null,
        };
        if (kind is not { } k)
        {
            error = $"unknown shape '{body}' (circle, ring, rounded, line, line-down)";
            return null;
        }
        // The default applies only when there were no parentheses; an explicit 0 is kept.
        return new ShapeSprite(k, parameter ?? ShapeSprite.DefaultParameter(k), name);
    }

    private GlyphSprite? ParseGlyph(string name, out string? error)
    {
        error = null;
        string body = name["glyph:".Length..];
        string fontName = FontLibrary.MusicFontName;
        int at = body.IndexOf('@');
        // The font is cut off before the character is read, since "U+266F@DejaVuSans" would
        // otherwise fail as hex.
        if (at >= 0)
        {
            fontName = body[(at + 1)..];
            body = body[..at];
        }
        int codepoint;
        if (body.StartsWith("U+", StringComparison.OrdinalIgnoreCase))
        {
            // Eight hex digits can parse to a negative int (FFFFFFFF gives -1), hence the lower
            // bound. Surrogates are refused because char.ConvertFromUtf32 in GlyphSprite throws on
            // them.
            if (!int.TryParse(body.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out codepoint) || codepoint is < 0 or > 0x10FFFF
                || codepoint is >= 0xD800 and <= 0xDFFF)
            {
                error = $"bad character code in '{name}'";
                return null;
            }
        }
        else if (!GlyphNames.TryGetValue(body, out codepoint))
        {
            error = $"unknown glyph name '{body}' ({string.Join(", ", GlyphNames.Keys)}, or U+XXXX)";
            return null;
        }
        var font = m_engine.Fonts.Find(fontName);
        if (font is null) { error = $"font '{fontName}' not found"; return null; }
        var metrics = m_engine.Fonts.Metrics(font);
        if (metrics is null) { error = $"font '{fontName}' could not be read"; return null; }
        // Same condition as in the GlyphSprite constructor, tested here so that a missing or
        // inkless glyph becomes an error text, not an ArgumentException.
        if (metrics.Glyph(codepoint) is not { HasInk: true })
        {
            error = $"font '{fontName}' has no glyph for U+{codepoint:X4}";
            return null;
        }
        return new GlyphSprite(font, metrics, codepoint, name);
    }
}
