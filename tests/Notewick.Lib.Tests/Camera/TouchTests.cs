/*
 * Checks pinch, drag, tap and finger hand-over by placing numbered fingers on the rig's input and
 * stepping the host. A finger stays down under its number until it is lifted, and each step shows
 * the controller the current positions. The tests then compare scroll, zoom, state flags and
 * callback counts, with 72 pixels to a world unit.
 */
using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.Lib.Tests.Camera;

/// <summary>The touch path, on fingers injected into the headless host.</summary>
public sealed class TouchTests : IDisposable
{
    private readonly CameraRig m_rig = new();

    private qvScrollZoom2 Controller()
    {
        var c = m_rig.Add<qvScrollZoom2>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMinThreshold = 1e-4f;
        // The bounds are wide enough that neither the pinch to 2 nor the 5-unit drag meets a
        // limit.
        c.InitValues(0.25f, 4, CameraRig.Zone(-100, -100, 100, 100), CameraRig.Zone(-100, -100, 100, 100), true);
        return c;
    }

    [Fact]
    public void A_pinch_zooms_by_the_ratio_of_finger_distances_about_its_middle()
    {
        var c = Controller();
        var centre = new Vector2(800, 400);
        var zooms = new List<float>();
        c.m_onZoomCbk += (_, z, _, _) => zooms.Add(z);
        // the map-like target point under the pinch centre, in the target's own frame
        var under = (c.ConvertMousePosToScenePos(centre) - c.m_v2Scroll) / c.m_fZoom;

        m_rig.Input.TouchAt(1, centre - new Vector2(50, 0));
        m_rig.Input.TouchAt(2, centre + new Vector2(50, 0));
        // This frame fixes the starting distance of 100 pixels and must not report a zoom: only
        // the ten moving frames are counted below.
        m_rig.Host.Step();
        Assert.True(c.isZooming);
        for (int i = 1; i <= 10; i++)
        {
            m_rig.Input.TouchAt(1, centre - new Vector2(50 + 5 * i, 0));
            m_rig.Input.TouchAt(2, centre + new Vector2(50 + 5 * i, 0));
            m_rig.Host.Step();
        }
        Assert.Equal(2f, c.m_fZoom, 3);  // 200 px apart from 100
        Assert.Equal(10, zooms.Count);
        var now = (c.ConvertMousePosToScenePos(centre) - c.m_v2Scroll) / c.m_fZoom;
        Assert.True(Vector2.Distance(under, now) < 1e-3f, $"{under} moved to {now}");
        // A pinch about a fixed middle must leave no scroll movement that could turn into a glide.
        Assert.Equal(Vector2.Zero, c.scrollMove);

        m_rig.Input.Lift(1);
        m_rig.Input.Lift(2);
        m_rig.Host.Step();
        Assert.False(c.isZooming);
        Assert.True(c.wasZooming);
        Assert.False(c.hasClicked);
    }

    [Fact]
    public void One_finger_drags_and_a_tap_is_a_click()
    {
        var c = Controller();
        // The tap's 2 pixels are 0.03 units, far below this threshold even before squaring.
        c.m_fScrollThreshold = 0.5f;
        int clicks = 0;
        c.m_onClickCbk += (_, _) => clicks++;
        m_rig.Input.TouchAt(3, new Vector2(300, 300));
        m_rig.Host.Step();
        m_rig.Input.TouchAt(3, new Vector2(302, 300));
        m_rig.Host.Step();
        m_rig.Input.Lift(3);
        m_rig.Host.Step();
        Assert.Equal(1, clicks);

        m_rig.Input.TouchAt(4, new Vector2(300, 300));
        m_rig.Host.Step();
        // Measured from here because the tap before may already have shifted the scroll.
        float start = c.m_v2Scroll.X;
        for (int i = 1; i <= 6; i++)
        {
            m_rig.Input.TouchAt(4, new Vector2(300 + 60 * i, 300));
            m_rig.Host.Step();
        }
        Assert.Equal(5, c.m_v2Scroll.X - start, 3);  // 360 px at 72 px per unit
        m_rig.Input.Lift(4);
        m_rig.Host.Step();
        Assert.Equal(1, clicks);
        Assert.True(c.wasScrolling);
    }

    [Fact]
    public void When_the_first_finger_lifts_the_second_carries_on_without_a_jump()
    {
        var c = Controller();
        m_rig.Input.TouchAt(1, new Vector2(300, 300));
        m_rig.Input.TouchAt(2, new Vector2(600, 300));
        m_rig.Host.Step(2);
        var before = c.m_v2Scroll;
        m_rig.Input.Lift(1);
        m_rig.Host.Step();
        // Finger 2 is 300 pixels from finger 1, so a drag still measured from finger 1 would leap
        // by more than 4 units. This frame's own 100 pixels must not show in the scroll either.
        m_rig.Input.TouchAt(2, new Vector2(700, 300));
        m_rig.Host.Step();
        Assert.True(Vector2.Distance(before, c.m_v2Scroll) < 1e-3f, $"jumped from {before} to {c.m_v2Scroll}");
    }

    public void Dispose() => m_rig.Dispose();
}
