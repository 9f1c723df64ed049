/*
 * Counts how often the headless renderer redraws or reuses the parts of a CachedLayer. Board
 * builds one layer whose live marker splits it into two parts and draws the first frame, so tests
 * start with both parts kept. A test then changes something, steps a frame and reads the counters:
 * LayerRedraws and LayerReuses tell of the latest frame, while RedrawsOf adds up over the layer's
 * life.
 */
using System.Numerics;
using Notewick.Platform.Tests.UI;

namespace Notewick.Platform.Tests.Rendering;

/// <summary>
/// A cached layer is drawn again only when what it draws changed; its live parts are drawn every frame without
/// making it draw again, in their place in the drawing order.
/// </summary>
public class CachedLayerTests
{
    public sealed class Board : IDisposable
    {
        public readonly TestHost T = new(1280, 720);
        public readonly GameObject Root;
        public readonly CachedLayer Layer;
        public readonly Image Staff;
        public readonly Label Caption;
        public readonly GameObject Marker;
        public readonly Image Neck;

        public Board()
        {
            Root = Ui.Canvas(T, eventSystem: false);
            var board = Ui.Box(Root, "Board", 0, 0, 1280, 720, image: false);
            Layer = board.AddComponent<CachedLayer>();
            Staff = Ui.Box(board, "Staff", 50, 400, 1180, 200).GetComponent<Image>()!;
            Caption = Ui.Box(board, "Caption", 50, 620, 300, 40, image: false).AddComponent<Label>();
            Caption.Text = "Score";
            // Siblings draw in the order they are created here, so the marker's place matters:
            // staff and caption form the first part, the neck the second. Moving this line would
            // change the part counts that the tests expect.
            Marker = Ui.Box(board, "Marker", 600, 200, 40, 40);
            Marker.AddComponent<LiveInLayer>();
            Neck = Ui.Box(board, "Neck", 50, 100, 1180, 200).GetComponent<Image>()!;
            // This first frame draws both parts, which is why RedrawsOf starts at 2 in the tests.
            Frame();
        }

        public void Frame() => T.Host.Step();
        public HeadlessRenderer Renderer => (HeadlessRenderer)T.Engine.Renderer;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void An_unchanged_layer_is_drawn_from_what_was_kept_and_its_live_object_cuts_it_in_two_parts()
    {
        using var b = new Board();
        b.Frame();
        Assert.Equal(0, b.Renderer.LayerRedraws);
        Assert.Equal(2, b.Renderer.LayerReuses);  // staff and caption before the marker, neck after it
        Assert.Equal(2, b.Renderer.RedrawsOf(b.Layer));  // each part once, in the first frame

        b.Marker.Transform.AnchoredPosition = new Vector2(700, 200);  // a live object moves: nothing is drawn again
        b.Marker.GetComponent<Image>()!.Color = Color.FromBytes(0, 0xBC, 0);
        b.Frame();
        Assert.Equal(0, b.Renderer.LayerRedraws);
        Assert.Equal(2, b.Renderer.RedrawsOf(b.Layer));
    }

    /// <summary>
    /// The number is how many parts must be redrawn. Changes to the staff or caption touch the
    /// first part, and changes to the neck the second. The added dot comes after the neck and so
    /// falls in the second part; a new window size touches both.
    /// </summary>
    public static TheoryData<string, Action<Board>, int> Changes => new()
    {
        { "colour", b => b.Staff.Color = Color.FromBytes(0x32, 0x32, 0x32), 1 },
        { "tint", b => b.Neck.Tint = new Color(0.9f, 0.9f, 0.9f), 1 },
        { "layout", b => b.Staff.Transform.AnchoredPosition = new Vector2(50, 410), 1 },
        { "size", b => b.Neck.Transform.SizeDelta = new Vector2(1100, 200), 1 },
        { "text", b => b.Caption.Text = "Punkte", 1 },
        { "font size", b => b.Caption.FontSize = 40, 1 },
        { "an object hidden", b => b.Staff.GameObject.SetActive(false), 1 },
        { "a graphic disabled", b => b.Neck.Enabled = false, 1 },
        { "an object added", b => Ui.Box(b.Layer.GameObject, "Dot", 300, 150, 20, 20), 1 },
        { "the window's size", b => b.T.Engine.SetScreenSize(1920, 1080), 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_the_layer_draws_the_changed_part_again_once(string what, Action<Board> change, int parts)
    {
        using var b = new Board();
        // An unchanged frame first, so that redraws counted after the change come from the change
        // alone.
        b.Frame();
        change(b);
        b.Frame();
        Assert.True(b.Renderer.LayerRedraws == parts, $"{what}: {b.Renderer.LayerRedraws} parts drawn again, not {parts}");
        // With nothing changed since, a redraw here would mean that the part was never marked as
        // up to date.
        b.Frame();
        Assert.Equal(0, b.Renderer.LayerRedraws);
    }

    [Fact]
    public void Draws_come_in_their_order_as_without_the_layer()
    {
        using var b = new Board();
        // A child of the marker, so it is drawn live with it, between the two parts.
        var live = Ui.Box(b.Marker, "Clock", 0, 0, 200, 40, image: false).AddComponent<Label>();
        live.Text = "0:59";
        var after = Ui.Box(b.Layer.GameObject, "Numbers", 50, 60, 200, 30, image: false).AddComponent<Label>();
        after.Text = "1 3 5";
        b.Renderer.TextLog = new List<string>();
        b.Frame();
        // Copied because the next frame writes to the log again. "Score" has to appear although
        // nothing in its part was changed.
        var cached = b.Renderer.TextLog.ToList();
        b.T.Engine.CachesLayers = false;
        b.Frame();
        Assert.Equal(["Score", "0:59", "1 3 5"], cached);
        // Equality also needs the log to hold just the latest frame; one that kept growing would
        // have six entries.
        Assert.Equal(cached, b.Renderer.TextLog);
        Assert.Equal(0, b.Renderer.LayerParts);  // not cached: nothing kept
    }

    [Fact]
    public void A_layer_not_drawn_is_dropped_and_drawn_anew_when_it_comes_back()
    {
        using var b = new Board();
        Assert.Equal(2, b.Renderer.LayerParts);
        b.Layer.GameObject.SetActive(false);
        b.Frame();
        // One frame without being drawn is enough to drop both parts.
        Assert.Equal(0, b.Renderer.LayerParts);
        b.Layer.GameObject.SetActive(true);
        b.Frame();
        Assert.Equal(2, b.Renderer.LayerRedraws);
        // The total survives the drop: two redraws from the first frame and two on return.
        Assert.Equal(4, b.Renderer.RedrawsOf(b.Layer));
    }

    [Fact]
    public void A_layer_under_another_is_part_of_the_outer_one()
    {
        using var b = new Board();
        var inner = Ui.Box(b.Layer.GameObject, "Inner", 50, 20, 100, 50);
        inner.AddComponent<CachedLayer>();
        b.Frame();
        // The inner layer adds no part of its own; it comes after the neck and is kept in the
        // second part.
        Assert.Equal(2, b.Renderer.LayerParts);
        inner.GetComponent<Image>()!.Color = Color.FromBytes(1, 2, 3);
        b.Frame();
        // A change inside the inner layer redraws the outer part that holds it, and only that one.
        Assert.Equal(1, b.Renderer.LayerRedraws);
    }
}
