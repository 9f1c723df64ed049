/*
 * Pins down the controller's arithmetic and its behaviour over time against a camera with a view
 * 10 units high, where 72 pixels make one world unit. Some tests call the calculation methods
 * directly; the others queue pointer or wheel input, or write the scroll and mark the controller
 * dirty, and then step the host. Results are read from the controller's public state and its
 * callbacks. Frame time matters to the expected values, since smoothing and glide are scaled by
 * it: the shared rig runs at 1/60 second, and the wheel tests build their own rig at 0.04.
 */
using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.Lib.Tests.Camera;

/// <summary>The controller's zones, zoom limits, elastic margins, glide and clicks on a fixed orthographic camera.</summary>
public sealed class ScrollZoomTests : IDisposable
{
    private readonly CameraRig m_rig = new();

    /// <summary>
    /// Returns the controller without calling InitValues, so a test that skips that call runs on
    /// the controller's default zoom bounds and zones.
    /// </summary>
    private qvScrollZoom2 Controller(qvScrollZoom2.MoveType moveType = qvScrollZoom2.MoveType.TARGET)
    {
        var c = m_rig.Add<qvScrollZoom2>(new Vector3(0, 0, -10), orthographic: true);
        c.m_moveType = moveType;
        c.m_fMinThreshold = 1e-4f;
        return c;
    }

    /// <summary>
    /// TARGET interpolates the zoom itself: (1 − 0.5) / (1.5 − 0.5) = 0.5. CAMERA interpolates its
    /// reciprocal, which follows distance. Zooms outside the range are clamped: for CAMERA, 0.1
    /// gives (10 − 2) / (0.667 − 2) = −6, hence 0.
    /// </summary>
    [Theory]
    [InlineData(qvScrollZoom2.MoveType.TARGET, 1f, 0.5f)]
    [InlineData(qvScrollZoom2.MoveType.TARGET, 0.5f, 0f)]
    [InlineData(qvScrollZoom2.MoveType.TARGET, 3f, 1f)]
    [InlineData(qvScrollZoom2.MoveType.CAMERA, 1f, 0.75f)]  // (1/1 − 1/0.5) / (1/1.5 − 1/0.5)
    [InlineData(qvScrollZoom2.MoveType.CAMERA, 1.5f, 1f)]
    [InlineData(qvScrollZoom2.MoveType.CAMERA, 0.1f, 0f)]
    public void TheZoomCoefficientPlacesTheZoomInItsRange(qvScrollZoom2.MoveType moveType, float zoom, float expected)
    {
        var c = Controller(moveType);
        c.InitValues(0.5f, 1.5f, CameraRig.Zone(-1, -1, 1, 1), CameraRig.Zone(-3, -3, 3, 3), true);
        Assert.Equal(expected, c.GetZoomCoef(zoom), 4);
    }

    [Fact]
    public void Zones_follow_the_zoom_and_are_mirrored_for_a_camera()
    {
        var c = Controller();
        // The x range is lopsided, so a mirrored zone can be told from a plain one.
        c.InitValues(1, 3, CameraRig.Zone(-2, -1, 4, 1), CameraRig.Zone(-6, -3, 12, 3), true);
        // Zoom 2 lies halfway between 1 and 3, so each edge is the mean of its two bounds: x from
        // (−2 − 6) / 2 = −4 to (4 + 12) / 2 = 8.
        Assert.Equal(CameraRig.Zone(-4, -2, 8, 2), c.ComputeZoneFromZoom(2));
        // At 0.75 the x range is −2 − 0.75 × 4 = −5 to 4 + 0.75 × 8 = 10; negating and swapping
        // the ends gives −10 to 5.
        c.m_moveType = qvScrollZoom2.MoveType.CAMERA;
        // coefficient by distance: (1/2 − 1) / (1/3 − 1) = 0.75
        Assert.Equal(CameraRig.Zone(-10, -2.5f, 5, 2.5f), c.ComputeZoneFromZoom(2));
    }

    [Fact]
    public void With_equal_zoom_bounds_the_minimum_zone_applies()
    {
        var c = Controller();
        c.InitValues(2, 2, CameraRig.Zone(-1, -1, 1, 1), CameraRig.Zone(-9, -9, 9, 9), true);
        // The range 2 − 2 is zero, so the usual division has no meaning; the coefficient must be 0
        // even for a zoom far outside the bounds.
        Assert.Equal(0, c.GetZoomCoef(5));
        Assert.Equal(CameraRig.Zone(-1, -1, 1, 1), c.ComputeZoneFromZoom(5));
    }

