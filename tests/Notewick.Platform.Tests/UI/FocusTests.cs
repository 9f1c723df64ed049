/*
 * Drives the event system with keys and checks which widget is selected, whether the focus is
 * visible and what the focused widget does with the key. Selection and visibility are separate
 * states: Select changes the first without showing it, a key press on an unseen focus reveals it
 * before anything moves, and a pointer press hides it. Tests that want a key to act at once
 * therefore set FocusVisible themselves. Grid supplies the common screen of seven widgets; other
 * tests build popups, scopes, a scroll view or a component that claims the arrows.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

/// <summary>The keyboard's focus: Tab order, arrows, Enter and Space, layers, scopes, scroll views and the ring.</summary>
public class FocusTests
{
    /// <summary>
    /// Six buttons in two rows and a toggle under them, placed out of hierarchy order: reading order is
    /// A B C / D E F / T.
    /// </summary>
    private sealed class Grid
    {
        public required TestHost T;
        public required GameObject Canvas;
        /// <summary>
        /// Each button by name, with a function that returns its clicks so far.
        /// </summary>
        public required Dictionary<string, (Button Button, Func<int> Clicks)> Buttons;
        public required Toggle Toggle;
        public EventSystem Es => T.Engine.EventSystem!;

        public static Grid Make(TestHost t)
        {
            var canvas = Ui.Canvas(t);
            var buttons = new Dictionary<string, (Button, Func<int>)>();
            // row 1 at y 500, row 2 at y 300 (with D a little lower: still the same row)
            foreach (var (name, x, y) in new[] { ("F", 700f, 300f), ("B", 400f, 500f), ("D", 100f, 290f), ("A", 100f, 500f), ("E", 400f, 300f), ("C", 700f, 500f) })
                buttons[name] = Ui.Button(canvas, name, x, y, 200, 80);
            // Larger y is higher on the screen, so the toggle at y 100 is the bottom row and comes
            // last in reading order.
            var toggleGo = Ui.Box(canvas, "T", 100, 100, 200, 80);
            var toggle = toggleGo.AddComponent<Toggle>();
            t.Host.Step();
            return new Grid { T = t, Canvas = canvas, Buttons = buttons, Toggle = toggle };
        }

        /// <summary>
        /// Null while nothing is selected.
        /// </summary>
        public string? Focused => Es.Selected?.GameObject.Name;

        /// <summary>
        /// Shift goes down before the key and comes up after it, so the frames that PressKey runs
        /// see both held together.
        /// </summary>
        public void Press(Key key, bool shift = false)
        {
            if (shift) T.Input.KeyDown(Key.Shift);
            T.PressKey(key);
            if (shift) T.Input.KeyUp(Key.Shift);
        }
    }

    [Fact]
    public void Tab_goes_through_the_widgets_in_reading_order_round_and_shift_tab_goes_back()
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        Assert.False(g.Es.FocusVisible);
        var seen = new List<string?>();
        // Seven widgets and one press more, to see the order wrap from T to A.
        for (int i = 0; i < 8; i++)
        {
            g.Press(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "T", "A" }, seen);
        Assert.True(g.Es.FocusVisible);
        g.Press(Key.Tab, shift: true);
        // From A backwards wraps to the last widget.
        Assert.Equal("T", g.Focused);
        g.Press(Key.Tab, shift: true);
        Assert.Equal("F", g.Focused);
    }

    /// <summary>
    /// D lies 10 units lower than E, yet Down from E is expected to reach T: a small offset within
    /// a row does not count as below. C to F and E to B are straight moves within a column.
    /// </summary>
    [Theory]
    [InlineData("E", Key.Left, "D")]
    [InlineData("E", Key.Right, "F")]
    [InlineData("E", Key.Up, "B")]
    [InlineData("E", Key.Down, "T")]   // the only one below: across the gap
    [InlineData("A", Key.Left, "A")]   // nothing that way: the focus stays
    [InlineData("A", Key.Up, "A")]
    [InlineData("C", Key.Down, "F")]
    public void An_arrow_goes_to_the_nearest_widget_that_way(string from, Key arrow, string to)
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        g.Es.Select(g.Buttons[from].Button);
        // With the focus unseen the arrow would only reveal it and the widget would stay the same.
        g.Es.FocusVisible = true;
        g.Press(arrow);
        Assert.Equal(to, g.Focused);
        // Moving the focus must not press anything on the way.
        Assert.Equal(0, g.Buttons.Values.Sum(b => b.Clicks()));
    }

    [Fact]
    public void The_first_key_shows_the_focus_where_it_is_and_a_pointer_press_hides_it_again()
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        g.Es.Select(g.Buttons["E"].Button);   // a screen's default, not shown yet
        t.Step();
        Assert.Null(g.Es.LastFocusRing);
        g.Press(Key.Right);
        Assert.Equal("E", g.Focused);         // shown, not moved
        Assert.True(g.Es.FocusVisible);

        // The click does two things: it selects B and hides the focus.
        t.Click(g.Buttons["B"].Button);
        Assert.False(g.Es.FocusVisible);
        Assert.Equal("B", g.Focused);         // the pressed one has the focus, unseen
        Assert.Null(g.Es.LastFocusRing);
        // The first Tab only shows the focus on B again, the second one moves on to C.
        g.Press(Key.Tab);
        Assert.Equal("B", g.Focused);
        g.Press(Key.Tab);
        Assert.Equal("C", g.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button_and_flip_the_focused_toggle_only_while_the_focus_shows(Key key)
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        g.Es.Select(g.Buttons["B"].Button);
        // Key down and key up are stepped apart here, so that UsedKey can be read for the frame of
        // the press.
        t.Input.KeyDown(key);
        t.Step();
        Assert.False(g.Es.UsedKey(key));      // unseen focus: the key is left to the screen
        t.Input.KeyUp(key);
        t.Step();
        Assert.Equal(0, g.Buttons["B"].Clicks());

        g.Es.FocusVisible = true;
        t.Input.KeyDown(key);
        t.Step();
        Assert.True(g.Es.UsedKey(key));
        t.Input.KeyUp(key);
        t.Step();
        // One full press and release gives one click; the earlier press with the focus unseen
        // added none.
        Assert.Equal(1, g.Buttons["B"].Clicks());

        g.Es.Select(g.Toggle);
        g.Press(key);
        Assert.True(g.Toggle.IsOn);
        g.Press(key);
        Assert.False(g.Toggle.IsOn);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_it_and_lets_the_others_move_the_focus()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var above = Ui.Button(canvas, "Above", 100, 400, 200, 80);
        var track = Ui.Box(canvas, "Track", 100, 200, 400, 40);
        var handle = Ui.Box(track, "Handle", 0, 0, 40, 40);
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Transform;
        // Eleven steps over 0 to 1 lie 0.1 apart, so an arrow moves the value by that much: 0.5 to
        // 0.6, then two back to 0.4.
        bar.NumberOfSteps = 11;
        bar.Value = 0.5f;
        t.Step();
        var es = t.Engine.EventSystem!;
        es.Select(bar);
        es.FocusVisible = true;
        t.PressKey(Key.Right);
        Assert.Equal(0.6f, bar.Value, 4);
        t.PressKey(Key.Left);
        t.PressKey(Key.Left);
        Assert.Equal(0.4f, bar.Value, 4);
        // Up runs across the bar, so it moves the focus and leaves the value alone.
        t.PressKey(Key.Up);
        Assert.Same(above.Button, es.Selected);
        Assert.Equal(0.4f, bar.Value, 4);
    }

    [Fact]
    public void Widgets_under_a_layer_that_covers_the_screen_are_never_reached()
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        // a popup: a dimmed background over everything (a button that closes it) and a panel with two buttons
        var popup = Ui.Box(g.Canvas, "Popup", 0, 0, 1280, 720);
        // This button covers the screen and is a widget itself, but the list below holds only the
        // two on top of it.
        popup.AddComponent<Button>();
        var no = Ui.Button(popup, "No", 300, 200, 200, 80);
        var yes = Ui.Button(popup, "Yes", 600, 200, 200, 80);
        t.Step();
        Assert.Equal(new[] { "No", "Yes" }, g.Es.ReachableWidgets().Select(w => w.GameObject.Name));
        g.Es.Select(g.Buttons["A"].Button);   // left over from before: not reachable
        // A is selected but covered, so Tab starts at the first reachable widget instead of going
        // on from A to B.
        g.Press(Key.Tab);
        Assert.Equal("No", g.Focused);
        g.Es.Select(g.Buttons["A"].Button);
        // Even with visibility switched on, a covered widget must neither react to Enter nor get a
        // ring.
        g.Es.FocusVisible = true;
        g.Press(Key.Enter);
        Assert.Equal(0, g.Buttons["A"].Clicks());
        Assert.Null(g.Es.LastFocusRing);

        // a pointer target the size of the screen but with hits off blocks nothing
        popup.GetComponent<Image>()!.RaycastTarget = false;
        // The background button is switched off too, so that it is not counted itself.
        popup.GetComponent<Button>()!.Enabled = false;
        t.Step();
        // The grid's seven widgets plus No and Yes.
        Assert.Equal(9, g.Es.ReachableWidgets().Count);
        _ = (no, yes);
    }

    [Fact]
    public void A_scope_takes_the_focus_to_its_default_and_gives_it_back_when_it_closes()
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        g.Es.Select(g.Buttons["E"].Button);
        g.Es.FocusVisible = true;
        var popup = Ui.Box(g.Canvas, "Popup", 0, 0, 1280, 720);
        // Closed while it is being filled, so that the scope opens with SetActive and not when it
        // is added.
        popup.SetActive(false);
        Ui.Button(popup, "No", 300, 200, 200, 80);
        var yes = Ui.Button(popup, "Yes", 600, 200, 200, 80);
        FocusScope.On(popup, yes.Button);
        popup.SetActive(true);
        t.Step();
        // The scope's default wins over No, which comes first in reading order.
        Assert.Equal("Yes", g.Focused);
        Assert.True(g.Es.FocusVisible);
        g.Press(Key.Tab);
        // Tab wraps within the popup and does not leave for the grid behind it.
        Assert.Equal("No", g.Focused);

        popup.SetActive(false);
        t.Step();
        // The scope remembered what was selected when it opened.
        Assert.Equal("E", g.Focused);

        // a default named once the scope is open takes the focus at once
        popup.SetActive(true);
        var scope = popup.GetComponent<FocusScope>()!;
        var no = popup.Transform.Find("No")!.GameObject.GetComponent<Button>()!;
        scope.DefaultSelectable = no;
        // Setting the default moves the selection directly, without a step.
        Assert.Same(no, g.Es.Selected);
        // Destroying an open scope has to hand the focus back just as deactivating it does.
        EngineObject.Destroy(popup);
        t.Step();
        Assert.Equal("E", g.Focused);
    }

    [Fact]
    public void A_scope_that_opens_under_the_top_one_waits_for_it_to_close_before_taking_the_focus()
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        var upper = Ui.Box(g.Canvas, "Upper", 0, 0, 1280, 720);
        var ok = Ui.Button(upper, "Ok", 300, 200, 200, 80);
        FocusScope.On(upper, ok.Button);
        // The object is already active, so the scope takes the focus as soon as it is added.
        Assert.Equal("Ok", g.Focused);
        // a screen placed before the popup in drawing order, opened after it
        var lower = Ui.Box(g.Canvas, "Lower", 0, 0, 1280, 720);
        // Taking over the index of Upper places Lower before it, and so beneath it in drawing
        // order.
        lower.Transform.SetSiblingIndex(upper.Transform.GetSiblingIndex());
        var start = Ui.Button(lower, "Start", 300, 400, 200, 80);
        FocusScope.On(lower, start.Button);
        Assert.Equal("Ok", g.Focused);
        upper.SetActive(false);
        t.Step();
        // The focus goes to the scope still open below, not to the state before both.
        Assert.Equal("Start", g.Focused);
        lower.SetActive(false);
        t.Step();
        Assert.Null(g.Focused);               // nothing was focused before either opened
    }

    [Fact]
    public void Focusing_an_item_of_a_scroll_view_scrolls_it_into_view_and_the_views_bar_is_skipped()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var root = Ui.Box(canvas, "Scroll", 100, 100, 400, 300);
        var viewport = Ui.Box(root, "Viewport", 0, 0, 400, 300);
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content");
        content.Transform.SetParent(viewport.Transform, false);
        // Anchors and pivot in the top left corner hang the content from the top of the viewport;
        // its 1200 units reach far below the 300 visible ones.
        content.Transform.AnchorMin = content.Transform.AnchorMax = content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.SizeDelta = new Vector2(400, 1200);
        // Row0 sits at y 1100, the top, and Row11 at 0. Three rows fit in the view at a time.
        for (int i = 0; i < 12; i++) Ui.Button(content, "Row" + i, 0, 1100 - i * 100, 400, 100);
        var barGo = Ui.Box(canvas, "Bar", 510, 100, 20, 300);
        var bar = barGo.AddComponent<Scrollbar>();
        bar.HandleRect = Ui.Box(barGo, "Handle", 0, 0, 20, 60).Transform;
        bar.Direction = ScrollbarDirection.BottomToTop;
        var view = root.AddComponent<ScrollView>();
        view.Content = content.Transform;
        view.Viewport = viewport.Transform;
        view.Horizontal = false;
        view.VerticalScrollbar = bar;
        t.Step();
        var es = t.Engine.EventSystem!;
        // Rows outside the viewport are reachable, since focusing scrolls to them. The bar is
        // linked to the view and left out.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Row" + i), es.ReachableWidgets().Select(w => w.GameObject.Name));

        var seen = viewport.Transform.WorldRect;
        // Nothing is selected yet: the first press lands on Row0 and the other nine go down to
        // Row9.
        for (int i = 0; i < 10; i++) t.PressKey(Key.Down);
        Assert.Equal("Row9", es.Selected!.GameObject.Name);
        var row = es.Selected.Transform.WorldRect;
        Assert.True(row.YMin >= seen.YMin && row.YMax <= seen.YMax, $"row 9 at {row} is outside the view {seen}");
        // Three presses go from Row9 over Row10 and Row11 round to Row0, which needs a scroll all
        // the way back up.
        t.PressKey(Key.Tab);
        t.PressKey(Key.Tab);
        t.PressKey(Key.Tab);
        Assert.Equal("Row0", es.Selected!.GameObject.Name);
        row = es.Selected.Transform.WorldRect;
        // The row's top edge may lie up to 0.5 above the view's and up to 20 below it.
        Assert.True(row.YMax <= seen.YMax + 0.5f && row.YMax >= seen.YMax - 20, $"row 0 at {row} is not at the top of {seen}");
    }

    [Fact]
    public void The_ring_is_drawn_over_everything_around_the_focused_widget_with_a_gap()
    {
        using var t = new TestHost();
        var g = Grid.Make(t);
        g.Press(Key.Tab);
        g.Press(Key.Tab);
        var rect = g.Buttons["B"].Button.Transform.WorldRect;
        var ring = Assert.IsType<Rect>(g.Es.LastFocusRing);
        // The ring stands 6 px out on every side, so a widget of 200 by 80 gets one of 212 by 92.
        Assert.Equal(new Rect(rect.X - 6, rect.Y - 6, rect.Width + 12, rect.Height + 12), ring);

        var rec = new RecordingRenderer();
        rec.BeginFrame(1280, 720, Color.White);
        t.Engine.Scene.Draw(rec);
        // The scene's own calls are counted first, so that what the ring adds can be told apart.
        int before = rec.Calls.Count;
        g.Es.DrawFocusRing(rec, t.Engine.Scene, 1280, 720);
        var bands = rec.Calls.Skip(before).ToList();
        // One filled rectangle for each side of the ring.
        Assert.Equal(4, bands.Count);
        Assert.All(bands, c => Assert.StartsWith("rect", c));
        // The top band is 3 px thick along the ring's outer edge, which leaves a gap of 3 px to
        // the widget.
        Assert.Contains($"rect {new Rect(ring.X, ring.YMax - 3, ring.Width, 3)}", bands);

        t.Click(g.Buttons["E"].Button);
        Assert.Null(g.Es.LastFocusRing);
    }

    /// <summary>
    /// Stands for a screen with its own cursor: it claims the four arrow keys while Taking is set
    /// and leaves Tab to the focus.
    /// </summary>
    internal sealed class ArrowTaker : Behaviour, INavigationKeyTaker
    {
        public bool Taking = true;
        /// <summary>
        /// The or patterns bind tighter than the &amp;&amp;, so Taking applies to all four keys.
        /// </summary>
        public bool TakesKey(Key key) => Taking && key is Key.Left or Key.Right or Key.Up or Key.Down;
    }

    [Fact]
    public void Arrows_a_screen_takes_for_itself_leave_the_focus_where_it_is_and_hide_it_while_tab_still_moves()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        // a board: its own background covers the screen, a cursor on it takes the arrows, two buttons on top
        var board = Ui.Box(canvas, "Board", 0, 0, 1280, 720);
        board.AddComponent<ArrowTaker>();
        Ui.Button(board, "Pause", 800, 600, 200, 80);
        Ui.Button(board, "Leave", 1050, 600, 200, 80);
        t.Step();
        var es = t.Engine.EventSystem!;
        t.PressKey(Key.Tab);
        Assert.Equal("Pause", es.Selected!.GameObject.Name);
        t.PressKey(Key.Right);
        Assert.Equal("Pause", es.Selected!.GameObject.Name);
        Assert.False(es.FocusVisible);
        // The key counts as unused, so the screen can act on it.
        Assert.False(es.UsedKey(Key.Right));
        // The arrow hid the focus, so the first Tab shows Pause again and the second moves to
        // Leave.
        t.PressKey(Key.Tab);
        t.PressKey(Key.Tab);
        Assert.Equal("Leave", es.Selected!.GameObject.Name);

        // a cover inside the board (under its buttons) is the board's own: its cursor keeps the arrows
        var cover = Ui.Box(board, "Cover", 0, 0, 1280, 720);
        // As the last sibling the cover would lie over the two buttons and make them unreachable.
        cover.Transform.SetAsFirstSibling();
        t.Step();
        t.PressKey(Key.Tab);           // round to Pause
        t.PressKey(Key.Left);
        Assert.False(es.FocusVisible);
        Assert.Equal("Pause", es.Selected!.GameObject.Name);

        // a popup placed over the board covers it: the board's cursor takes nothing there
        var popup = Ui.Box(canvas, "Popup", 0, 0, 1280, 720);
        Ui.Button(popup, "No", 300, 200, 200, 80);
        Ui.Button(popup, "Yes", 600, 200, 200, 80);
        t.Step();
        t.PressKey(Key.Right);
        // Pause is now covered, so the arrow starts at the popup's first widget; the next one
        // moves within the popup.
        Assert.Equal("No", es.Selected!.GameObject.Name);
        t.PressKey(Key.Right);
        Assert.Equal("Yes", es.Selected!.GameObject.Name);
    }
}
