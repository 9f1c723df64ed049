/*
 * Draws each text of the shipped language tables through a label and looks up each drawn character
 * in the regular and bold faces. Reading the characters from the renderer's text log, not from the
 * table, tests what really reaches the screen. Gaps are collected and reported together at the
 * end.
 */
namespace Notewick.Lib.Tests.Lang;

/// <summary>The shipped fonts draw every character of the six tables: no text of any language falls back to a box.</summary>
public sealed class FontCoverageTests : IDisposable
{
    private readonly LangFixture m_f = LangFixture.WithAppResources();

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void Every_value_of_every_table_is_drawn_with_glyphs_of_the_regular_and_the_bold_face()
    {
        var regular = m_f.Engine.DefaultFont!;
        var faces = new[] { regular, m_f.Engine.Fonts.Variant(regular, bold: true, italic: false) };
        // If bold fell back to the regular face, the same font would be checked twice.
        Assert.NotSame(faces[0], faces[1]);
        var metrics = faces.Select(f => (f, m_f.Engine.Fonts.Metrics(f)!)).ToArray();

        var go = new GameObject("Probe");
        go.Transform.SizeDelta = new System.Numerics.Vector2(2000, 400);
        var label = go.AddComponent<Label>();
        m_f.Host.Renderer.TextLog = new List<string>();
        var missing = new List<string>();
        int drawn = 0, values = 0;
        foreach (var culture in ShippedTablesTests.Cultures)
        {
            // The first non-empty line is a header, not an entry.
            var lines = File.ReadAllText(Path.Combine(RepoPaths.Resources, "Texts", culture + ".txt")).Split('\n').Where(l => l.Length > 0).Skip(1);
            foreach (var line in lines)
            {
                // Split at the first semicolon, so a value may contain more of them.
                string key = line[..line.IndexOf(';')];
                values++;
                label.Text = line[(line.IndexOf(';') + 1)..].Replace("\\n", "\n", StringComparison.Ordinal);
                m_f.Host.Step();
                foreach (var run in m_f.Host.Renderer.TextLog)
                {
                    drawn++;
                    // Runes keep a surrogate pair together as one code point.
                    foreach (var rune in run.EnumerateRunes())
                        foreach (var (face, m) in metrics)
                            if (!m.HasGlyph(rune.Value))
                                missing.Add($"Texts/{culture}.txt '{key}': U+{rune.Value:X4} '{rune}' has no glyph in {Path.GetFileName(face.Path)}");
                }
            }
        }
        // Guards against an empty log, with which the glyph check would pass unearned.
        Assert.True(drawn >= values, $"only {drawn} runs were drawn for {values} values");
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }
}
