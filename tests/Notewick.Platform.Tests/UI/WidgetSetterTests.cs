/*
 * Sets widget properties after the widgets have run a frame or more and checks that the change
 * shows. LiveBar and LiveList build a running scrollbar and scroll view; the other tests build
 * their widget with the Ui helpers. Where a test asserts straight after the assignment, the setter
 * itself must do the work; where it steps first, the change may wait for the next frame. Adding a
 * step to a test of the first kind would weaken it.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

/// <summary>A widget property changed by code after the widget woke takes effect as if it had been set before.</summary>
public class WidgetSetterTests
{
    /// <summary>A live scrollbar on a 400×40 track at the origin, value 0.25, handle a fifth of the track.</summary>
    private static Scrollbar LiveBar(TestHost t, out RectTransform handle)
    {
        var canvas = Ui.Canvas(t);
        var track = Ui.Box(canvas, "Track", 0, 0, 400, 40);
        var h = Ui.Box(track, "Handle", 0, 0, 0, 0);
        // Anchors spread over the whole track with a size of zero make the handle fill the track
        // until the scrollbar places it.
        h.Transform.AnchorMin = Vector2.Zero;
        h.Transform.AnchorMax = Vector2.One;
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = h.Transform;
        bar.Size = 0.2f;
        bar.Value = 0.25f;
        t.Step();
        handle = h.Transform;
        return bar;
    }

    // value 0.25 of a free run of 0.8 starts the handle at 0.2 of the track; reversed it ends at 0.8
    [Theory]
    [InlineData(ScrollbarDirection.RightToLeft, 240, 0, 80, 40)]
    [InlineData(ScrollbarDirection.BottomToTop, 0, 8, 400, 8)]
    [InlineData(ScrollbarDirection.TopToBottom, 0, 24, 400, 8)]
    public void A_scrollbar_direction_changed_later_moves_the_handle(ScrollbarDirection direction, float x, float y, float w, float h)
    {
        using var t = new TestHost();
        var bar = LiveBar(t, out var handle);
        // The start state is checked so that the later assert proves a move: the handle starts at
        // 0.2 × 400 = 80 and is 0.2 × 400 = 80 wide.
        Assert.Equal(new Rect(80, 0, 80, 40), handle.WorldRect);
        // RightToLeft ends the handle at 0.8 × 400 = 320, so it starts at 240. The vertical
        // directions use the height of 40: BottomToTop starts at 0.2 × 40 = 8, and TopToBottom
        // ends at 32 and so starts at 24.
        bar.Direction = direction;
        t.Step();
        var r = handle.WorldRect;
        // Tuples compare exactly, and fractions such as 0.2 and 0.8 are inexact as floats, so the
        // numbers are rounded first.
        Assert.Equal((x, y, w, h), (MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    [Fact]
    public void A_handle_given_later_is_placed_for_the_value()
    {
        using var t = new TestHost();
        var bar = LiveBar(t, out var first);
        // The second handle goes under the same track as the first. If the bar did not place it,
        // it would cover the whole track, (0, 0, 400, 40).
        var second = Ui.Box(first.Parent!.GameObject, "Other", 0, 0, 0, 0).Transform;
        second.AnchorMin = Vector2.Zero;
        second.AnchorMax = Vector2.One;
        bar.HandleRect = second;
        t.Step();
        Assert.Equal(new Rect(80, 0, 80, 40), second.WorldRect);
    }

    private static readonly Color s_red = new(1, 0, 0, 1), s_blue = new(0, 0, 1, 1), s_grey = new(0.5f, 0.5f, 0.5f, 1);

    [Theory]
    [InlineData(nameof(Selectable.NormalColor), false)]
    [InlineData(nameof(Selectable.HighlightedColor), true)]
    public void A_state_colour_changed_later_retints_the_button(string colour, bool hovered)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (button, _) = Ui.Button(canvas, "B", 0, 0, 100, 100);
        var image = button.GetComponent<Image>()!;
        // The point (50, 50) is the middle of the button and (500, 500) is well outside it, which
        // decides whether the normal or the highlighted colour applies.
        t.Input.MoveTo(hovered ? new Vector2(50, 50) : new Vector2(500, 500));
        t.Step(2);
        if (colour == nameof(Selectable.NormalColor)) button.NormalColor = s_red;
        else button.HighlightedColor = s_red;
        // No frame runs after the colour is set, so the setter has to retint the image at once.
        Assert.Equal(s_red, image.Tint);
    }

    [Fact]
    public void A_disabled_colour_changed_later_retints_a_button_that_is_not_interactable()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (button, _) = Ui.Button(canvas, "B", 0, 0, 100, 100);
        button.Interactable = false;
        t.Step();
        // The button is already disabled and has run a frame, so only this assignment can bring
        // the blue in.
        button.DisabledColor = s_blue;
        Assert.Equal(s_blue, button.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void A_target_graphic_given_later_is_tinted_and_the_old_one_let_go()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (button, _) = Ui.Button(canvas, "B", 0, 0, 100, 100);
        button.NormalColor = s_grey;
        // The pointer is kept off the button so that the normal colour, and not the highlighted
        // one, is in force.
        t.Input.MoveTo(new Vector2(500, 500));
        t.Step();
        var old = button.GetComponent<Image>()!;
        Assert.Equal(s_grey, old.Tint);
        var icon = Ui.Box(button.GameObject, "Icon", 10, 10, 20, 20).GetComponent<Image>()!;
        button.TargetGraphic = icon;
        Assert.Equal(s_grey, icon.Tint);
        // The old image showed grey a moment ago, so white proves that the button put its tint
        // back and did not merely stop updating it.
        Assert.Equal(Color.White, old.Tint);
    }

    [Fact]
    public void A_check_mark_given_to_a_started_toggle_shows_its_state()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var go = Ui.Box(canvas, "T", 0, 0, 100, 100);
        var toggle = go.AddComponent<Toggle>();
        t.Step(2); // started
        var check = Ui.Box(go, "Check", 25, 25, 50, 50).GetComponent<Image>()!;
        toggle.Graphic = check;
        // The toggle is off, so being handed the image must hide it at once, without a frame.
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_group_given_to_started_toggles_keeps_one_on_and_a_group_taken_away_frees_it()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var a = Ui.Box(canvas, "A", 0, 0, 100, 100).AddComponent<Toggle>();
        var b = Ui.Box(canvas, "B", 200, 0, 100, 100).AddComponent<Toggle>();
        // Both can be on here because neither has a group yet.
        a.IsOn = b.IsOn = true;
        var group = canvas.AddComponent<ToggleGroup>();
        t.Step(2);
        a.Group = group;
        // Toggle a joins while alone in the group and stays on. Toggle b then joins while on too,
        // and the group keeps the newcomer, so a goes off.
        b.Group = group;
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        b.Group = null;
        // With b out of the group, switching a on must leave b as it is, and the group must list a
        // alone.
        a.IsOn = true;
        Assert.Equal((true, true), (a.IsOn, b.IsOn));
        Assert.Equal(new[] { a }, group.Toggles);
    }

    /// <summary>A 400×300 view over 1200 units of content, with a vertical bar beside it; the view has run a frame.</summary>
    private static (ScrollView View, RectTransform Content, Scrollbar Bar) LiveList(TestHost t)
    {
        var canvas = Ui.Canvas(t);
        var root = Ui.Box(canvas, "Scroll", 100, 100, 400, 300);
        var content = Ui.Box(root, "Content", 0, 0, 400, 1200, image: false).Transform;
        // Anchors and pivot at the top-left corner make a Y of 0 show the top of the content, and
        // Y grows as the content moves up.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var view = root.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        var track = Ui.Box(canvas, "Track", 510, 100, 20, 300);
        var handle = Ui.Box(track, "Handle", 0, 0, 0, 0).Transform;
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = Vector2.One;
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        // BottomToTop puts value 1 at the top of the track, matching a view that shows the top of
        // its content.
        bar.Direction = ScrollbarDirection.BottomToTop;
        // The bar is returned unattached; each test attaches it to the view once the view is
        // running.
        t.Step(2);
        return (view, content, bar);
    }

    [Fact]
    public void A_scrollbar_given_to_a_running_scroll_view_follows_it_and_scrolls_it()
    {
        using var t = new TestHost();
        var (view, content, bar) = LiveList(t);
        view.VerticalScrollbar = bar;
        t.Step();
        Assert.Equal((0.25f, 1f), (bar.Size, bar.Value)); // 300 of 1200 seen, top shown
        // Value 0 is the bottom, so the content moves up by what does not fit: 1200 − 300 = 900.
        // No step follows, so the bar must scroll the view directly.
        bar.Value = 0;
        Assert.Equal(900f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_scrollbar_taken_from_a_running_scroll_view_no_longer_scrolls_it()
    {
        using var t = new TestHost();
        var (view, content, bar) = LiveList(t);
        view.VerticalScrollbar = bar;
        t.Step();
        view.VerticalScrollbar = null;
        bar.Value = 0;
        // The frame gives a link left behind a chance to scroll the content, so a Y of 0
        // afterwards means that the link is gone.
        t.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void New_content_for_a_running_scroll_view_is_what_scrolls_and_what_the_bar_shows()
    {
        using var t = new TestHost();
        var (view, old, bar) = LiveList(t);
        view.VerticalScrollbar = bar;
        t.Step();
        var content = Ui.Box(view.GameObject, "Longer", 0, 0, 400, 600, image: false).Transform;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        t.Step();
        Assert.Equal(0.5f, bar.Size); // 300 of 600
        view.VerticalNormalizedPosition = 0;
        // The bottom of the new content is at 600 − 300 = 300. The old content must stay at 0, or
        // the view would still be moving it.
        Assert.Equal((300f, 0f), (content.AnchoredPosition.Y, old.AnchoredPosition.Y));
    }

    [Fact]
    public void A_label_style_changed_later_lays_the_text_out_again()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var label = Ui.Box(canvas, "L", 0, 0, 600, 200, image: false).AddComponent<Label>();
        label.Text = "Hello";
        label.FontSize = 20;
        t.Step();
        float small = label.TextSize.Y;
        label.FontSize = 40;
        t.Step();
        // The ratio is compared to one decimal, so the test depends on the height doubling with
        // the font size and not on the font's own measures.
        Assert.Equal(2, label.TextSize.Y / small, 1);
    }
    [Theory]
    [InlineData("FontSize")]
    [InlineData("Alignment")]
    [InlineData("LineSpacing")]
    [InlineData("WordWrap")]
    [InlineData("Overflow")]
    [InlineData("Font")]
    public void A_label_style_property_rebuilds_the_layout_once_when_it_changes_and_not_when_set_the_same(string property)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var label = Ui.Box(canvas, "L", 0, 0, 200, 100, image: false).AddComponent<Label>();
        label.Text = "Several words that wrap";
        t.Step();
        // The count is taken after the first layout, so the asserts below see only builds caused
        // by Set.
        int builds = label.LayoutBuilds;
        // Without a change, the property is assigned the value it already has. The values used for
        // a change must differ from the label's defaults, or no rebuild would follow and the last
        // assert would fail.
        void Set(bool change)
        {
            switch (property)
            {
                case "FontSize": label.FontSize = change ? 20 : label.FontSize; break;
                case "Alignment": label.Alignment = change ? TextAnchor.LowerRight : label.Alignment; break;
                case "LineSpacing": label.LineSpacing = change ? 1.5f : label.LineSpacing; break;
                case "WordWrap": label.WordWrap = change ? false : label.WordWrap; break;
                case "Overflow": label.Overflow = change ? TextOverflow.Ellipsis : label.Overflow; break;
                case "Font": label.Font = change ? t.Engine.Fonts.Find("NotoMusic") : label.Font; break;
            }
        }
        Set(change: false);
        t.Step();
        Assert.Equal(builds, label.LayoutBuilds);
        Set(change: true);
        // Two frames run but one build is expected, so a label that rebuilt its layout every frame
        // would fail here.
        t.Step(2);
        Assert.Equal(builds + 1, label.LayoutBuilds);
    }
}
