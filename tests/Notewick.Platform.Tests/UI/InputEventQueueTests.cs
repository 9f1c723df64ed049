/*
 * Checks how pointer, key and wheel input given between two frames reaches the engine at the next
 * one. The tests feed input through the host and then step it, and read results only after a step.
 * They look at the path's different ends: clicks on buttons, the event list and summary flags of
 * the engine's input state, wheel handlers under the pointer, and the log. A further step with no
 * new input shows that a frame's events are not delivered twice.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

/// <summary>
/// Every press, release, key and wheel step reaches the frame as its own event, in order, however many fall between
/// two frames: a click shorter than a frame is one click, and two such clicks are two.
/// </summary>
public class InputEventQueueTests
{
    /// <summary>
    /// The first three cases put all their input before a single frame; the last one splits a press
    /// and its release over two frames, and must still give one click.
    /// </summary>
    public enum Between { OneClick, TwoClicks, ClickOnAThenOnB, PressOnlyThenReleaseNextFrame }

    [Theory]
    [InlineData(Between.OneClick, 1, 0)]
    [InlineData(Between.TwoClicks, 2, 0)]
    [InlineData(Between.ClickOnAThenOnB, 1, 1)]
    [InlineData(Between.PressOnlyThenReleaseNextFrame, 1, 0)]
    public void PressesAndReleasesBetweenTwoFramesEachCount(Between what, int clicksOnA, int clicksOnB)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var a = Ui.Button(canvas, "A", 0, 0, 100, 100);
        var b = Ui.Button(canvas, "B", 200, 0, 100, 100);
        var input = t.Host.Input;
        input.MoveTo(Ui.Center(a.Button.GameObject));
        switch (what)
        {
            case Between.OneClick:
                input.Press();
                input.Release();
                break;
            case Between.TwoClicks:
                input.Press();
                input.Release();
                input.Press();
                input.Release();
                break;
            case Between.ClickOnAThenOnB:
                input.Press();
                input.Release();
                input.MoveTo(Ui.Center(b.Button.GameObject));
                input.Press();
                input.Release();
                break;
            // The extra step lets one frame take the press alone, so the click can only be
            // completed by the release in the following frame.
            case Between.PressOnlyThenReleaseNextFrame:
                input.Press();
                t.Host.Step();
                input.Release();
                break;
        }
        t.Host.Step();
        Assert.Equal((clicksOnA, clicksOnB), (a.Clicks(), b.Clicks()));
        t.Host.Step();
        Assert.Equal((clicksOnA, clicksOnB), (a.Clicks(), b.Clicks()));  // nothing left over for the next frame
    }

    [Fact]
    public void The_frame_lists_every_event_in_order_with_its_position_and_the_edges_sum_them_up()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        input.MoveTo(new Vector2(10, 20));
        input.Press();
        input.MoveTo(new Vector2(30, 40));
        input.Release();
        input.KeyDown(Key.Space);
        input.KeyUp(Key.Space);
        input.Scroll(1);
        input.Scroll(-3);
        t.Host.Step();

        var state = t.Engine.Input;
        // The two moves add no entries of their own. Each event keeps the pointer position from
        // the time it was made, so the press stays at (10, 20) although the pointer ends the frame
        // at (30, 40).
        Assert.Equal(
        [
            InputEvent.PointerDown(new Vector2(10, 20)), InputEvent.PointerUp(new Vector2(30, 40)),
            InputEvent.KeyDown(Key.Space, new Vector2(30, 40)), InputEvent.KeyUp(Key.Space, new Vector2(30, 40)),
            InputEvent.Scroll(1, new Vector2(30, 40)), InputEvent.Scroll(-3, new Vector2(30, 40)),
        ], state.Events);
        // Down and up are both true within one frame, while held gives the state after the last
        // event, so it is already false.
        Assert.True(state.PointerWentDown && state.PointerWentUp && !state.PointerHeld);
        Assert.True(state.WasKeyPressed(Key.Space) && state.WasKeyReleased(Key.Space) && !state.IsKeyHeld(Key.Space));
        // The steps are summed here, 1 + (-3) = -2, while the event list above keeps them apart.
        Assert.Equal(-2, state.Wheel);

        // The same state object is read again after a frame without input, so a list or flag that
        // was not reset would show here.
        t.Host.Step();
        Assert.Empty(state.Events);
        Assert.False(state.PointerWentDown || state.PointerWentUp || state.WasKeyPressed(Key.Space));
    }

    [Fact]
    public void Wheel_steps_between_frames_each_scroll_where_the_pointer_was()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var left = Ui.Box(canvas, "Left", 0, 0, 100, 100).AddComponent<ScrollRecorder>();
        var right = Ui.Box(canvas, "Right", 200, 0, 100, 100).AddComponent<ScrollRecorder>();
        var input = t.Host.Input;
        input.MoveTo(Ui.Center(left.GameObject));
        input.Scroll(1);
        input.Scroll(1);
        input.MoveTo(Ui.Center(right.GameObject));
        input.Scroll(-1);
        t.Host.Step();
        // Two entries of 1 and not one of 2: steps are not merged, and the later move to the right
        // box does not redirect them.
        Assert.Equal([1f, 1f], left.Steps);
        Assert.Equal([-1f], right.Steps);
    }

    [Fact]
    public void Input_logging_is_off_unless_asked_for_and_then_names_each_event()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        input.Press();
        input.Release();
        t.Host.Step();
        Assert.DoesNotContain(t.Lines, l => l.Message.StartsWith("Input:"));

        t.Engine.Input.LogEvents = true;
        input.MoveTo(new Vector2(5, 6));
        input.Press();
        input.Release();
        t.Host.Step();
        // The match is exact, so the move must add no line, and the click made before logging was
        // turned on must not turn up late.
        Assert.Equal(["Input: PointerDown at (5, 6).", "Input: PointerUp at (5, 6)."],
            t.Lines.Where(l => l.Message.StartsWith("Input:")).Select(l => l.Message));
    }

    private sealed class ScrollRecorder : Behaviour, IScrollHandler
    {
        /// <summary>
        /// One entry per call, in call order, so merged or misdirected steps change the list.
        /// </summary>
        public readonly List<float> Steps = new();
        public void OnScroll(PointerEventData e) => Steps.Add(e.ScrollDelta.Y);
    }
}
