/*
 * Drives the session countdown with a fixed half-second frame, so every expected time is a count
 * of steps.
 */
namespace Notewick.App.Tests.Trainer;

public sealed class ClockTests
{
    [Fact]
    public void The_clock_counts_down_from_the_session_length_and_stops_at_exactly_zero()
    {
        using var h = new ModelHost();
        h.Host.Delta = 0.5;
        h.Host.Step(3);
        h.Model.SetTrainingDuration(5f);
        h.Model.StartTraining();
        Assert.Equal(5f, h.Model.m_fRemainingTime);
        // Three steps of 0.5 s ran before the start; four more make 2 s, leaving 3 of 5.
        Assert.Equal(1.5f, h.Model.m_fStartTime);
        h.Host.Step(4);
        h.Model.UpdateRemainingTime();
        Assert.Equal(3f, h.Model.m_fRemainingTime);
        h.Host.Step(40); // the calls paused: time still passed
        h.Model.UpdateRemainingTime();
        Assert.Equal(0f, h.Model.m_fRemainingTime);
        // Equality accepts negative zero, so the sign is checked separately.
        Assert.False(float.IsNegative(h.Model.m_fRemainingTime));
    }
}
