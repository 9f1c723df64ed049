/*
 * Drives qvScrollZoomOnCam on a simulated 1280 × 720 screen and checks what it does to the camera.
 * A test adds a camera with its controller through the rig, usually gives it a zoom range and
 * scroll zones with InitValues, and then either writes zoom and scroll directly or plays pointer
 * input. Nothing reaches the camera until the host steps a frame, so the checks on position, lens,
 * size and rotation follow a step. Movements that ease or spring back are given further frames to
 * settle.
 */
using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.Lib.Tests.Camera;

/// <summary>The camera variant: distance, field of view with its tilt, orthographic size.</summary>
public sealed class CameraControllerTests : IDisposable
{
    private readonly CameraRig m_rig = new();

    /// <summary>
    /// Adds a camera 10 units in front of the plane z = 0. The zoom type is set after Add, because
    /// the controller reads the camera and picks a type of its own on creation.
    /// </summary>
    private qvScrollZoomOnCam Perspective(qvScrollZoomOnCam.ZoomType type, float fov = 60)
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), fov: fov);
        c.m_zoomType = type;
        c.m_fMinThreshold = 1e-4f;
        return c;
    }

    [Fact]
    public void An_orthographic_camera_zooms_by_size()
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), orthographic: true, orthoSize: 6);
        // Neither value was set by the test: the controller took both from the orthographic camera
        // when it was added.
        Assert.Equal(qvScrollZoomOnCam.ZoomType.ORTHO_SIZE, c.m_zoomType);
        Assert.Equal(qvScrollZoom2.MoveType.CAMERA, c.m_moveType);
        c.InitValues(0.5f, 4, CameraRig.Zone(-50, -50, 50, 50), CameraRig.Zone(-50, -50, 50, 50), true);
        c.m_fZoom = 2;
        c.m_v2Scroll = new Vector2(1, 2);
        // Zoom and scroll are written straight into the fields, so the dirty flag is raised for
        // the next frame to apply them.
        c.m_bIsDirty = true;
        m_rig.Host.Step();
        // Zoom divides the starting size: 6 / 2 = 3. The camera moves against the scroll, so (1,
        // 2) puts it at (-1, -2), and its depth stays at -10.
        Assert.Equal(3, m_rig.Camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(-1, -2, -10), m_rig.Camera.Position);
    }

    [Fact]
    public void Distance_mode_places_the_camera_along_the_plane_normal()
    {
        var c = Perspective(qvScrollZoomOnCam.ZoomType.DISTANCE);
        c.InitValues(0.5f, 4, CameraRig.Zone(-50, -50, 50, 50), CameraRig.Zone(-50, -50, 50, 50), true);
        c.m_v2Scroll = new Vector2(3, 4);
        c.m_fZoom = 2;
        c.m_bIsDirty = true;
        m_rig.Host.Step();
        // Zoom divides the distance to the plane: 10 / 2 = 5, so z goes from -10 to -5, while the
        // field of view keeps its 60 degrees.
        Assert.Equal(new Vector3(-3, -4, -5), m_rig.Camera.Position);
        Assert.Equal(60, m_rig.Camera.FieldOfView);
    }

    [Theory]
    [InlineData(qvScrollZoomOnCam.ZoomType.DISTANCE)]
    [InlineData(qvScrollZoomOnCam.ZoomType.ORTHO_SIZE)]
    public void The_wheel_zooms_about_the_pointer(qvScrollZoomOnCam.ZoomType type)
    {
        var c = type == qvScrollZoomOnCam.ZoomType.ORTHO_SIZE
            ? m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), orthographic: true)
            : Perspective(type);
        c.m_fMinThreshold = 1e-4f;
        c.InitValues(0.5f, 4, CameraRig.Zone(-50, -50, 50, 50), CameraRig.Zone(-50, -50, 50, 50), true);
        var plane = Planes.Through(-Vector3.UnitZ, Vector3.Zero);
        // The pointer lies well away from the screen centre (640, 360). At the centre, a zoom that
        // ignored the pointer would pass as well.
        var pointer = new Vector2(1000, 550);
        m_rig.Input.MoveTo(pointer);
        m_rig.Host.Step();
        Assert.True(m_rig.Camera.ScreenPointToPlane(pointer, plane, out var before));
        m_rig.Input.Scroll(3);
        m_rig.Host.Step();
        Assert.True(c.isZooming);
        // The zoom eases over several frames, so the point under the pointer is compared only
        // after both the zoom and its smoothing have ended.
        Assert.True(m_rig.Host.RunUntil(() => !c.isZooming && !c.isSmoothZooming, 300));
        // Makes sure the wheel really zoomed; with an unchanged zoom the comparison below would
        // hold trivially.
        Assert.True(c.m_fZoom > 1.2f, $"zoom {c.m_fZoom}");
        Assert.True(m_rig.Camera.ScreenPointToPlane(pointer, plane, out var after));
        Assert.True(Vector3.Distance(before, after) < 0.02f, $"{before} moved to {after}");
    }

    [Fact]
    public void Without_angle_limits_the_tilt_stays_at_zero()
    {
        var c = Perspective(qvScrollZoomOnCam.ZoomType.FOV);
        c.InitValues(0.5f, 2, CameraRig.Zone(-50, -50, 50, 50), CameraRig.Zone(-50, -50, 50, 50), true);
        // No angle limits were set, so even this drag over 600 pixels must not tilt the camera.
        // The 30 frames after it leave time for any movement that continues after the release.
        m_rig.Host.Drag(new Vector2(640, 100), new Vector2(640, 700), 10);
        m_rig.Host.Step(30);
        Assert.Equal(0, c.m_fAngleX);
        Assert.Equal(Quaternion.Identity, m_rig.Camera.Rotation);
    }

    [Theory]
    [InlineData(0f, 30f, 30f)]   // hard limits: stops at the maximum
    [InlineData(10f, 30f, 40f)]  // with a margin: may go past by it, and springs back
    public void A_vertical_drag_tilts_the_camera_within_its_limits(float margin, float settled, float furthest)
    {
        var c = Perspective(qvScrollZoomOnCam.ZoomType.FOV);
        c.m_fElasticAngleX = margin;
        c.InitValues(0.5f, 2, CameraRig.Zone(-50, 0, 50, 0), CameraRig.Zone(-50, 0, 50, 0), true);
        // The tilt may run from 0 to 30 degrees; the elastic margin set above comes on top of
        // that.
        c.SetAngleMinMax(0, 30, 0, 30);
        var angles = new List<float>();
        c.m_onCamAngleCbk += (a, _, _) => angles.Add(a);
        float highest = 0;
        m_rig.Input.MoveTo(new Vector2(640, 50));
        m_rig.Input.Press();
        m_rig.Host.Step();
        for (int i = 1; i <= 30; i++)
        {
            m_rig.Input.MoveTo(new Vector2(640, 50 + 22 * i));  // 660 px: one field of view of tilt, far past 30°
            m_rig.Host.Step();
            highest = MathF.Max(highest, c.m_fAngleX);
        }
        m_rig.Input.Release();
        // The highest angle is still tracked after the release, since the tilt may go on before it
        // springs back. 240 frames are four seconds at the rig's default rate.
        for (int i = 0; i < 240; i++)
        {
            m_rig.Host.Step();
            highest = MathF.Max(highest, c.m_fAngleX);
        }
        // Without a margin the peak must be 30 itself; with a margin of 10 it may reach 40, and
        // the next line requires more than 31 so that a hard stop does not pass.
        Assert.InRange(highest, settled, furthest + 1e-3f);
        if (margin > 0) Assert.True(highest > settled + 1, $"never used the margin: {highest}");
        Assert.Equal(settled, c.m_fAngleX, 1);
        Assert.NotEmpty(angles);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, c.m_fAngleX * MathF.PI / 180);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 rather than the components with each other.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, m_rig.Camera.Rotation)) > 0.99999f, m_rig.Camera.Rotation.ToString());
        Assert.Equal(0, m_rig.Camera.Position.Y, 4);  // the zone has no height: a vertical drag only tilts
    }

    [Fact]
    public void Field_of_view_mode_narrows_the_lens()
    {
        var c = Perspective(qvScrollZoomOnCam.ZoomType.FOV);
        c.InitValues(0.5f, 2, CameraRig.Zone(-50, -50, 50, 50), CameraRig.Zone(-50, -50, 50, 50), true);
        m_rig.Host.Step();
        c.m_fZoom = 1.5f;
        c.m_bIsDirty = true;
        m_rig.Host.Step();
        // Zoom divides the angle itself, 60 / 1.5 = 40. Dividing the tangent of the half angle
        // instead would give about 42.1.
        Assert.Equal(40, m_rig.Camera.FieldOfView, 3);
    }

    /// <summary>
    /// Whole turns are added or removed until the angle lies from 0 up to but not including 360:
    /// -30 becomes 330, and 720 becomes 0 rather than 360.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(370f, 10f)]
    [InlineData(720f, 0f)]
    [InlineData(45f, 45f)]
    public void AnglesAreBroughtIntoOneTurn(float angle, float expected)
        => Assert.Equal(expected, qvScrollZoomOnCam.ClampAngleTo360(angle), 3);

    [Fact]
    public void An_offset_moves_the_camera_in_the_next_frame_without_input()
    {
        var c = Perspective(qvScrollZoomOnCam.ZoomType.DISTANCE);
        m_rig.Host.Step(2);
        c.camPosOffset = new Vector3(0, 1, 0);
        m_rig.Host.Step();
        Assert.Equal(new Vector3(0, 1, -10), m_rig.Camera.Position);
        // The frame that applies the offset also takes the change flag down.
        Assert.False(c.m_bHasCamPosOffsetChanged);
    }

    [Fact]
    public void A_drag_moves_the_camera_against_the_finger_and_springs_back_from_the_zone_edge()
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMinThreshold = 1e-4f;
        c.m_v2ElasticLimits = new Vector2(2, 2);
        // Minimum and maximum zoom are both 1, so only scrolling can move the camera. The view is
        // 10 units high over 720 pixels, which makes the 900-pixel drag worth 12.5 units, far
        // beyond the limit.
        c.InitValues(1, 1, CameraRig.Zone(-3, -3, 3, 3), CameraRig.Zone(-3, -3, 3, 3), true);
        // dragging the world to the right moves the camera left, past its limit of −3 (mirrored zone)
        m_rig.Host.Drag(new Vector2(100, 360), new Vector2(1000, 360), 10);
        // The elastic limit of 2 lets the camera reach -3 - 2 = -5 at most. The upper bound of
        // -3.2 proves that it did pass the edge.
        Assert.InRange(m_rig.Camera.Position.X, -5 - 1e-3f, -3.2f);
        Assert.True(m_rig.Host.RunUntil(() => !c.isElasticMoving && !c.isSmoothScrolling, 400));
        Assert.Equal(-3, m_rig.Camera.Position.X, 2);
    }

    [Fact]
    public void A_depth_offset_is_added_once_not_at_every_frame()
    {
        var c = m_rig.Add<qvScrollZoomOnCam>(new Vector3(0, 0, -10), orthographic: true);
        c.camPosOffset = new Vector3(1, 0, 2);
        m_rig.Host.Step();
        // Each dirty frame places the camera anew. If the offset were added to the current
        // position, the depth would grow by 2 a frame instead of staying at -10 + 2 = -8.
        for (int i = 0; i < 5; i++)
        {
            c.m_bIsDirty = true;
            m_rig.Host.Step();
        }
        Assert.Equal(new Vector3(1, 0, -8), m_rig.Camera.Position);
    }

    public void Dispose() => m_rig.Dispose();
}
