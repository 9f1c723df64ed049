namespace Notewick.Platform;

/// <summary>
/// Fonts by name for one engine: names registered by code (a culture code mapped to a font that covers its script,
/// say), then font files of the built-in resources ("Fonts/NAME", then NAME as a path). Bold and italic faces are
/// found by the usual file names ("DejaVuSans-Bold", "-Oblique", "-Italic", "-BoldOblique", "-BoldItalic").
/// </summary>
public sealed class FontLibrary
{
    private readonly Engine m_engine;
    private readonly Dictionary<string, Font?> m_byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(Font, bool, bool), Font> m_variants = new();
    private readonly Dictionary<Font, FontMetrics?> m_metrics = new();
    private readonly HashSet<string> m_warned = new(StringComparer.OrdinalIgnoreCase);

    internal FontLibrary(Engine engine) => m_engine = engine;

    /// <summary>The engine's default text font.</summary>
    public Font? Default => m_engine.DefaultFont;

    /// <summary>Music symbols: "Fonts/NotoMusic".</summary>
    public Font? Music => Find(MusicFontName);

    public const string MusicFontName = "NotoMusic";

    /// <summary>Makes <paramref name="name"/> mean <paramref name="font"/> (rich-text tags, templates).</summary>
    public void Register(string name, Font font) => m_byName[name] = font;

    /// <summary>The font of a name, or null when there is none.</summary>
    public Font? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        if (m_byName.TryGetValue(name, out var known)) return known;
        Font? font = null;
        if (ResourceLoader.IsSafeRelativePath(name))
            font = m_engine.Resources.Load<Font>("Fonts/" + name) ?? m_engine.Resources.Load<Font>(name);
        m_byName[name] = font;
        return font;
    }

    /// <summary>The font of a name; the default font when there is none, with one warning per unknown name.</summary>
    public Font? Resolve(string name)
    {
        var font = Find(name);
        if (font is not null) return font;
        if (m_warned.Add(name)) m_engine.Log.Write(LogLevel.Warning, $"Font '{name}' not found; the default font is used.");
        return Default;
    }

    /// <summary>The bold and / or italic face of a font, or the font itself when it has none.</summary>
    public Font Variant(Font font, bool bold, bool italic)
    {
        if (!bold && !italic) return font;
        if (m_variants.TryGetValue((font, bold, italic), out var v)) return v;
        string baseName = font.Name;
        foreach (var suffix in new[] { "-Regular", "-Book" })
            if (baseName.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) baseName = baseName[..^suffix.Length];
        string[] suffixes = bold && italic ? ["-BoldOblique", "-BoldItalic", "-Bold"]
            : bold ? ["-Bold"]
            : ["-Oblique", "-Italic"];
        Font found = font;
        string dir = System.IO.Path.GetDirectoryName(font.Path) ?? "";
        foreach (var s in suffixes)
        {
            string candidate = System.IO.Path.Combine(dir, baseName + s + System.IO.Path.GetExtension(font.Path));
            if (!File.Exists(candidate)) continue;
            string rel = System.IO.Path.GetRelativePath(m_engine.Resources.Root, candidate);
            var f = ResourceLoader.IsSafeRelativePath(rel) ? m_engine.Resources.Load<Font>(rel) : null;
            if (f is not null) { found = f; break; }
        }
        m_variants[(font, bold, italic)] = found;
        return found;
    }

    /// <summary>The metrics of a font's file, or null when it cannot be read.</summary>
    public FontMetrics? Metrics(Font font)
    {
        if (m_metrics.TryGetValue(font, out var m)) return m;
        try
        {
            m = FontMetrics.Load(font.Path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            m_engine.Log.Write(LogLevel.Warning, $"Font '{font.Path}' could not be read: {e.Message}");
            m = null;
        }
        m_metrics[font] = m;
        return m;
    }
}
