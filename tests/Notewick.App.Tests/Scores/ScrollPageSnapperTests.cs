/*
 * Checks which page a paged scroll view comes to rest on after a drag, a flick or a wheel turn.
 * Positions run from 0 to 1, and PagedScreen.Make builds a view with the given number of pages.
 * Some tests call the choosing methods directly with numbers; others send pointer input through
 * the host, then call Settle to let the glide end before reading page and position.
 */
using System.Numerics;

namespace Notewick.App.Tests.Scores;

public sealed class ScrollPageSnapperTests
{
    /// <summary>
    /// Page i stands at i / (n - 1), so five pages are 0.25 apart. One page and no page both give
    /// the single point 0, while the screen count still tells them apart.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0f, 0.5f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(1, new[] { 0f })]
    [InlineData(0, new[] { 0f })]
    public void The_pages_are_spread_evenly_over_the_scroll_range(int nPages, float[] positions)
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, nPages);
        Assert.Equal(positions, s.Snapper.m_fPointArray);
        Assert.Equal(nPages, s.Snapper.m_nScreenCount);
    }

    [Fact]
    public void A_single_page_stands_where_the_view_is_and_a_drag_returns_to_it()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, 1);
        Assert.Equal(0f, s.Snapper.m_fStepSize);
        t.Drag(new Vector2(980, 480), new Vector2(600, 480), frames: 3);
        Assert.True(s.Settle(t));
        Assert.Equal(0, s.Snapper.nCurrentScreen);
        Assert.Equal(0f, s.Position, 3);
    }

    /// <summary>
    /// The last speed argument is the square of the velocity: 900 gives 810000 and counts as a
    /// flick, 700 gives 490000 and does not. A flick moves one page from the start page only if the
    /// nearest page is still that one: at 0.4 the nearest is already page 1, so the result is 1 and
    /// not 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.26f, 0f, 0f, 1)]      // no speed: the nearest page
    [InlineData(0, 0.24f, 0f, 0f, 0)]
    [InlineData(0, 0.05f, -900f, 810000f, 1)]   // a fast flick to the left turns to the next page
    [InlineData(0, 0.05f, -700f, 490000f, 0)]   // too slow for a flick
    [InlineData(1, 0.45f, 900f, 810000f, 0)]    // to the right: the page before
    [InlineData(2, 0.97f, -2000f, 4000000f, 2)] // past the last page: stays on it
    [InlineData(0, 0.4f, -2000f, 4000000f, 1)]  // crossed to another page: the flick adds nothing
    public void The_end_of_a_drag_chooses_the_nearest_page_or_the_flicked_one(int nStart, float fEnd, float fVelocityX, float fSpeedSquared, int nTarget)
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, 3);
        // Set directly because no drag takes place here; the choice compares it with the page
        // nearest to the end position.
        s.Snapper.m_nDragStartNearest = nStart;
        Assert.Equal(nTarget, s.Snapper.TargetPage(fEnd, fVelocityX, fSpeedSquared));
    }

    [Fact]
    public void A_fast_flick_to_the_left_that_ends_near_page_0_glides_to_page_1()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, 3);
        t.Drag(new Vector2(980, 480), new Vector2(580, 480), frames: 4);
        // The midpoint between pages 0 and 1 is 0.25, so page 0 is still the nearest and only the
        // flick can explain the arrival at page 1.
        Assert.InRange(s.Position, 0.01f, 0.24f);
        Assert.False(s.Snapper.bIsStable);
        Assert.True(s.Settle(t));
        Assert.Equal(1, s.Snapper.nCurrentScreen);
        Assert.Equal(0.5f, s.Position, 3);
    }

    [Fact]
    public void A_slow_drag_that_ends_nearer_page_1_glides_to_page_1()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, 3);
        // 530 units over 90 frames is about 6 a frame, too slow for a flick, so nearness alone
        // decides.
        t.Drag(new Vector2(980, 480), new Vector2(450, 480), frames: 90);
        Assert.True(s.Settle(t));
        Assert.Equal(0.5f, s.Position, 3);
    }

    [Fact]
    public void A_flick_past_the_last_page_stays_on_the_last_page()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, 3);
        s.Snapper.ScrollTo(2);
        Assert.True(s.Settle(t));
        t.Drag(new Vector2(980, 480), new Vector2(580, 480), frames: 4);
        Assert.True(s.Settle(t));
        Assert.Equal(2, s.Snapper.nCurrentScreen);
        Assert.Equal(1f, s.Position, 3);
    }

    [Fact]
    public void A_new_drag_stops_the_glide()
    {
        using var t = new TestHost();
        // The snap speed of 1 is meant to leave the glide to page 2 unfinished when the press
        // comes five frames later.
        var s = PagedScreen.Make(t, 3, fSnapSpeed: 1f);
        s.Snapper.ScrollTo(2);
        t.Step(5);
        t.Input.MoveTo(new Vector2(980, 480));
        t.Input.Press();
        t.Step();
        t.Input.MoveTo(new Vector2(930, 480));
        t.Step(2);
        // Checked before the release, since letting go may start a new glide.
        Assert.False(s.Snapper.m_bLerp);
        t.Input.Release();
        t.Step();
    }

    [Fact]
    public void The_wheel_turns_one_page_per_notch()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t, 3);
        var over = new Vector2(980, 480);  // beside the list: the pages take the wheel
        t.Input.MoveTo(over);
        // The second notch comes before the first glide has settled and must still count: two
        // turns lead from 0 to 1.
        t.Wheel(-1);
        t.Wheel(-1);
        Assert.True(s.Settle(t));
        Assert.Equal(1f, s.Position, 3);
        t.Wheel(1);
        Assert.True(s.Settle(t));
        Assert.Equal(0.5f, s.Position, 3);
        t.Wheel(-5);
        t.Wheel(-1);
        Assert.True(s.Settle(t));
        Assert.Equal(2, s.Snapper.nCurrentScreen);
    }

    /// <summary>
    /// 0.25 is equally far from 0 and 0.5 and gives the first; values outside the range give the
    /// end entries, and an empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.26f, 1)]
    [InlineData(0.25f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 2)]
    public void The_nearest_entry_wins_and_the_first_one_a_tie(float f, int nNearest)
    {
        Assert.Equal(nNearest, ScrollPageSnapper.FindNearest(f, [0f, 0.5f, 1f]));
        Assert.Equal(0, ScrollPageSnapper.FindNearest(f, []));
    }
}
