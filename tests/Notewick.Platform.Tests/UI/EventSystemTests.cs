/*
 * Sends simulated pointer input through the engine's event system and checks which objects receive
 * it. Most tests build a canvas with a few overlapping or neighbouring elements, queue moves,
 * presses and releases on the host's input, and step frames so that the queue is dispatched.
 * Results are read from click counters, from EventRecorder lists or from the button's state and
 * tint. Input queued before a step belongs to that one frame, so the tests step between actions
 * wherever a gesture must span several frames.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// What is done to the front button before the click. The first three states leave its picture
    /// in place, so it still takes the hit; only Deactivated removes the whole object from the hit
    /// test.
    /// </summary>
    public enum FrontState { Normal, ComponentDisabled, NotInteractable, Deactivated }

    [Theory]
    [InlineData(FrontState.Normal, 0, 1)]
    [InlineData(FrontState.ComponentDisabled, 0, 0)]  // its picture still covers the one behind
    [InlineData(FrontState.NotInteractable, 0, 0)]
    [InlineData(FrontState.Deactivated, 1, 0)]        // no longer there: the one behind gets it
    public void AClickReachesOnlyTheTopmostLiveTarget(FrontState state, int backClicks, int frontClicks)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        // Back spans x 100 to 300 and y 100 to 200, Front x 150 to 350 and y 120 to 220. Front is
        // added later and is therefore drawn on top.
        var back = Ui.Button(canvas, "Back", 100, 100, 200, 100);
        var front = Ui.Button(canvas, "Front", 150, 120, 200, 100);
        switch (state)
        {
            case FrontState.ComponentDisabled: front.Button.Enabled = false; break;
            case FrontState.NotInteractable: front.Button.Interactable = false; break;
            case FrontState.Deactivated: front.Button.GameObject.SetActive(false); break;
        }
        t.Host.Input.MoveTo(new Vector2(200, 150)); // inside both
        t.Host.Click();
        Assert.Equal((backClicks, frontClicks), (back.Clicks(), front.Clicks()));
    }

    [Fact]
    public void The_hit_list_is_front_most_first_and_respects_raycast_targets()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var a = Ui.Box(canvas, "A", 0, 0, 100, 100);
        var b = Ui.Box(a, "B", 0, 0, 50, 50);
        var c = Ui.Box(canvas, "C", 0, 0, 100, 100);
        // C is the last sibling and would head the list; without the raycast flag it is left out
        // altogether.
        c.GetComponent<Image>()!.RaycastTarget = false;
        var hits = new List<GameObject>();
        t.Engine.EventSystem!.RaycastAll(new Vector2(10, 10), hits);
        // B is a child of A and drawn over it, so it comes first although both contain the point
        // (10, 10).
        Assert.Equal(new[] { "B", "A" }, hits.Select(h => h.Name));
    }

    [Fact]
    public void Press_and_release_on_different_elements_is_no_click()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var a = Ui.Button(canvas, "A", 0, 0, 100, 100);
        var b = Ui.Button(canvas, "B", 105, 0, 100, 100);
        // The centres are 105 px apart, far beyond the usual 10 px. Without the raised threshold
        // the move would become a drag, and a drag cancels the click by itself, so the test would
        // prove nothing about the release target.
        t.Engine.EventSystem!.DragThreshold = 1000; // a move, not a drag
        t.Host.Input.MoveTo(Ui.Center(a.Button.GameObject));
        t.Host.Input.Press();
        t.Host.Step();
        t.Host.Input.MoveTo(Ui.Center(b.Button.GameObject));
        t.Host.Step();
        t.Host.Input.Release();
        t.Host.Step();
        Assert.Equal((0, 0), (a.Clicks(), b.Clicks()));
    }

    [Fact]
    public void A_drag_past_the_threshold_cancels_the_click_and_goes_to_the_handler_chosen_at_press()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var panel = Ui.Box(canvas, "Panel", 0, 0, 600, 400);
        var rec = panel.AddComponent<EventRecorder>();
        var child = Ui.Box(panel, "Child", 10, 10, 100, 100);
        // Other can record drags too, so an empty record shows that the target is not looked up
        // again under the moving pointer.
        var other = Ui.Box(canvas, "Other", 700, 0, 100, 100).AddComponent<EventRecorder>();
        // the button takes the press; the nearest drag handler, the panel, takes the drag
        var button = child.AddComponent<Button>();
        int n = 0;
        button.OnClick.AddListener(() => n++);

        t.Host.Drag(Ui.Center(child), new Vector2(750, 50), frames: 10); // ends over another element
        Assert.Equal(0, n);
        Assert.Equal("BeginDrag", rec.Events.First(e => e.Contains("Drag")));
        // EndDrag goes to the panel even though the pointer is released over Other.
        Assert.Equal("EndDrag", rec.Events.Last());
        Assert.Contains("Drag", rec.Events);
        Assert.DoesNotContain("Drag", other.Events);
        Assert.False(button.IsPressed);

        // under the threshold it is still a click
        rec.Events.Clear();
        // A move of 3 px stays under the threshold. The counter was still 0 after the drag, so 1
        // here comes from this gesture alone.
        t.Host.Drag(Ui.Center(child), Ui.Center(child) + new Vector2(3, 0), frames: 3);
        Assert.Equal(1, n);
        Assert.DoesNotContain("BeginDrag", rec.Events);
    }

    // the threshold is 10 px at 96 dpi: a move of exactly 10 px (here also as the 6-8-10 triangle) starts the drag
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(6f, 8f, true)]
    [InlineData(0f, -10f, true)]
    [InlineData(9.9f, 0f, false)]
    [InlineData(6f, 7.9f, false)]
    public void A_drag_starts_at_exactly_the_threshold_and_not_before(float dx, float dy, bool drags)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var pad = Ui.Box(canvas, "Pad", 100, 100, 200, 200);
        var rec = pad.AddComponent<EventRecorder>();
        // The cases above are chosen around 10 px; this fails first if the host's dpi or the
        // default threshold changes.
        Assert.Equal(10f, t.Engine.EventSystem!.PixelDragThreshold);
        // The centre of the pad. A move of 10 px stays inside it, so only the distance decides
        // between drag and click. For (6, 7.9) the distance is about 9.92, just too short.
        var start = new Vector2(200, 200);
        t.Input.MoveTo(start);
        t.Input.Press();
        t.Step();
        t.Input.MoveTo(start + new Vector2(dx, dy));
        t.Step();
        t.Input.Release();
        t.Step();
        Assert.Equal(drags, rec.Events.Contains("BeginDrag"));
        // Each case gives one of the two events and not the other.
        Assert.Equal(!drags, rec.Events.Contains("Click"));
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_enter_exit_reach_ancestors()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (button, _) = Ui.Button(canvas, "B", 100, 100, 200, 80);
        // The label is the topmost hit, so the button can only react if hover and press are passed
        // up to its ancestors.
        var label = Ui.Box(button.GameObject, "Label", 10, 10, 50, 50); // child picture over the button
        var image = button.GetComponent<Image>()!;
        t.Host.Input.MoveTo(new Vector2(20, 20));
        t.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        t.Host.Input.MoveTo(Ui.Center(label));
        t.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.HighlightedColor, image.Tint);
        t.Host.Input.Press();
        t.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.PressedColor, image.Tint);
        // Release and move away fall in the same frame; the button must be back to Normal after
        // that single step.
        t.Host.Input.Release();
        t.Host.Input.MoveTo(new Vector2(900, 600));
        t.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        button.Interactable = false;
        // No step lies between: changing Interactable updates the tint at once.
        Assert.Equal(button.DisabledColor, image.Tint);
        Assert.Equal(Color.White, image.Color); // the colour set by code is kept
    }

    [Fact]
    public void A_deactivated_event_system_ignores_all_input()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (button, clicks) = Ui.Button(canvas, "B", 100, 100, 200, 80);
        // Kept in a variable because the engine's property is null while the object is inactive,
        // and the test needs it to switch the system on again.
        var es = t.Engine.EventSystem!;
        es.GameObject.SetActive(false);
        Assert.Null(t.Engine.EventSystem);
        t.Host.Click(button.Transform);
        // A move as well as a click, so that the state check below covers hovering too.
        t.Host.Input.MoveTo(button.Transform);
        t.Host.Step();
        Assert.Equal(0, clicks());
        Assert.Equal(SelectionState.Normal, button.State);

        es.GameObject.SetActive(true);
        t.Host.Click(button.Transform);
        // Exactly one: the click made while the system was off is not delivered later.
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Locking_input_during_a_drag_ends_the_drag()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var rec = Ui.Box(canvas, "Panel", 0, 0, 600, 400).AddComponent<EventRecorder>();
        t.Host.Input.MoveTo(new Vector2(100, 100));
        t.Host.Input.Press();
        t.Host.Step();
        // 100 px is well past the threshold, so a drag is running when the system is switched off.
        t.Host.Input.MoveTo(new Vector2(200, 100));
        t.Host.Step();
        t.Engine.EventSystem!.GameObject.SetActive(false);
        // The closing events arrive during SetActive itself, before another frame runs. A handler
        // can thus rely on an EndDrag for its BeginDrag even when input is locked halfway.
        Assert.Equal(new[] { "Up", "EndDrag", "Exit" }, rec.Events.TakeLast(3));
        t.Host.Input.Release();
        t.Host.Step();
        Assert.DoesNotContain("Click", rec.Events);
    }

    [Fact]
    public void Two_hosts_dispatch_independently()
    {
        using var a = new TestHost();
        var ca = Ui.Canvas(a);
        var ba = Ui.Button(ca, "B", 0, 0, 100, 100);
        using var b = new TestHost();
        var cb = Ui.Canvas(b);
        // Both buttons have the same rectangle, so a click leaking from one host to the other
        // would hit and be counted.
        var bb = Ui.Button(cb, "B", 0, 0, 100, 100);
        a.Engine.MakeCurrent();
        a.Host.Click(ba.Button.Transform);
        // Each engine is made current before its own host is driven.
        b.Engine.MakeCurrent();
        b.Host.Step(3);
        Assert.Equal((1, 0), (ba.Clicks(), bb.Clicks()));
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_other_handlers_still_run()
    {
        using var t = new TestHost();
        // The error is part of the test and has to be announced, or disposing the host would fail
        // it.
        t.ExpectError("failed: System.InvalidOperationException: boom");
        var canvas = Ui.Canvas(t);
        var (button, clicks) = Ui.Button(canvas, "B", 0, 0, 100, 100);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        int after = 0;
        button.OnClick.AddListener(() => after++);
        t.Host.Click(button.Transform);
        // The throwing listener sits between two counting ones. The second count shows that the
        // exception ends only its own listener, not the rest of the list.
        Assert.Equal((1, 1), (clicks(), after));
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Sibling_order_decides_which_overlapping_target_takes_the_click()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (a, aClicks) = Ui.Button(canvas, "A", 0, 0, 200, 200);
        var (b, bClicks) = Ui.Button(canvas, "B", 50, 50, 200, 200);
        var where = new Vector2(100, 100);
        // Moves first, then clicks wherever the pointer is; (100, 100) lies in both buttons.
        void ClickAt() { t.Host.Input.MoveTo(where); t.Host.Click(); }
        ClickAt();
        Assert.Equal((0, 1), (aClicks(), bClicks()));
        a.Transform.SetAsLastSibling();
        ClickAt();
        // The counts add up over the three clicks, so each assertion differs from the one before
        // in just the button that was in front.
        Assert.Equal((1, 1), (aClicks(), bClicks()));
        a.Transform.SetAsFirstSibling();
        ClickAt();
        Assert.Equal((1, 2), (aClicks(), bClicks()));
    }

    [Fact]
    public void Every_press_of_a_frame_reaches_its_handler_where_it_happened_and_none_through_a_cover_on_top()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var rec = Ui.Box(canvas, "Board", 0, 0, 600, 400).AddComponent<EventRecorder>();
        var cover = Ui.Box(canvas, "Cover", 300, 0, 300, 400); // a picture without a handler, drawn after the board
        var input = t.Host.Input;
        // The third point lies under the cover, which spans x 300 to 600.
        foreach (var p in new[] { new Vector2(50, 60), new Vector2(250, 300), new Vector2(400, 100) })
        {
            input.MoveTo(p);
            input.Press();
            input.Release();
        }
        // One step handles all three presses. Each must carry the position it was made at, not the
        // pointer's last one.
        t.Host.Step();
        Assert.Equal(new[] { new Vector2(50, 60), new Vector2(250, 300) }, rec.Presses);
        cover.SetActive(false);
        // No move is needed: the pointer still rests at (400, 100), which the cover no longer
        // hides.
        input.Press();
        input.Release();
        t.Host.Step();
        Assert.Equal(new Vector2(400, 100), rec.Presses[^1]);
    }

    [Fact]
    public void Moves_reach_every_hovered_object_only_when_the_pointer_moves()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var panel = Ui.Box(canvas, "Panel", 0, 0, 400, 400);
        var outer = panel.AddComponent<EventRecorder>();
        var inner = Ui.Box(panel, "Child", 0, 0, 100, 100).AddComponent<EventRecorder>();
        var input = t.Host.Input;
        input.MoveTo(new Vector2(50, 50));
        t.Host.Step();
        input.MoveTo(new Vector2(60, 70));
        t.Host.Step();
        t.Host.Step(); // resting: no move
        // The first arrival counts as a move, the resting frame does not.
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(60, 70) }, inner.Moves);
        Assert.Equal(inner.Moves, outer.Moves);
        input.MoveTo(new Vector2(300, 300)); // off the child, still over the panel
        t.Host.Step();
        // Leaving the child sends it Exit and no move; the panel alone gets the new position.
        Assert.Equal(2, inner.Moves.Count);
        Assert.Equal("Exit", inner.Events[^1]);
        Assert.Equal(new Vector2(300, 300), outer.Moves[^1]);
    }
}
