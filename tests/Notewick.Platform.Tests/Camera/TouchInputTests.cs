/*
 * Drives fake fingers, mouse, wheel and keys through the headless host and reads them back from
 * the engine's InputState. What a test queues on Host.Input is read after the next Host.Step, and
 * phases and deltas compare one step with the one before, so the place of each Step call is part
 * of what is tested.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Camera;

/// <summary>Fingers, wheel axis and density as the headless host reports them.</summary>
public sealed class TouchInputTests : IDisposable
{
    private readonly TestHost m_test = new();
    private HeadlessHost Host => m_test.Host;
    private InputState Input => m_test.Engine.Input;

    private List<Touch> Touches()
    {
        var list = new List<Touch>();
        for (int i = 0; i < Input.TouchCount; i++) list.Add(Input.GetTouch(i));
        return list;
    }

    [Fact]
    public void Several_fingers_go_down_move_and_lift_with_their_own_phases()
    {
        Host.Input.TouchAt(7, new Vector2(100, 100));
        Host.Input.TouchAt(9, new Vector2(500, 300));
        Host.Step();
        Assert.True(Input.TouchSupported);
        Assert.Equal([new Touch(7, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began), new Touch(9, new Vector2(500, 300), Vector2.Zero, TouchPhase.Began)], Touches());

        Host.Input.TouchAt(9, new Vector2(520, 290));
        Host.Step();
        Assert.Equal([new Touch(7, new Vector2(100, 100), Vector2.Zero, TouchPhase.Stationary), new Touch(9, new Vector2(520, 290), new Vector2(20, -10), TouchPhase.Moved)], Touches());

        // A lifted finger stays in the list for one more step with phase Ended and is gone in the
        // step after.
        Host.Input.Lift(7);
        Host.Step();
        Assert.Equal(TouchPhase.Ended, Touches()[0].Phase);
        Host.Step();
        Assert.Equal([9], Touches().Select(t => t.FingerId));

        // the same id put down again starts afresh
        Host.Input.TouchAt(7, new Vector2(50, 60));
        Host.Step();
        // Finger 9 moved up to index 0 when 7 left, so 7 now joins behind it. Its delta is zero
        // although it last sat at (100, 100).
        Assert.Equal(new Touch(7, new Vector2(50, 60), Vector2.Zero, TouchPhase.Began), Touches()[1]);
    }

    [Fact]
    public void Without_a_touch_screen_the_mouse_is_finger_zero()
    {
        Host.Input.MoveTo(new Vector2(10, 10));
        Host.Input.Press();
        Host.Step();
        Assert.False(Input.TouchSupported);
        Assert.Equal([new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began)], Touches());
        Host.Input.Release();
        Host.Step();
        Assert.Equal(TouchPhase.Ended, Touches()[0].Phase);
        Host.Step();
        Assert.Empty(Touches());
    }

    [Fact]
    public void The_wheel_axis_reads_a_tenth_of_a_notch_and_the_mouse_axes_pixels()
    {
        // This first step fixes the starting point, so the later move to (130, 90) reads as 30 and
        // -10.
        Host.Input.MoveTo(new Vector2(100, 100));
        Host.Step();
        // Scrolls within one step add up: 2 + 1 = 3 notches, read through the axis as 0.3. The
        // next step without scrolling reads 0.
        Host.Input.Scroll(2);
        Host.Input.Scroll(1);
        Host.Input.MoveTo(new Vector2(130, 90));
        Host.Step();
        Assert.Equal(3, Input.Wheel);
        Assert.Equal(0.3f, Input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(30, Input.GetAxis("Mouse X"));
        Assert.Equal(-10, Input.GetAxis("Mouse Y"));
        Host.Step();
        Assert.Equal(0, Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Plus_and_minus_are_keys()
    {
        Host.Input.KeyDown(Key.Plus);
        Host.Input.KeyDown(Key.Minus);
        Host.Step();
        Assert.True(Input.WasKeyPressed(Key.Plus) && Input.WasKeyPressed(Key.Minus));
    }

    public void Dispose() => m_test.Dispose();
}