    [Fact]
    public void A_wheel_step_doubles_the_zoom_and_is_clamped_to_the_maximum()
    {
        // A local rig is used instead of the field because the expected zoom depends on this
        // longer frame time.
        using var rig = new CameraRig(delta: 0.04);  // 25 × frame time = 1: the smoothed wheel is the wheel itself
        var c = rig.Add<qvScrollZoom2>(new Vector3(0, 0, -10), orthographic: true);
        var zooms = new List<float>();
        c.m_onZoomCbk += (_, z, _, _) => zooms.Add(z);
        rig.Input.MoveTo(new Vector2(640, 360));
        // Enough notches to make the axis read 1 in a single frame.
        rig.Input.Scroll(1 / WheelAxisPerNotch);
        rig.Host.Step();
        // InitValues is not called here, so the limit of 1.5 is the controller's own default.
        Assert.Equal(1.5f, c.m_fZoom);
        Assert.Equal([1.5f], zooms);
    }

    /// <summary>The wheel axis of one notch (the axis reads a tenth of a notch, as desktop engines report it).</summary>
    private static float WheelAxisPerNotch => InputState.WheelAxisPerNotch;

    [Fact]
    public void The_zoom_overshoots_into_its_margin_and_springs_back()
    {
        using var rig = new CameraRig(delta: 0.04);
        var c = rig.Add<qvScrollZoom2>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMaxZoomElasticPercent = 0.2f;
        c.InitValues(0.5f, 1.5f, CameraRig.Zone(-512, -512, 512, 512), CameraRig.Zone(-1024, -1024, 1024, 1024), true);
        rig.Input.MoveTo(new Vector2(640, 360));
        rig.Input.Scroll(1 / WheelAxisPerNotch);
        rig.Host.Step();
        // The margin is a share of the maximum: 1.5 × (1 + 0.2) = 1.8, and the wheel step is cut
        // there rather than at 1.5.
        Assert.Equal(1.8f, c.m_fZoom, 4);
        Assert.True(c.isElasticMoving);
        float last = c.m_fZoom;
        // the smoothed wheel runs out first, then the spring pulls back at the zoom smoothing speed
        Assert.True(rig.Host.RunUntil(() => c.m_fZoom <= 1.5f + 1e-4f && !c.isElasticMoving && !c.isSmoothZooming, 200), $"zoom {c.m_fZoom}");
        // Bounded on both sides: the spring must come to rest on the maximum, not below it.
        Assert.InRange(c.m_fZoom, 1.5f - 1e-4f, 1.5f + 1e-4f);
        Assert.True(last >= c.m_fZoom);
    }

    [Fact]
    public void A_scroll_past_the_zone_is_pulled_back_within_its_elastic_limit()
    {
        var c = Controller();
        c.m_v2ElasticLimits = new Vector2(10, 0);
        c.InitValues(1, 1, CameraRig.Zone(-5, -5, 5, 5), CameraRig.Zone(-5, -5, 5, 5), true);
        c.m_v2Scroll = new Vector2(9, 0);
        // The scroll was written from outside; the dirty flag makes the controller take it up at
        // the next step. At 9 it is past the edge at 5 but inside the margin, which reaches 15.
        c.m_bIsDirty = true;
        m_rig.Host.Step();
        Assert.Equal(9, c.m_v2Scroll.X, 4);  // not corrected at once
        float previous = c.m_v2Scroll.X;
        for (int i = 0; i < 120; i++)
        {
            m_rig.Host.Step();
            // Each frame may only bring the scroll closer to the edge and may not carry it past,
            // so the return neither swings nor undershoots.
            Assert.InRange(c.m_v2Scroll.X, 5 - 1e-4f, previous + 1e-4f);
            previous = c.m_v2Scroll.X;
        }
        Assert.Equal(5, c.m_v2Scroll.X, 3);
        Assert.False(c.isElasticMoving);
    }

