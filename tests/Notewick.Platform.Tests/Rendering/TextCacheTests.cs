/*
 * Checks that a label builds its text quads once, draws from them on later frames, and builds them
 * again when its look, its size or the renderer's state makes them stale. CachingRenderer stands
 * at the drawing end: CacheText marks the quads as its own and counts a build, and DrawCachedText
 * either records a draw or returns false to make the label rebuild. Build wires a label to such a
 * renderer and returns a delegate that draws one frame, so tests change the label or renderer
 * between frames and compare the counters. The last test runs the same kind of label through
 * HeadlessRenderer.
 */
using System.Numerics;
using Notewick.Platform.Tests.UI;

namespace Notewick.Platform.Tests.Rendering;

/// <summary>A renderer that caches text the way the window's does, counting what it builds and what it draws.</summary>
internal sealed class CachingRenderer : IRenderer
{
    public int Cached, CachedDraws, DirectDraws;
    public bool Outdated;
    public readonly List<(string Text, Vector2 At)> Drawn = new();

    /// <summary>
    /// Drawn holds one frame's runs, so Drawn[0] is the first run of the latest frame, while the
    /// counters keep adding up across frames.
    /// </summary>
    public void BeginFrame(int width, int height, Color clear) => Drawn.Clear();
    public void EndFrame() { }
    public void FillRect(Rect rect, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) { }
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => DirectDraws++;
    /// <summary>
    /// Text width depends on length and size alone: the 13 visible characters of the default text
    /// at size 20 measure 130, well inside the label's 400.
    /// </summary>
    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size * 1.2f);
    public void PushClip(Rect rect) { }
    public void PopClip() { }

    public bool CachesText => true;

    public void CacheText(TextQuads quads, Font font, ReadOnlySpan<char> text, Vector2 offset, float size, Color color)
    {
        Cached++;
        // The mark DrawCachedText looks for; without it each draw would be refused.
        quads.Owner = this;
        quads.AddText($"{text}@{offset.X},{offset.Y}");
    }

    public bool DrawCachedText(TextQuads quads, Vector2 origin)
    {
        // Refusing comes before counting, so a failed attempt leaves CachedDraws and Drawn
        // untouched.
        if (!ReferenceEquals(quads.Owner, this) || Outdated) return false;
        CachedDraws++;
        foreach (var t in quads.Texts) Drawn.Add((t, origin));
        return true;
    }
}

public class TextCacheTests
{
    private static (Label Label, CachingRenderer Renderer, Action Frame) Build(TestHost t, string text = "<b>Item</b> 7 points")
    {
        var canvas = Ui.Canvas(t, eventSystem: false);
        var label = Ui.Box(canvas, "L", 100, 100, 400, 40, image: false).AddComponent<RichTextLabel>();
        label.FontSize = 20;
        label.Color = Color.Black;
        label.Text = text;
        var renderer = new CachingRenderer();
        // drawn by this renderer only: a label lays its text out again for another renderer
        return (label, renderer, () =>
        {
            renderer.BeginFrame(0, 0, Color.White);
            t.Engine.Scene.Draw(renderer);
        });
    }

    [Fact]
    public void An_unchanged_label_is_drawn_from_the_quads_it_built_once()
    {
        using var t = new TestHost();
        var (_, renderer, frame) = Build(t);
        for (int i = 0; i < 5; i++) frame();
        Assert.Equal(2, renderer.Cached);  // the bold run and the regular one, built in the first frame only
        Assert.Equal(5, renderer.CachedDraws);
        Assert.Equal(0, renderer.DirectDraws);
    }

    [Fact]
    public void A_moved_label_keeps_its_quads_and_is_drawn_at_its_new_place()
    {
        using var t = new TestHost();
        var (label, renderer, frame) = Build(t);
        frame();
        var before = renderer.Drawn[0].At;
        // The origin is handed over at draw time and is no part of the quads, so a move changes At
        // but must not raise Cached.
        label.Transform.AnchoredPosition += new Vector2(30, -50);
        frame();
        Assert.Equal(2, renderer.Cached);
        Assert.Equal(before + new Vector2(30, -50), renderer.Drawn[0].At);
    }

    /// <summary>
    /// Each change leaves two runs, one bold and one regular, so a rebuild adds exactly 2. The
    /// width of 300 still holds the 130 wide text on one line, so that row shows the new size
    /// itself causing the rebuild, not a different line break.
    /// </summary>
    public static readonly TheoryData<string, Action<Label>> Changes = new()
    {
        { "text", l => l.Text = "<b>Item</b> 8 points" },
        { "colour", l => l.Color = Color.White },
        { "tint (hover, press)", l => l.Tint = new Color(0.8f, 0.8f, 0.8f) },
        { "size", l => l.FontSize = 24 },
        { "width", l => l.Transform.SizeDelta = new Vector2(300, 40) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_text_style_or_size_builds_the_quads_again(string what, Action<Label> change)
    {
        using var t = new TestHost();
        var (label, renderer, frame) = Build(t);
        frame();
        change(label);
        frame();
        // A frame with nothing changed: a label that rebuilt on each frame after a change would
        // reach 6 here, not 4.
        frame();
        Assert.True(renderer.Cached == 4, $"{what}: built {renderer.Cached} runs");
    }

    [Fact]
    public void Quads_the_renderer_no_longer_holds_are_built_again_and_drawn_in_the_same_frame()
    {
        using var t = new TestHost();
        var (_, renderer, frame) = Build(t);
        frame();
        renderer.Outdated = true;  // an atlas was rebuilt: every cache fails once
        frame();
        renderer.Outdated = false;
        frame();
        Assert.Equal(2 + 4, renderer.Cached);  // built again (twice, as the first rebuild was outdated too), then kept
        // Frames one and three count one cached draw each; in the middle frame DrawCachedText
        // returns false throughout.
        Assert.Equal(2, renderer.CachedDraws);
    }

    [Fact]
    public void The_headless_renderer_counts_and_records_cached_text_as_if_drawn_directly()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t, eventSystem: false);
        var label = Ui.Box(canvas, "L", 0, 0, 400, 40, image: false).AddComponent<RichTextLabel>();
        label.Text = "<b>A</b>B";
        var headless = new HeadlessRenderer { TextLog = new List<string>() };
        for (int i = 0; i < 3; i++)
        {
            headless.BeginFrame(0, 0, Color.White);
            t.Engine.Scene.Draw(headless);
            headless.EndFrame();
            // Comparing inside the loop shows that neither the log nor the count carries over from
            // one frame to the next.
            Assert.Equal(new[] { "A", "B" }, headless.TextLog);
            Assert.Equal(2, headless.DrawCalls);
        }
    }
}
