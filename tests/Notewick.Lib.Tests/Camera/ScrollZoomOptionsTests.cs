/*
 * Exercises the scroll and zoom controllers through simulated pointer and wheel input on a test
 * rig. Each test adds one controller to the rig's camera, sets its options, usually calls
 * InitValues with zoom bounds and zones, then steps the host frame by frame and reads back scroll,
 * zoom or camera state. Input queued on the rig takes effect at the next step, so the order of
 * moves, presses and steps is part of each scenario. Motion that outlasts the input is awaited
 * with RunUntil under a frame cap before the resting state is checked.
 */
using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.Lib.Tests.Camera;

/// <summary>The controller's less common settings: zones in world space, raw input speed, listeners, map targeting.</summary>
public sealed class ScrollZoomOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's rig, and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly CameraRig m_rig = new();

    [Fact]
    public void Zones_in_world_space_bound_the_point_under_the_screen_centre_and_spring_back()
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMinThreshold = 1e-5f;
        c.m_bAreZonesInWorldSpace = true;
        c.m_zoomPosType = qvScrollZoom2.ZoomPosType.CENTER;
        c.m_v2ElasticLimits = new Vector2(2, 2);
        // Equal zoom bounds and equal zones leave the drag as the one thing that can move the
        // view.
        c.InitValues(1, 1, CameraRig.Zone(-4, -4, 4, 4), CameraRig.Zone(-4, -4, 4, 4), true);
        var plane = Planes.Through(-Vector3.UnitZ, Vector3.Zero);
        float furthest = 0;
        m_rig.Input.MoveTo(new Vector2(1100, 360));
        m_rig.Input.Press();
        m_rig.Host.Step();
        // The pointer travels 1000 pixels, about 13.9 units at 72 pixels per unit, far more than
        // the 4 units to the zone edge plus the margin of 2.
        for (int i = 1; i <= 10; i++)
        {
            m_rig.Input.MoveTo(new Vector2(1100 - 100 * i, 360));  // the world dragged left: the camera goes right
            m_rig.Host.Step();
            Assert.True(m_rig.Camera.ScreenPointToPlane(new Vector2(640, 360), plane, out var centre));
            // The maximum is kept during the drag because the spring removes the overshoot after
            // the release.
            furthest = MathF.Max(furthest, centre.X);
        }
        m_rig.Input.Release();
        // Edge 4 plus limit 2 gives 6; the lower bound of 4.5 rejects a controller that merely
        // stops at the edge.
        Assert.InRange(furthest, 4.5f, 6 + 1e-3f);  // past the zone, by at most the elastic limit
        Assert.True(m_rig.Host.RunUntil(() => !c.isElasticMoving && !c.isSmoothScrolling, 600));
        Assert.True(m_rig.Camera.ScreenPointToPlane(new Vector2(640, 360), plane, out var settled));
        Assert.Equal(4, settled.X, 2);
    }

    [Fact]
    public void A_screen_rectangle_in_world_space_stops_with_its_edge_on_the_zone_edge()
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMinThreshold = 1e-5f;
        c.m_bAreZonesInWorldSpace = true;
        c.m_zoomPosType = qvScrollZoom2.ZoomPosType.SCREEN_RECT;
        c.rZoomAtScreenRect = new Rect(0, 0, CameraRig.Width, CameraRig.Height);
        c.InitValues(1, 1, CameraRig.Zone(-20, -8, 20, 8), CameraRig.Zone(-20, -8, 20, 8), true);
        m_rig.Host.Drag(new Vector2(1200, 300), new Vector2(0, 300), 10);  // 16.7 units: the camera heads right
        Assert.True(m_rig.Host.RunUntil(() => !c.isSmoothScrolling, 600));
        // Size 5 is half the view's height, so half its width is 5 × 16 / 9 = 8.89 and the camera
        // must stop at 20 − 8.89 = 11.11.
        float halfWidth = 5 * 16 / 9f;
        Assert.Equal(20 - halfWidth, m_rig.Camera.Position.X, 2);
        Assert.Equal(1, c.scrollRatio.X, 3);
        Assert.Equal(0.5f, c.scrollRatio.Y, 3);  // the view spans 10 of the zone's 16 units, centred
    }

    [Fact]
    public void With_scroll_speed_the_mouse_axes_drive_the_scroll()
    {
        var c = m_rig.Add<qvScrollZoom2>(new Vector3(0, 0, -10), orthographic: true);
        c.m_bUseScrollSpeed = true;
        c.m_fScrollSpeed = 0.5f;
        c.m_fScreenRatio = 2;
        var moves = new List<Vector2>();
        c.m_onScrollCbk += (_, move, _) => moves.Add(move);
        m_rig.Input.MoveTo(new Vector2(100, 100));
        m_rig.Input.Press();
        // The press gets a frame of its own, so the next frame's displacement is exactly (40,
        // −20), and this motionless frame must not call the listener.
        m_rig.Host.Step();
        m_rig.Input.MoveTo(new Vector2(140, 80));
        m_rig.Host.Step();
        Assert.Equal(new Vector2(10, -5), c.m_v2Scroll);  // (40, −20) pixels × 0.5 / 2
        Assert.Equal([new Vector2(10, -5)], moves);
    }

    [Fact]
    public void Zooming_about_a_fixed_screen_point_keeps_its_scene_point()
    {
        var c = m_rig.Add<qvScrollZoomOnMap>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMinThreshold = 1e-5f;
        c.m_zoomPosType = qvScrollZoom2.ZoomPosType.SCREEN_POS;
        c.m_v2ZoomAtScreenPos = new Vector2(200, 600);
        c.InitValues(0.5f, 3, CameraRig.Zone(-100, -100, 100, 100), CameraRig.Zone(-100, -100, 100, 100), true);
        var point = c.ConvertMousePosToScenePos(c.m_v2ZoomAtScreenPos);
        // Undoes scene = scroll + zoom × local. For a scene point at 6 with scroll 0 and zoom 1
        // the local point is 6; at zoom 2 it stays 6 only if the scroll becomes −6.
        var before = (point - c.m_v2Scroll) / c.m_fZoom;
        m_rig.Input.MoveTo(new Vector2(1000, 100));  // the pointer does not matter here
        m_rig.Input.Scroll(5);
        m_rig.Host.Step();
        Assert.True(m_rig.Host.RunUntil(() => !c.isZooming && !c.isSmoothZooming, 300));
        var after = (point - c.m_v2Scroll) / c.m_fZoom;
        // Without a real change of zoom the comparison below would hold trivially.
        Assert.True(c.m_fZoom > 1.3f);
        Assert.True(Vector2.Distance(before, after) < 1e-3f, $"{before} moved to {after}");
    }

    [Fact]
    public void A_map_point_can_be_brought_to_the_screen_centre()
    {
        var c = m_rig.Add<qvScrollZoomOnMap>(new Vector3(0, 0, -10), orthographic: true);
        c.Init(WorldSpace.CreateObject("Map"), 1);
        m_rig.Host.Step();
        // The camera looks at the origin, so the scroll must cancel the scaled point: −2 × (3, 1)
        // = (−6, −2).
        Assert.Equal(new Vector3(-6, -2, 0), c.ComputeScrollForTargetOnMap(2, new Vector3(3, 1, 0)));
    }

    [Fact]
    public void A_field_of_view_zoom_turns_the_camera_towards_the_pointer()
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -20), fov: 60);
        c.m_zoomType = qvScrollZoomOnCam.ZoomType.FOV;
        c.m_fMinThreshold = 1e-5f;
        c.InitValues(1, 3, CameraRig.Zone(-50, -50, 50, 50), CameraRig.Zone(-50, -50, 50, 50), true);
        m_rig.Camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * MathF.PI / 180);
        m_rig.Host.Step();
        // The controller's angle is set to the 20 degrees just given to the camera, so both start
        // from the same tilt, midway between 0 and 40.
        c.m_fAngleX = 20;
        c.SetAngleMinMax(0, 40, 0, 40);
        var plane = Planes.Through(-Vector3.UnitZ, Vector3.Zero);
        // 200 pixels above the screen centre, so keeping the point in place requires a smaller
        // tilt.
        var pointer = new Vector2(640, 560);
        m_rig.Input.MoveTo(pointer);
        m_rig.Host.Step();
        Assert.True(m_rig.Camera.ScreenPointToPlane(pointer, plane, out var before));
        m_rig.Input.Scroll(4);
        m_rig.Host.Step();
        Assert.True(m_rig.Host.RunUntil(() => !c.isZooming && !c.isSmoothZooming, 300));
        Assert.True(m_rig.Camera.FieldOfView < 45, $"field of view {m_rig.Camera.FieldOfView}");
        Assert.True(c.m_fAngleX < 20, $"tilt {c.m_fAngleX}: the camera should look up towards a point above the centre");
        Assert.True(m_rig.Camera.ScreenPointToPlane(pointer, plane, out var after));
        // without turning, the point under the pointer would move by about 4 units; the tilt keeps it close
        Assert.True(Vector3.Distance(before, after) < 1, $"{before} moved to {after}");
    }

    public void Dispose() => m_rig.Dispose();
}
