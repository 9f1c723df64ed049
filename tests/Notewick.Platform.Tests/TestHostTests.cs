/*
 * Checks the shared test host that the UI tests run on. Log errors are compared with the texts
 * announced through ExpectError, and Dispose is the step that throws when one is left over. The
 * remaining tests drive the pointer, key and wheel helpers and read the outcome from small probe
 * components.
 */
using System.Numerics;
using Notewick.Platform.Tests.UI;

namespace Notewick.Platform.Tests;

/// <summary>The shared test host: its error rule and its input helpers.</summary>
public class TestHostTests
{
    [Fact]
    public void An_announced_error_lets_the_test_pass()
    {
        var t = new TestHost();
        t.ExpectError("disk is full");
        Log.Error("Saving failed: disk is full.");
        // Called by hand instead of through a using declaration, so that the list of leftover
        // errors can be read afterwards.
        t.Dispose();
        Assert.Empty(t.UnexpectedErrors());
    }

    [Fact]
    public void An_error_nobody_announced_fails_the_test_and_names_the_line()
    {
        var t = new TestHost();
        t.ExpectError("disk is full");
        Log.Warning("only a warning");
        Log.Error("Saving failed: disk is full.");
        Log.Error("Template 'Menu' not found.");
        // The throw has to happen inside the assertion; a using declaration would raise it at the
        // end of the test.
        var e = Assert.Throws<UnexpectedEngineErrorException>(t.Dispose);
        Assert.Contains("Template 'Menu' not found.", e.Message);
        Assert.DoesNotContain("disk is full", e.Message);
        Assert.DoesNotContain("only a warning", e.Message);
    }

    [Fact]
    public void Click_lands_on_the_element_and_Drag_moves_by_the_offset()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (button, clicks) = Ui.Button(canvas, "B", 100, 100, 80, 40);
        var pad = Ui.Box(canvas, "Pad", 400, 100, 200, 200);
        var recorder = pad.AddComponent<EventRecorder>();
        t.Step();
        t.Click(button);
        Assert.Equal(1, clicks());
        t.Drag(pad.Transform, new Vector2(60, -30));
        // Plain Drag events are filtered out, which leaves the start and the end of the gesture.
        Assert.Equal(new[] { "BeginDrag", "EndDrag" }, recorder.Events.Where(e => e.EndsWith("Drag") && e != "Drag").ToArray());
        // The pad's centre is (500, 200), so an offset of (60, -30) ends at (560, 170).
        Assert.Equal(new Vector2(560, 170), t.Engine.Input.PointerPosition);
    }

    [Fact]
    public void PressKey_is_down_for_one_frame_and_Wheel_reaches_the_element_under_it()
    {
        using var t = new TestHost();
        var seen = new List<(bool Down, bool Held)>();
        var probe = new GameObject("Probe").AddComponent<KeyProbe>();
        probe.Seen = seen;
        t.PressKey(Key.Escape);
        t.Step();
        // The last three updates see the key down, then released, then at rest.
        Assert.Equal(new[] { (true, true), (false, false), (false, false) }, seen.Skip(seen.Count - 3));

        var canvas = Ui.Canvas(t);
        var area = Ui.Box(canvas, "Area", 0, 0, 300, 300);
        var wheel = area.AddComponent<WheelProbe>();
        t.Wheel(2f, area.Transform);
        Assert.Equal(new[] { 2f }, wheel.Deltas);
    }

    internal sealed class KeyProbe : Behaviour
    {
        public List<(bool, bool)> Seen = new();
        protected internal override void Update() => Seen.Add((Engine.Current.Input.WasKeyPressed(Key.Escape), Engine.Current.Input.IsKeyHeld(Key.Escape)));
    }

    private sealed class WheelProbe : Behaviour, IScrollHandler
    {
        public readonly List<float> Deltas = new();
        public void OnScroll(PointerEventData e) => Deltas.Add(e.ScrollDelta.Y);
    }
}
