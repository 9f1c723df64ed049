/*
 * Turns a label's text into positioned runs and draws them. Update compares its inputs with those
 * of the last layout and, when something differs, parses again if needed and calls Build, which
 * cuts the spans into pieces, fills lines through AddRun and EndLine, then applies overflow and
 * finally alignment. Lines own consecutive ranges of the run list and runs point into the plain
 * text, so a step that adds or removes runs must keep those indexes in step. Draw only uses what
 * is stored, so it must follow Update.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Notewick.Platform;

/// <summary>
/// Lays a label's text out in its rectangle: tags (for rich text), word wrapping, alignment and overflow. The result
/// is cached and rebuilt only when the text, the style or the rectangle's size changes, so an unchanged label costs
/// no work and no allocation per frame; runs are kept relative to the rectangle's top-left, so moving a label (a
/// scrolled list) does not rebuild it either.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<char> m_plain = new();
    private readonly List<StyledSpan> m_spans = new();
    private readonly List<SpanStyle> m_styles = new();
    private readonly List<TextRun> m_runs = new();
    /// <summary>
    /// Width leaves out trailing spaces; Ascent is the largest among the line's runs and sets their
    /// shared baseline.
    /// </summary>
    private readonly List<(int FirstRun, int RunCount, float Width, float Height, float Ascent)> m_lines = new();

    // what the cached layout was built from
    private string? m_text;
    private bool m_tags;
    private Font? m_font;
    private float m_fontSize, m_scale, m_width, m_height, m_lineSpacing;
    private TextAnchor m_alignment;
    private bool m_wrap;
    private TextOverflow m_overflow;
    private IRenderer? m_renderer;
    private bool m_parsed;
    private int m_styleVersion;

    /// <summary>Times the layout was rebuilt (tests check that unchanged labels do no work).</summary>
    public int Builds { get; private set; }

    /// <summary>Size of the laid-out text in pixels.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Some text was left out (overflow truncate or ellipsis).</summary>
    public bool Truncated { get; private set; }

    /// <summary>The laid-out lines' plain text, for tests and measuring.</summary>
    public IEnumerable<string> Lines
    {
        get
        {
            // Read from the runs, so spaces dropped at breaks and lines cut by overflow are
            // missing, while an added ellipsis is included.
            foreach (var line in m_lines)
            {
                var sb = new System.Text.StringBuilder();
                for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
                    sb.Append(CollectionsMarshal.AsSpan(m_plain).Slice(m_runs[r].Start, m_runs[r].Length));
                yield return sb.ToString();
            }
        }
    }

    public void Update(Label label, FontLibrary fonts, Font font, IRenderer renderer, float width, float height, float scale, bool tags)
    {
        string text = label.Text;
        // style set through the label's properties bumps its version: any change rebuilds from the text
        bool reparse = !m_parsed || !ReferenceEquals(text, m_text) && text != m_text || tags != m_tags || !ReferenceEquals(font, m_font)
            || label.StyleVersion != m_styleVersion;
        // A change of size, scale or renderer alone keeps the parsed characters, spans and styles
        // and repeats only the measuring and line breaking.
        bool relayout = reparse || width != m_width || height != m_height || scale != m_scale || !ReferenceEquals(renderer, m_renderer);
        if (!relayout) return;
        if (reparse)
        {
            var baseStyle = new SpanStyle { Font = font, Size = label.FontSize };
            RichTextParser.Parse(text, tags, baseStyle, fonts.Resolve, m_plain, m_spans, m_styles);
            m_plainLength = m_plain.Count;
            m_parsed = true;
        }
        m_text = text;
        m_tags = tags;
        m_font = font;
        m_styleVersion = label.StyleVersion;
        m_fontSize = label.FontSize;
        m_width = width;
        m_height = height;
        m_scale = scale;
        m_alignment = label.Alignment;
        m_wrap = label.WordWrap;
        m_overflow = label.Overflow;
        m_lineSpacing = label.LineSpacing;
        m_renderer = renderer;
        Build(fonts, font, renderer);
    }

    /// <summary>
    /// Length of the parsed text. Characters beyond it in m_plain are ellipses, there so that their
    /// runs have something to point at; no span covers them.
    /// </summary>
    private int m_plainLength;

    // the glyphs last built for drawing, and the colours they were built with
    private readonly TextQuads m_quads = new();
    private bool m_quadsFilled;
    private Color m_quadsBase, m_quadsTint;

    private void Build(FontLibrary fonts, Font baseFont, IRenderer renderer)
    {
        Builds++;
        m_quadsFilled = false;
        // drop an ellipsis added by the previous build
        if (m_plain.Count > m_plainLength) m_plain.RemoveRange(m_plainLength, m_plain.Count - m_plainLength);
        m_runs.Clear();
        m_lines.Clear();
        Truncated = false;
        // This view holds only while m_plain is not resized, which is why ellipses are appended
        // after the loop, in ApplyOverflow.
        var plain = CollectionsMarshal.AsSpan(m_plain);
        float maxWidth = m_width;
        var line = new LineState(m_runs.Count);
        // Height for lines that hold no runs, such as the blank one between two newlines.
        float baseLine = renderer.MeasureText(baseFont, "Ag", m_fontSize * m_scale).Y * m_lineSpacing;

        foreach (var span in m_spans)
        {
            var style = m_styles[span.Style];
            var font = fonts.Variant(style.Font ?? baseFont, style.Bold, style.Italic);
            float px = style.Size * m_scale;
            if (px <= 0) continue;
            float lineHeight = renderer.MeasureText(font, "Ag", px).Y * m_lineSpacing;
            float ascent = AscentRatio(fonts, font) * px;
            int i = span.Start, end = span.Start + span.Length;
            while (i < end)
            {
                char ch = plain[i];
                if (ch == '\n')
                {
                    EndLine(ref line, baseLine);
                    i++;
                    continue;
                }
                bool space = ch == ' ';
                // Takes the longest stretch of either spaces or non-spaces, so "ab cd" is measured
                // as three pieces. Pieces also stop where the span ends, so a word with a tag
                // inside it can wrap at the tag.
                int j = i + 1;
                while (j < end && plain[j] != '\n' && (plain[j] == ' ') == space) j++;
                float w = renderer.MeasureText(font, plain[i..j], px).X;
                // Without the HasContent test, a first word wider than the rectangle would put an
                // empty line before itself.
                if (m_wrap && line.Width + w > maxWidth && line.HasContent)
                {
                    EndLine(ref line, baseLine);
                    if (space) { i = j; continue; } // spaces at a break vanish
                }
                // The line is empty here, as the test above has ended it otherwise. k starts one
                // past i, so at least one character is placed even when it is too wide, and the
                // loop always advances. With 10-pixel characters and a width of 100, a
                // 25-character word gives lines of 10, 10 and 5.
                if (m_wrap && !space && w > maxWidth)
                {
                    // a word longer than the line: break it where it fills the line
                    int k = i + 1;
                    while (k < j && renderer.MeasureText(font, plain[i..(k + 1)], px).X + line.Width <= maxWidth) k++;
                    w = renderer.MeasureText(font, plain[i..k], px).X;
                    AddRun(ref line, i, k - i, font, px, style, span.Style, w, lineHeight, ascent, false);
                    EndLine(ref line, baseLine);
                    i = k;
                    continue;
                }
                AddRun(ref line, i, j - i, font, px, style, span.Style, w, lineHeight, ascent, space);
                i = j;
            }
        }
        // Empty text still gets one line, and a newline at the very end gets a blank line after
        // it.
        if (line.HasContent || m_lines.Count == 0 || m_plain.Count > 0 && m_plain[^1] == '\n') EndLine(ref line, baseLine);
        ApplyOverflow(renderer);
        Align();
    }

    /// <summary>
    /// The line being filled. Width counts spaces because the next run starts there; LastStyle
    /// begins at -1, which matches no style index.
    /// </summary>
    private struct LineState(int firstRun)
    {
        public int FirstRun = firstRun;
        public float Width;
        public float InkWidth; // without trailing spaces
        public float Height;
        public float Ascent;
        public int LastStyle = -1;
        public bool HasContent => Width > 0;
    }

    private void AddRun(ref LineState line, int start, int length, Font font, float px, SpanStyle style, int styleIndex,
        float width, float lineHeight, float ascent, bool space)
    {
        // Applies at every line start, including the first line and those after a newline, until
        // something with a width has been placed.
        if (!line.HasContent && space) return; // no leading spaces after a wrap
        // A run is drawn as one slice of m_plain, so the previous one is extended only if it
        // belongs to this line, has the same style and its characters adjoin the new ones.
        if (m_runs.Count > line.FirstRun && line.LastStyle == styleIndex && m_runs[^1].Start + m_runs[^1].Length == start)
        {
            var last = m_runs[^1];
            last.Length += length;
            last.Width += width;
            m_runs[^1] = last;
        }
        else
        {
            m_runs.Add(new TextRun
            {
                Start = start, Length = length, Font = font, PixelSize = px,
                HasColor = style.HasColor, Color = style.Color, X = line.Width, Width = width, Ascent = ascent,
            });
        }
        line.LastStyle = styleIndex;
        line.Width += width;
        if (!space) line.InkWidth = line.Width;
        line.Height = MathF.Max(line.Height, lineHeight);
        line.Ascent = MathF.Max(line.Ascent, ascent);
    }

    private void EndLine(ref LineState line, float baseLine)
    {
        // spaces at the end of a line take no room
        while (m_runs.Count > line.FirstRun)
        {
            // Goes backwards because trailing spaces may cover several runs: a run of only spaces
            // is removed and the one before it is looked at next.
            var last = m_runs[^1];
            int len = last.Length;
            while (len > 0 && m_plain[last.Start + len - 1] == ' ') len--;
            if (len == last.Length) break;
            if (len == 0) { m_runs.RemoveAt(m_runs.Count - 1); continue; }
            last.Length = len;
            // InkWidth ends at the last non-space, which lies in this run. With X 30 and "ab "
            // measuring 20 plus 5, InkWidth is 50 and the run's width becomes 20.
            last.Width = line.InkWidth - last.X;
            m_runs[^1] = last;
            break;
        }
        float height = line.Height > 0 ? line.Height : baseLine;
        m_lines.Add((line.FirstRun, m_runs.Count - line.FirstRun, line.InkWidth, height, line.Ascent));
        line = new LineState(m_runs.Count);
    }

    /// <summary>
    /// Share of the text height above the baseline: an ascender of 1500 and a descender of -500
    /// give 0.75. Fonts without readable metrics or with no line height use 0.8.
    /// </summary>
    private static float AscentRatio(FontLibrary fonts, Font font)
    {
        var m = fonts.Metrics(font);
        return m is null || m.LineBoxHeight <= 0 ? 0.8f : m.Ascender / (float)m.LineBoxHeight;
    }

    /// <summary>
    /// Keeps whole lines from the top while they fit the height, then checks the widths of those
    /// left. Only Ellipsis shortens a wide line's runs; otherwise the clip pushed in Draw cuts it.
    /// </summary>
    private void ApplyOverflow(IRenderer renderer)
    {
        if (m_overflow == TextOverflow.Overflow) return;
        float total = 0;
        int keep = 0;
        foreach (var l in m_lines)
        {
            // With a height of 50 and lines of 20, two are kept. If the first line is already too
            // tall, none remain.
            if (total + l.Height > m_height + 0.01f) break;
            total += l.Height;
            keep++;
        }
        if (keep < m_lines.Count)
        {
            Truncated = true;
            int firstDropped = keep < m_lines.Count ? m_lines[keep].FirstRun : m_runs.Count;
            m_runs.RemoveRange(firstDropped, m_runs.Count - firstDropped);
            m_lines.RemoveRange(keep, m_lines.Count - keep);
        }
        for (int n = 0; n < m_lines.Count; n++)
        {
            bool tooWide = m_lines[n].Width > m_width + 0.01f;
            if (tooWide) Truncated = true;
            bool last = n == m_lines.Count - 1;
            if (m_overflow == TextOverflow.Ellipsis && (tooWide || last && Truncated)) AddEllipsis(n, renderer);
        }
    }

    private void AddEllipsis(int lineIndex, IRenderer renderer)
    {
        var l = m_lines[lineIndex];
        if (l.RunCount == 0) return;
        int originalCount = l.RunCount;
        int lastRun = l.FirstRun + l.RunCount - 1;
        var run = m_runs[lastRun];
        float dots = renderer.MeasureText(run.Font, "…", run.PixelSize).X;
        // shorten the line's runs from the end until the line and the ellipsis fit
        while (l.RunCount > 0)
        {
            lastRun = l.FirstRun + l.RunCount - 1;
            run = m_runs[lastRun];
            var text = CollectionsMarshal.AsSpan(m_plain).Slice(run.Start, run.Length);
            float width = run.X + renderer.MeasureText(run.Font, text, run.PixelSize).X;
            // Characters go one at a time: with a width of 100, dots of 10 and 10-pixel
            // characters, a run at X 0 is cut to 9. If no run survives, the ellipsis stands alone
            // at 0.
            if (width + dots <= m_width || run.Length == 0 && run.X + dots <= m_width) break;
            if (run.Length <= 1)
            {
                m_runs.RemoveAt(lastRun);
                l.RunCount--;
                continue;
            }
            run.Length--;
            m_runs[lastRun] = run;
        }
        if (l.RunCount > 0)
        {
            run = m_runs[l.FirstRun + l.RunCount - 1];
            // Length was cut without adjusting Width, and the ellipsis is placed where this width
            // ends.
            run.Width = renderer.MeasureText(run.Font, CollectionsMarshal.AsSpan(m_plain).Slice(run.Start, run.Length), run.PixelSize).X;
            m_runs[l.FirstRun + l.RunCount - 1] = run;
        }
        float x = l.RunCount > 0 ? m_runs[l.FirstRun + l.RunCount - 1].X + m_runs[l.FirstRun + l.RunCount - 1].Width : 0;
        int start = m_plain.Count;
        m_plain.Add('…');
        var model = l.RunCount > 0 ? m_runs[l.FirstRun + l.RunCount - 1] : run;
        m_runs.Insert(l.FirstRun + l.RunCount, model with { Start = start, Length = 1, X = x, Width = dots });
        l.RunCount++;
        l.Width = x + dots;
        m_lines[lineIndex] = l;
        // the lines after this one start where this one now ends
        int shiftBy = l.RunCount - originalCount;
        // The shift is negative when more runs went than came: three runs cut to one plus the
        // ellipsis give -1.
        for (int n = lineIndex + 1; n < m_lines.Count; n++)
        {
            var after = m_lines[n];
            m_lines[n] = after with { FirstRun = after.FirstRun + shiftBy };
        }
    }

    /// <summary>
    /// Gives runs their final place. It adds to X, so it must run once per Build, after
    /// ApplyOverflow has settled widths and run counts.
    /// </summary>
    private void Align()
    {
        // The anchor's number counts in rows of three: 5 is column 2, row 1, so right and middle.
        int col = (int)m_alignment % 3, row = (int)m_alignment / 3;
        float total = 0, widest = 0;
        foreach (var l in m_lines) { total += l.Height; widest = MathF.Max(widest, l.Width); }
        // Negative when overflowing text is taller than the rectangle: 60 in a height of 40 starts
        // at -10 in the middle row, sticking out equally at both ends.
        float top = row switch { 0 => 0, 1 => (m_height - total) / 2, _ => m_height - total };
        // recompute run indices from the running counts: ellipsis insertion may have moved them
        int runIndex = 0;
        for (int n = 0; n < m_lines.Count; n++)
        {
            var l = m_lines[n];
            l.FirstRun = runIndex;
            m_lines[n] = l;
            float shift = col switch { 0 => 0, 1 => (m_width - l.Width) / 2, _ => m_width - l.Width };
            for (int r = runIndex; r < runIndex + l.RunCount; r++)
            {
                var run = m_runs[r];
                run.X += shift;
                // Lowers runs with a smaller ascent onto the shared baseline: 16 in a line of 24
                // moves down 8. Y grows downwards here and is negated for drawing.
                run.Y = top + (l.Ascent - run.Ascent);
                m_runs[r] = run;
            }
            runIndex += l.RunCount;
            top += l.Height;
        }
        Size = new Vector2(widest, total);
    }

    /// <summary>Draws the cached runs with the rectangle's top-left at <paramref name="topLeft"/> (y up).</summary>
    public void Draw(IRenderer renderer, Vector2 topLeft, Color baseColor, Color tint, Rect clip)
    {
        bool clipped = m_overflow != TextOverflow.Overflow;
        if (clipped) renderer.PushClip(clip);
        // Cached glyphs hold final colours but positions relative to the rectangle, so moving the
        // label needs no refill. The last test in the condition is itself the draw: when it
        // succeeds, nothing more is done.
        if (!renderer.CachesText) DrawRuns(renderer, topLeft, baseColor, tint);
        else if (!m_quadsFilled || m_quadsBase != baseColor || m_quadsTint != tint || !renderer.DrawCachedText(m_quads, topLeft))
        {
            // a cache filled while a font atlas grew may be outdated at once: fill it a second time then
            FillQuads(renderer, baseColor, tint);
            if (!renderer.DrawCachedText(m_quads, topLeft))
            {
                FillQuads(renderer, baseColor, tint);
                renderer.DrawCachedText(m_quads, topLeft);
            }
        }
        if (clipped) renderer.PopClip();
    }

    private void DrawRuns(IRenderer renderer, Vector2 topLeft, Color baseColor, Color tint)
    {
        var plain = CollectionsMarshal.AsSpan(m_plain);
        foreach (var run in m_runs)
        {
            var color = RunColor(run, baseColor, tint);
            if (color.A <= 0 || run.Length == 0) continue;
            renderer.DrawText(run.Font, plain.Slice(run.Start, run.Length), new Vector2(topLeft.X + run.X, topLeft.Y - run.Y), run.PixelSize, color);
        }
    }

    private void FillQuads(IRenderer renderer, Color baseColor, Color tint)
    {
        m_quads.Clear();
        var plain = CollectionsMarshal.AsSpan(m_plain);
        foreach (var run in m_runs)
        {
            var color = RunColor(run, baseColor, tint);
            if (color.A <= 0 || run.Length == 0) continue;
            renderer.CacheText(m_quads, run.Font, plain.Slice(run.Start, run.Length), new Vector2(run.X, -run.Y), run.PixelSize, color);
        }
        m_quadsFilled = true;
        m_quadsBase = baseColor;
        m_quadsTint = tint;
    }

    /// <summary>
    /// A tag's colour replaces the label's but still fades with it: alpha 0.5 in a label of alpha
    /// 0.5 gives 0.25, before the tint.
    /// </summary>
    private static Color RunColor(in TextRun run, Color baseColor, Color tint)
        => (run.HasColor ? run.Color with { A = run.Color.A * baseColor.A } : baseColor) * tint;
}