    [Fact]
    public void A_scroll_beyond_the_elastic_limit_is_cut_to_it()
    {
        var c = Controller();
        c.m_v2ElasticLimits = new Vector2(2, 2);
        c.InitValues(1, 1, CameraRig.Zone(-5, -5, 5, 5), CameraRig.Zone(-5, -5, 5, 5), true);
        c.m_v2Scroll = new Vector2(30, -30);
        c.m_bIsDirty = true;
        m_rig.Host.Step();
        // Beyond the margin there is no gradual return: 30 becomes 5 + 2 = 7 within one frame, and
        // −30 becomes −7 likewise.
        Assert.Equal(new Vector2(7, -7), c.m_v2Scroll);
    }

    [Fact]
    public void A_fast_drag_glides_on_and_slows_down_by_the_smoothing_factor()
    {
        var c = Controller();
        // one world unit is 72 pixels at size 5: a drag of 720 pixels over 10 frames moves the scroll 10 units
        m_rig.Drag(new Vector2(200, 360), new Vector2(920, 360), 10);
        float released = c.m_v2Scroll.X;
        // The last drag step was 1 unit; one frame of damping leaves 1 − 6/60 = 0.9 of it, so the
        // release frame ends at 10.9.
        Assert.Equal(10 + 1 * (1 - 6 / 60f), released, 2);  // the release frame already glides
        Assert.True(c.isSmoothScrolling);
        float move = c.scrollMove.X;
        m_rig.Host.Step();
        Assert.Equal(move * (1 - 6 / 60f), c.scrollMove.X, 4);
        Assert.True(m_rig.Host.RunUntil(() => !c.isSmoothScrolling, 400));
        // The remaining steps of 0.81, 0.729 and so on could add up to 8.1 units at most; asking
        // for more than 1 leaves room for the threshold that ends the glide.
        Assert.True(c.m_v2Scroll.X > released + 1);
        // Exactly zero: the leftover move is cleared when the glide ends.
        Assert.Equal(Vector2.Zero, c.scrollMove);
    }

