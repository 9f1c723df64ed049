/*
 * Runs the clock at scales of 0, 1 and 2 with fixed frame deltas and compares game time with
 * unscaled time. Waiter notes the frame in which its WaitSeconds ended, so a pause in the middle
 * of a wait can be checked to the frame.
 */
using System.Collections;

namespace Notewick.Platform.Tests.Core;

/// <summary>Game time at a scale of 0 stands still, and what it times (waits, sound) holds and carries on exactly.</summary>
public class TimeScaleTests
{
    internal sealed class Waiter : Behaviour
    {
        public long DoneAt = -1;

        public IEnumerator Wait(double s)
        {
            yield return new WaitSeconds(s);
            DoneAt = Engine.Current.Time.FrameCount;
        }
    }

    [Fact]
    public void At_scale_zero_game_time_stands_and_real_frame_time_goes_on()
    {
        using var t = new TestHost(delta: 0.25);
        var clock = t.Engine.Time;
        t.Host.Step(2);
        clock.TimeScale = 0;
        t.Host.Step(4);
        // Game time keeps the 2 × 0.25 from before the stop, while unscaled time counts all six
        // frames: 6 × 0.25 = 1.5. Quarters are exact in binary, so no tolerance is needed.
        Assert.Equal((0.5, 0.0, 1.5, 0.25), (clock.Time, clock.DeltaTime, clock.UnscaledTime, clock.UnscaledDeltaTime));
        clock.TimeScale = 2;
        t.Host.Step();
        Assert.Equal((1.0, 0.5), (clock.Time, clock.DeltaTime));
    }

    /// <summary>
    /// A negative scale ends up as 0, whereas NaN and infinity leave the initial scale of 1 in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 0.0)]
    [InlineData(double.NaN, 1.0)]
    [InlineData(double.PositiveInfinity, 1.0)]
    public void A_scale_below_zero_or_not_a_number_is_refused(double scale, double kept)
    {
        using var t = new TestHost();
        t.Engine.Time.TimeScale = scale;
        Assert.Equal(kept, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_wait_of_game_seconds_holds_while_time_stands_and_ends_as_late_as_the_stop_lasted()
    {
        using var t = new TestHost(delta: 0.1);
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartTask(w.Wait(0.5));
        t.Host.Step(2);                 // 0.2 s waited
        t.Engine.Time.TimeScale = 0;
        t.Host.Step(30);
        Assert.Equal(-1, w.DoneAt);
        t.Engine.Time.TimeScale = 1;
        // Read after the stop, so the expected frame does not depend on how many frames the stop
        // took.
        long resumed = t.Engine.Time.FrameCount;
        // Two frames more than needed, so a wait that ended late would show a wrong frame number
        // instead of none.
        t.Host.Step(5);
        Assert.Equal(resumed + 3, w.DoneAt);  // the 0.3 s left, not a moment more or less
    }
}
