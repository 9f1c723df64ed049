using Notewick.Lib.Pitch;

namespace Notewick.App.Tests.Play;

/// <summary>The judge's holds: right after 40 ms of the asked pitch, wrong after 80 ms of one other, never on silence.</summary>
public sealed class PlayJudgeTests
{
    private const double Block = 0.005;
    private const int Asked = 33; // A1, the open A string

    private static PitchReading Note(int pitch, bool onset = false) => PitchReading.Of((float)Pitches.Frequency(pitch), onset);

    /// <summary>Blocks of one pitch (−1: silence) until a verdict; the verdict and the blocks it took.</summary>
    private static (PlayVerdict Verdict, int Blocks, int Octaves) Hold(int pitch, int blocks)
    {
        var judge = new PlayJudge();
        judge.Ask(Asked);
        for (int i = 1; i <= blocks; i++)
        {
            var reading = pitch < 0 ? PitchReading.None : Note(pitch, i == 1);
            if (judge.Take(reading, Block) != PlayVerdict.None) return (judge.Verdict, i, judge.OctavesOff);
        }
        return (judge.Verdict, blocks, judge.OctavesOff);
    }

    [Theory]
    [InlineData(Asked, PlayVerdict.Right, 8, 0)]        // 40 ms
    [InlineData(Asked + 1, PlayVerdict.Wrong, 16, 0)]   // 80 ms
    [InlineData(Asked - 5, PlayVerdict.Wrong, 16, 0)]
    [InlineData(Asked + 12, PlayVerdict.Wrong, 16, 1)]  // an octave too high
    [InlineData(Asked - 12, PlayVerdict.Wrong, 16, -1)] // an octave too low
    [InlineData(Asked + 24, PlayVerdict.Wrong, 16, 2)]
    public void A_held_pitch_is_judged_after_its_hold(int pitch, PlayVerdict verdict, int blocks, int octaves)
    {
        Assert.Equal((verdict, blocks, octaves), Hold(pitch, 200));
        // a block less is not enough
        Assert.Equal(PlayVerdict.None, Hold(pitch, blocks - 1).Verdict);
    }

    [Fact]
    public void A_note_ringing_from_before_the_ask_is_not_judged_until_a_new_one_begins()
    {
        var judge = new PlayJudge();
        judge.Ask(Asked);
        for (int i = 0; i < 100; i++) judge.Take(Note(Asked + 5), Block);
        for (int i = 0; i < 100; i++) judge.Take(Note(Asked), Block);
        Assert.Equal(PlayVerdict.None, judge.Verdict);
        for (int i = 0; i < 8; i++) judge.Take(Note(Asked, i == 0), Block);
        Assert.Equal(PlayVerdict.Right, judge.Verdict);
    }

    [Fact]
    public void Silence_is_never_judged() => Assert.Equal(PlayVerdict.None, Hold(-1, 2000).Verdict);

    [Fact]
    public void A_hold_starts_again_when_the_pitch_changes_or_stops()
    {
        var judge = new PlayJudge();
        judge.Ask(Asked);
        // 35 ms right from an onset, a gap, 35 ms right again, then 75 ms of two alternating wrong pitches: nothing held long enough
        for (int i = 0; i < 7; i++) judge.Take(Note(Asked, i == 0), Block);
        judge.Take(PitchReading.None, Block);
        for (int i = 0; i < 7; i++) judge.Take(Note(Asked), Block);
        for (int i = 0; i < 30; i++) judge.Take(Note(Asked + 2 + i % 2), Block);
        Assert.Equal(PlayVerdict.None, judge.Verdict);
        // a new pluck of the same wrong pitch starts its hold again
        for (int i = 0; i < 15; i++) judge.Take(Note(Asked + 2, i == 10), Block);
        Assert.Equal(PlayVerdict.None, judge.Verdict);
    }

    [Fact]
    public void A_verdict_stays_until_the_next_note_and_nothing_is_judged_without_one()
    {
        var judge = new PlayJudge();
        for (int i = 0; i < 50; i++) judge.Take(Note(Asked), Block);
        Assert.Equal(PlayVerdict.None, judge.Verdict);
        judge.Ask(Asked);
        for (int i = 0; i < 8; i++) judge.Take(Note(Asked, i == 0), Block);
        for (int i = 0; i < 50; i++) judge.Take(Note(Asked + 1), Block);
        Assert.Equal(PlayVerdict.Right, judge.Verdict);
        judge.Ask(Asked + 1);
        Assert.Equal(PlayVerdict.None, judge.Verdict);
    }
}
