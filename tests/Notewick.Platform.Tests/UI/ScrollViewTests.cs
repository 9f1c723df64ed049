/*
 * Checks a scroll view's response to drags, flicks, presses, scrollbars and code. ListScreen.Make
 * builds the view over content longer than itself and runs a frame, so each test starts at the top
 * or left edge. Most tests then feed pointer input through the host, step frames and read the
 * content's offset: 0 is the top, 900 the bottom, and a negative value means pulled past the top.
 * Others call the drag handlers directly or set the normalised position. PullDown is the shared
 * start of the two rubber band tests and leaves the button pressed.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A vertical list: a 400×300 view at (100, 100) over 1200 units of content in twelve 100-unit rows.</summary>
    private sealed class ListScreen
    {
        public required ScrollView View;
        public required RectTransform Content;
        public required GameObject Viewport;

        public static ListScreen Make(TestHost t, bool horizontal = false, GameObject? parent = null)
        {
            // Without a parent the list gets a canvas of its own; the nested test passes a row of
            // another list instead.
            parent ??= Ui.Canvas(t);
            var root = Ui.Box(parent, "Scroll", 100, 100, 400, 300);
            var viewport = new GameObject("Viewport");
            viewport.Transform.SetParent(root.Transform, false);
            viewport.Transform.Stretch();
            viewport.AddComponent<RectMask>();
            var content = new GameObject("Content");
            content.Transform.SetParent(viewport.Transform, false);
            content.Transform.AnchorMin = new Vector2(0, 1);
            content.Transform.AnchorMax = new Vector2(0, 1);
            content.Transform.Pivot = new Vector2(0, 1);
            // The content is 1200 long on the scrolling axis and fits the view on the other. That
            // leaves 1200 - 300 = 900 units to scroll vertically and 1200 - 400 = 800
            // horizontally.
            content.Transform.SizeDelta = horizontal ? new Vector2(1200, 300) : new Vector2(400, 1200);
            for (int i = 0; i < 12; i++)
            {
                // Box places are measured from the bottom, so Row0 at 1100 is the top row and
                // Row11 at 0 the last.
                var row = horizontal ? Ui.Box(content, "Row" + i, i * 100, 0, 100, 300) : Ui.Box(content, "Row" + i, 0, 1100 - i * 100, 400, 100);
                // Rows take no pointer hits, so they do not stand between the pointer and the
                // view; a test that wants to click a row turns this on again.
                row.GetComponent<Image>()!.RaycastTarget = false;
            }
            var view = root.AddComponent<ScrollView>();
            view.Content = content.Transform;
            view.Viewport = viewport.Transform;
            view.Horizontal = horizontal;
            view.Vertical = !horizontal;
            t.Host.Step();
            return new ListScreen { View = view, Content = content.Transform, Viewport = viewport };
        }

        /// <summary>How far the content is scrolled down from its top.</summary>
        public float Offset => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void A_flick_glides_then_settles_inside_the_bounds()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        // The pointer moves up, which pulls the content up and raises the offset. Both ends lie
        // within the view's 100 to 400.
        t.Host.Drag(new Vector2(300, 120), new Vector2(300, 370), frames: 5);
        float atRelease = s.Offset;
        Assert.True(s.View.Velocity.Y > 500, $"velocity {s.View.Velocity.Y}");
        t.Host.Step(5);
        Assert.True(s.Offset > atRelease + 50, "it goes on moving after the release");
        // Both conditions must hold in the same frame, since the speed could also be zero at a
        // moment when the content is outside its bounds. The wait gives up after 600 frames.
        Assert.True(t.Host.RunUntil(() => s.View.Velocity == Vector2.Zero && s.Offset is >= 0 and <= 900, 600), "it comes to rest inside");
        float rest = s.Offset;
        t.Host.Step(10);
        Assert.Equal(rest, s.Offset);
    }

    [Fact]
    public void A_flick_past_the_end_stops_at_the_edge()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        // The three drags cover at most 3 * 280 = 840 of the 900 units, so the glide has to do the
        // rest and run into the end.
        for (int i = 0; i < 3; i++) t.Host.Drag(new Vector2(300, 110), new Vector2(300, 390), frames: 3);
        t.Host.Step(300);
        Assert.Equal(900f, s.Offset, 1);
        Assert.Equal(0f, s.View.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_overshoot_springs_back()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        var from = new Vector2(300, 350);
        t.Host.Input.MoveTo(from);
        t.Host.Input.Press();
        t.Host.Step();
        // The pull is done by hand because the offset must be read while the button is still down:
        // ten moves of 20 make 200 px, downwards from a list already at its top.
        for (int i = 1; i <= 10; i++)
        {
            t.Host.Input.MoveTo(from - new Vector2(0, 20 * i));
            t.Host.Step();
        }
        float pulled = s.Offset;
        Assert.InRange(pulled, -199f, -10f); // rubber band: less than the 200 dragged
        t.Host.Input.Release();
        // Sixty frames, about a second, for the spring to bring the content home and lose its
        // speed.
        t.Host.Step(60);
        Assert.Equal(0f, s.Offset, 2);
        Assert.Equal(Vector2.Zero, s.View.Velocity);
    }

    [Fact]
    public void A_press_stops_the_glide()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        t.Host.Drag(new Vector2(300, 120), new Vector2(300, 300), frames: 4);
        t.Host.Step(2);
        // Makes sure there is a glide to stop; without it the rest would pass on a view that had
        // already settled.
        Assert.NotEqual(Vector2.Zero, s.View.Velocity);
        t.Host.Input.Press();
        t.Host.Step();
        // Read after the frame that takes the press. The button stays down for the ten frames that
        // follow, so any further movement is a glide that went on.
        float held = s.Offset;
        t.Host.Step(10);
        Assert.Equal(held, s.Offset);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 900f)]
    [InlineData(0.5f, 450f)]
    public void NormalisedPositionSetsAndReadsTheContentPlace(float normalised, float offset)
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        // The offset is (1 - normalised) * 900, so 0.5 gives 450. No frame is stepped: setting the
        // value moves the content at once.
        s.View.VerticalNormalizedPosition = normalised;
        Assert.Equal(offset, s.Offset, 2);
        Assert.Equal(normalised, s.View.VerticalNormalizedPosition, 4);
        Assert.Equal(normalised, s.View.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_for_drawing_and_hits()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        var rec = new RecordingRenderer();
        // Draws the scene straight into the recorder, so the calls listed come from this one pass.
        t.Engine.Scene.Draw(rec);
        int push = rec.Calls.IndexOf("push");
        int pop = rec.Calls.IndexOf("pop");
        Assert.Equal(s.Viewport.Transform.WorldRect, rec.Clips[0]);
        Assert.True(push >= 0 && pop > push);
        // All twelve rows are drawn between push and pop, also those out of view: the clip cuts
        // them off, they are not skipped.
        Assert.Equal(12, rec.Calls.Skip(push).Take(pop - push).Count(c => c.StartsWith("rect")));

        // row 5 lies below the viewport: a button there cannot be clicked
        var row = s.Content.Find("Row5")!.GameObject;
        var button = row.AddComponent<Button>();
        row.GetComponent<Image>()!.RaycastTarget = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Confirms the starting point: the view spans 100 to 400, and Row5, starting 500 below the
        // content's top, spans -200 to -100.
        Assert.True(row.Transform.WorldRect.YMax < s.Viewport.Transform.WorldRect.YMin);
        t.Host.Click(row.Transform);
        Assert.Equal(0, clicks);
        // The content moves up 450 units, which puts Row5 at 250 to 350, wholly inside the view.
        s.View.VerticalNormalizedPosition = 0.5f; // scrolled into view
        t.Host.Step();
        t.Host.Click(row.Transform);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_notifications_reach_a_second_component_on_the_scroll_view()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        var rec = s.View.GameObject.AddComponent<EventRecorder>();
        t.Host.Drag(new Vector2(300, 150), new Vector2(300, 250), frames: 5);
        Assert.Equal("BeginDrag", rec.Events.First(e => e.Contains("Drag")));
        Assert.Equal("EndDrag", rec.Events.Last(e => e.Contains("Drag")));
        // One fewer than the five moves is accepted, as the count need not match the frames
        // exactly.
        Assert.True(rec.Events.Count(e => e == "Drag") >= 4);
        Assert.True(s.Offset > 0, "the view scrolled too");
    }

    /// <summary>Passes an inner view's drags to an outer one and keeps the inner one still meanwhile.</summary>
    internal sealed class Forwarder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Both must be set before a drag begins, as the handlers use them without a null check.
        /// </summary>
        public ScrollView? Inner, Outer;
        /// <summary>
        /// Disabling the inner view is what keeps it still, since a disabled view ignores drag
        /// calls; the outer one is called directly with the same event.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) { Inner!.Enabled = false; Outer!.OnBeginDrag(e); }
        public void OnDrag(PointerEventData e) => Outer!.OnDrag(e);
        /// <summary>
        /// Turns the inner view on again, so that it scrolls normally once the passed-on drag is
        /// over.
        /// </summary>
        public void OnEndDrag(PointerEventData e) { Inner!.Enabled = true; Outer!.OnEndDrag(e); }
    }

    [Fact]
    public void A_component_on_the_view_can_pass_the_drag_to_another_view()
    {
        using var t = new TestHost();
        var outer = ListScreen.Make(t, horizontal: true);
        // the inner vertical list sits in the outer view's first page
        var inner = ListScreen.Make(t, parent: outer.Content.Find("Row0")!.GameObject);
        var fw = inner.View.GameObject.AddComponent<Forwarder>();
        fw.Inner = inner.View;
        fw.Outer = outer.View;
        var start = inner.View.Transform.WorldRect.Center;
        // The drag is diagonal on purpose: its 100 px upwards would scroll the inner list if that
        // still listened, while its 150 px to the left move the outer one.
        t.Host.Drag(start, start + new Vector2(-150, 100), frames: 6);
        Assert.Equal(0f, inner.Offset);
        Assert.True(outer.Content.AnchoredPosition.X < -100, $"outer moved {outer.Content.AnchoredPosition.X}");
        Assert.True(inner.View.Enabled);
    }

    [Fact]
    public void Scrollbars_follow_the_view_and_move_it()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        var track = Ui.Box(s.View.GameObject, "Bar", 400, 0, 20, 300);
        var handle = Ui.Box(track, "Handle", 0, 0, 0, 0);
        handle.Transform.AnchorMax = Vector2.One;
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Transform;
        bar.Direction = ScrollbarDirection.BottomToTop;
        s.View.VerticalScrollbar = bar;
        // The view was already enabled when it got its bar, so it is switched off and on to go
        // through enabling with the bar in place.
        s.View.Enabled = false;
        s.View.Enabled = true;
        t.Host.Step();
        // The handle's share is view over content, 300 / 1200 = 0.25. With the bar running from
        // bottom to top, value 1 is the top of the list.
        Assert.Equal(0.25f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        bar.Value = 0f;
        // Read without a step: a change of the bar moves the content at once. The other direction
        // is checked after a frame.
        Assert.Equal(900f, s.Offset, 1);
        s.View.VerticalNormalizedPosition = 0.5f;
        t.Host.Step();
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void Re_enabling_a_still_view_raises_no_change_but_a_move_raises_one()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        var changes = new List<Vector2>();
        // Added after the view's first frame, so the list holds only changes from here on.
        s.View.OnValueChanged.AddListener(changes.Add);
        s.View.Enabled = false;
        t.Host.Step();
        s.View.Enabled = true;
        t.Host.Step(3);
        Assert.Empty(changes);
        s.View.VerticalNormalizedPosition = 0.5f;
        t.Host.Step(3);
        // One entry although three frames pass. X is 0 because this view does not scroll
        // horizontally.
        Assert.Equal(new[] { new Vector2(0, 0.5f) }, changes);
    }

    [Fact]
    public void Drags_passed_on_by_code_move_the_view_and_only_while_it_is_enabled()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        // The event is filled in by hand and given to the handlers directly, with no pointer input
        // or frame. Position and Delta must agree, here on 100 units upwards.
        var e = new PointerEventData(t.Engine.EventSystem!) { Position = new Vector2(300, 150) };
        s.View.OnBeginDrag(e);
        e.Position = new Vector2(300, 250);
        e.Delta = new Vector2(0, 100);
        s.View.OnDrag(e);
        Assert.Equal(100f, s.Offset, 2);
        s.View.OnEndDrag(e);
        Assert.False(s.View.IsDragging);

        s.View.Enabled = false;
        // The same calls on a disabled view must do nothing: the pointer goes up another 150, yet
        // the offset stays at 100.
        s.View.OnBeginDrag(e);
        e.Position = new Vector2(300, 400);
        s.View.OnDrag(e);
        Assert.Equal(100f, s.Offset, 2);
    }
    /// <summary>Presses at (300, 350), starts the drag with a 10 px move, then pulls the content down by <paramref name="pull"/>.</summary>
    private static void PullDown(TestHost t, float pull)
    {
        t.Input.MoveTo(new Vector2(300, 350));
        t.Input.Press();
        t.Step();
        t.Input.MoveTo(new Vector2(300, 340)); // the drag starts here: pulls are counted from this point
        t.Step();
        // With a pull of 300 the pointer ends at y 40, below the view's lower edge at 100; the
        // drag goes on outside the view.
        t.Input.MoveTo(new Vector2(300, 340 - pull));
        // The button is still down on return, so the caller can read the stretched offset or
        // release it.
        t.Step();
    }

    // Pulled d past an edge of a view of size v, the content shows (1 - 1 / (0.55 d / v + 1)) v of it:
    // for v = 300, d = 300 that is 300 - 300 / 1.55 = 106.45; for d = 150, 300 - 300 / 1.275 = 64.71.
    [Theory]
    [InlineData(300f, -106.45f)]
    [InlineData(150f, -64.71f)]
    public void A_pull_past_the_top_edge_shows_the_rubber_band_share_of_it(float pull, float expected)
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        s.View.Inertia = false;
        PullDown(t, pull);
        Assert.Equal(expected, s.Offset, 0.02f);
    }

    // Let go at x0 = -106.45 with no speed, a critically damped spring of smooth time T (omega = 2 / T) is at
    // x0 (1 + omega t) e^(-omega t) after t seconds: after 0.1 s, T = 0.1 gives x0 * 3 / e^2 = -43.22 and
    // T = 0.2 gives x0 * 2 / e = -78.32 (the stepped spring agrees to within a unit).
    [Theory]
    [InlineData(0.1f, -43.22f)]
    [InlineData(0.2f, -78.32f)]
    public void Let_go_past_the_edge_the_content_springs_back_at_the_speed_the_elasticity_sets(float elasticity, float after)
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t);
        // Without inertia the release carries no speed from the pull, as the expected values
        // assume.
        s.View.Inertia = false;
        s.View.Elasticity = elasticity;
        PullDown(t, 300);
        t.Input.Release();
        t.Step(6); // the release frame and five more: 0.1 s of spring
        // The third argument is a float and so a tolerance of one unit; an integer there would
        // mean decimal places.
        Assert.Equal(after, s.Offset, 1f);
        t.Step(120);
        Assert.Equal(0f, s.Offset, 0.001f);
    }
}