    [Theory]
    [InlineData(20f, true)]    // 0.28 units: under the threshold
    [InlineData(400f, false)]  // 5.6 units: a drag
    public void A_short_drag_is_a_click_and_a_long_one_is_not(float pixels, bool click)
    {
        var c = Controller();
        // Compared with the squared distance: 0.28² is about 0.08 and stays a click, 5.56² is
        // about 31 and does not.
        c.m_fScrollThreshold = 1f;  // squared scene units
        var clicks = new List<Vector2>();
        c.m_onClickCbk += (_, p) => clicks.Add(p);
        bool clickedInReleaseFrame = false;
        m_rig.Input.MoveTo(new Vector2(300, 300));
        m_rig.Input.Press();
        m_rig.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            m_rig.Input.MoveTo(new Vector2(300 + pixels * i / 5, 300));
            m_rig.Host.Step();
        }
        m_rig.Input.Release();
        m_rig.Host.Step();
        // Read right after the release step, because the flag is down again by the check that
        // follows three more frames.
        clickedInReleaseFrame = c.hasClicked;
        m_rig.Host.Step(3);
        Assert.Equal(click, clickedInReleaseFrame);
        Assert.Equal(click ? 1 : 0, clicks.Count);
        Assert.False(c.hasClicked);
        // A drag may show itself by the flag or by the distance; a click must show neither, and
        // its 0.28 units stay well below 1.
        Assert.Equal(!click, c.wasScrolling || c.m_v2Scroll.X > 1);
    }

    /// <summary>
    /// A 400-pixel drag (5.56 units) whose frames are cut as a busy machine cuts them: the press comes with the first
    /// moves, the last moves with the release, or all of it in one frame. The map follows the pointer all the way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100, 200, 300, 400 }, new int[0])]  // one frame per step: the press, four moves, the release
    [InlineData(new[] { 200, 300 }, new[] { 400 })]             // the press with the first moves, the last move with the release
    [InlineData(new int[0], new[] { 100, 250, 400 })]           // all in one frame
    public void ADragCutIntoSlowFramesFollowsThePointerFromThePressToTheRelease(int[] heldFrames, int[] releaseFrame)
    {
        var c = Controller();
        var input = m_rig.Input;
        input.MoveTo(new Vector2(300, 300));
        input.Press();
        // Each entry gets a frame of its own, and the press falls into the first of them.
        foreach (int x in heldFrames)
        {
            input.MoveTo(new Vector2(300 + x, 300));
            m_rig.Host.Step();
        }
        // These moves are queued without a step between them, so they arrive in the same frame as
        // the release, and with no held frames in the same frame as the press too.
        foreach (int x in releaseFrame) input.MoveTo(new Vector2(300 + x, 300));
        input.Release();
        m_rig.Host.Step();
        // the release frame already takes its first glide step
        Assert.Equal(400 / 72f, c.m_v2Scroll.X - c.scrollMove.X, 3);
        // Even when press, moves and release share one frame, the distance decides, so this is no
        // click.
        Assert.False(c.hasClicked);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_one_click()
    {
        var c = Controller();
        var clicks = new List<Vector2>();
        c.m_onClickCbk += (_, p) => clicks.Add(p);
        m_rig.Input.MoveTo(new Vector2(300, 300));
        m_rig.Input.Press();
        m_rig.Input.Release();
        // Press and release are both queued before this step, so the controller never sees a frame
        // with the button held.
        m_rig.Host.Step();
        Assert.True(c.hasClicked);
        m_rig.Host.Step(3);
        // The extra frames show that the same click is not reported again.
        Assert.Single(clicks);
        Assert.Equal(Vector2.Zero, c.m_v2Scroll);
    }

    [Fact]
    public void A_press_outside_the_input_zone_does_not_drag()
    {
        var c = Controller();
        // The zone is given in fractions of the screen: the right half, from x = 640. The first
        // drag starts at 100, outside it, and the second at 700, inside.
        c.m_rInputZone = new Rect(0.5f, 0, 0.5f, 1);
        m_rig.Drag(new Vector2(100, 360), new Vector2(500, 360), 5);
        Assert.Equal(Vector2.Zero, c.m_v2Scroll);
        m_rig.Drag(new Vector2(700, 360), new Vector2(1100, 360), 5);
        // 400 pixels are 5.56 units.
        Assert.True(c.m_v2Scroll.X > 5);
    }

    [Fact]
    public void A_disabled_controller_ignores_input_but_a_dirty_one_applies()
    {
        var c = Controller();
        c.m_bIsEnabled = false;
        m_rig.Drag(new Vector2(200, 360), new Vector2(900, 360), 5);
        Assert.Equal(Vector2.Zero, c.m_v2Scroll);
        c.InitValues(1, 1, CameraRig.Zone(-5, -5, 5, 5), CameraRig.Zone(-5, -5, 5, 5), true);
        c.m_v2Scroll = new Vector2(8, 0);
        c.m_bIsDirty = true;
        m_rig.Host.Step();
        // No elastic limits are set here, so 8 is cut to the edge at once, although the controller
        // is disabled.
        Assert.Equal(5, c.m_v2Scroll.X);
        Assert.True(c.hasChanged);
        Assert.False(c.m_bIsDirty);
    }

    [Fact]
    public void The_glide_starts_with_the_strongest_of_the_last_five_moves()
    {
        var c = Controller();
        c.m_v2Move = new Vector2(1, 0);
        // Each call records the current m_v2Move as the newest of the remembered moves, so the
        // field must be set first.
        c.ComputeMaxOfLastMoves();
        c.m_v2Move = new Vector2(0, -3);
        c.ComputeMaxOfLastMoves();
        c.m_v2Move = new Vector2(3, 0);
        c.ComputeMaxOfLastMoves();
        Assert.Equal(new Vector2(3, 0), c.GetMaxOfLastMoves());  // equal lengths: the newest
        // Five weaker moves push the older ones out of the window; a maximum that never expired
        // would still be 3.
        for (int i = 0; i < 5; i++)
        {
            c.m_v2Move = new Vector2(0.5f, 0);
            c.ComputeMaxOfLastMoves();
        }
        Assert.Equal(new Vector2(0.5f, 0), c.GetMaxOfLastMoves());
    }

    /// <summary>
    /// The ratio is the minimum corner divided by the free space, 1 − (max − min): for 0.25 to 0.5
    /// that is 0.25 / 0.75 = 1/3. A rectangle that fills everything leaves no free space and counts
    /// as centred, 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.2f, 1f, 1f)]
    [InlineData(0f, 0.6f, 0f)]
    [InlineData(0.25f, 0.5f, 1 / 3f)]
    public void TheRatioOfCornersSaysWhereTheRectangleSits(float min, float max, float expected)
        => Assert.Equal(expected, qvScrollZoom2.ComputeRatioWithMinAndMax(new Vector2(min), new Vector2(max)).X, 4);

    public void Dispose() => m_rig.Dispose();
}
