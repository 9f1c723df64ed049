/*
 * Checks the world camera's projection from screen to world and back, rays against planes, which
 * quads and cameras take part in a frame, and where world objects are placed. The expected numbers
 * rest on the 1280 by 720 host, which xUnit builds anew for each test case and Dispose tears down.
 * Screen points are pixels with y growing upwards, and an unrotated camera looks along +z. Most
 * cases build their camera through MakeCamera and then compare its answers with hand-worked
 * geometry.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Camera;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost m_test = new(1280, 720);

    /// <summary>
    /// CreateFromAxisAngle takes radians, hence the factor pi / 180. A positive tilt turns the view
    /// from +z down towards -y.
    /// </summary>
    private Platform.Camera MakeCamera(Vector3 position, bool orthographic = false, float degreesAboutX = 0)
    {
        var go = WorldSpace.CreateObject("Camera", null, position);
        var cam = go.AddComponent<Platform.Camera>();
        cam.Orthographic = orthographic;
        cam.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesAboutX * MathF.PI / 180);
        return cam;
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A pixel becomes a ray, and points along that ray must project back onto the same pixel.
    /// Distance 0 is included, so the ray's own origin has to project properly too.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 640f, 360f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 25f, 1200f, 100f)]
    [InlineData(true, 0f, 13f, 700f)]
    [InlineData(true, -40f, 1279f, 1f)]
    public void ScreenPointsComeBackThroughTheirRays(bool orthographic, float tilt, float x, float y)
    {
        var cam = MakeCamera(new Vector3(3, -2, -10), orthographic, tilt);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        foreach (float distance in new[] { 0f, 1f, 7.5f, 80f })
        {
            var screen = cam.WorldToScreenPoint(ray.GetPoint(distance));
            Near(new Vector2(x, y), new Vector2(screen.X, screen.Y), 0.05f);
        }
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_around_its_position()
    {
        var cam = MakeCamera(new Vector3(2, 1, -10), orthographic: true);
        // The size is half the visible height: 5 units above y = 1 put the top edge at 6, and the
        // 16:9 window stretches that to 5 * 16 / 9 = 8.89 units right of x = 2.
        cam.OrthographicSize = 5;
        var plane = Planes.Through(-Vector3.UnitZ, Vector3.Zero);
        Assert.True(cam.ScreenPointToPlane(new Vector2(640, 360), plane, out var centre));
        Assert.Equal(new Vector3(2, 1, 0), centre);
        Assert.True(cam.ScreenPointToPlane(new Vector2(1280, 720), plane, out var corner));
        Near(new Vector2(2 + 5 * 16 / 9f, 6), new Vector2(corner.X, corner.Y));
        Assert.Equal(10, cam.WorldToScreenPoint(centre).Z, 4);
    }

    [Fact]
    public void A_perspective_camera_shows_its_field_of_view_and_sees_x_to_the_right()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        cam.FieldOfView = 60;
        // Half of the 60 degree vertical angle is 30, so at depth 10 the top edge lies at 10 * tan
        // 30 = 5.77, which must project to y = 720.
        float top = 10 * MathF.Tan(MathF.PI / 6);
        var screen = cam.WorldToScreenPoint(new Vector3(0, top, 0));
        Assert.Equal(720, screen.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 640, "world +x must be on the right of the screen");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0, "a point behind the camera has a negative depth");
    }

    [Fact]
    public void Tilting_about_x_looks_down()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), degreesAboutX: 30);
        Assert.True(cam.Forward.Y < -0.49f && cam.Forward.Z > 0.86f, cam.Forward.ToString());
        var plane = Planes.Through(-Vector3.UnitZ, Vector3.Zero);
        Assert.True(cam.ScreenPointToPlane(new Vector2(640, 360), plane, out var hit));
        Assert.Equal(-10 * MathF.Tan(MathF.PI / 6), hit.Y, 3);
    }

    /// <summary>
    /// Raycast gives a signed distance even when it returns false: -5 for a plane behind the
    /// origin, 0 for a parallel ray. In the last row the direction has length 2, yet the distance
    /// from z = 3 is 3 and not 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 5f)]      // towards the plane
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, false, -5f)]   // away: meets it behind
    [InlineData(0f, 0f, -5f, 1f, 0f, 0f, false, 0f)]     // parallel
    [InlineData(1f, 2f, 3f, 0f, 0f, -2f, true, 3f)]      // from the other side, direction normalised
    public void RaysMeetPlanesInFrontOnly(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var plane = Planes.Through(new Vector3(0, 0, -3), Vector3.Zero);
        Assert.Equal(hits, plane.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d));
        Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void Quads_are_drawn_through_every_enabled_camera_before_the_ui()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        var map = WorldSpace.CreateObject("Map");
        for (int i = 0; i < 3; i++)
            WorldSpace.CreateObject("Quad" + i, map, new Vector3(i, 0, 0)).AddComponent<WorldQuad>();
        var hidden = WorldSpace.CreateObject("Hidden", map);
        hidden.AddComponent<WorldQuad>();
        hidden.SetActive(false);
        var off = WorldSpace.CreateObject("Off", map).AddComponent<WorldQuad>();
        off.Enabled = false;

        m_test.Host.Step();
        Assert.Equal(3, m_test.Host.Renderer.WorldQuads);
        Assert.Same(cam, m_test.Host.Renderer.LastCamera);

        // The lower depth sorts first, so the newer camera precedes the older one. Disabling a
        // camera takes it off the list without a frame in between.
        var second = MakeCamera(new Vector3(0, 0, -20));
        second.Depth = -1;
        Assert.Equal([second, cam], m_test.Engine.Scene.Cameras);
        cam.Enabled = false;
        Assert.Equal([second], m_test.Engine.Scene.Cameras);
    }

    [Fact]
    public void Quad_corners_follow_the_parents_position_and_scale()
    {
        var map = WorldSpace.CreateObject("Map", null, new Vector3(10, 5, 0));
        map.Transform.LocalScale = new Vector3(2, 2, 1);
        var quad = WorldSpace.CreateObject("Quad", map, new Vector3(1, 0, 0)).AddComponent<WorldQuad>();
        quad.SetSize(4, 2);
        Span<Vector3> corners = stackalloc Vector3[4];
        // The quad's centre lands at x = 10 + 2 * 1 = 12, y = 5, and its 4 by 2 size doubles to 8
        // by 4, so x runs from 8 to 16 and y from 3 to 7. Corner 0 is the lower left, corner 2 the
        // upper right.
        quad.GetWorldCorners(corners);
        Assert.Equal(new Vector3(8, 3, 0), corners[0]);
        Assert.Equal(new Vector3(16, 7, 0), corners[2]);
    }

    [Fact]
    public void World_objects_stay_put_when_the_window_is_resized()
    {
        var cam = MakeCamera(new Vector3(1, 2, -10));
        var quad = new GameObject("Laid out").AddComponent<WorldQuad>(); // made the UI way, pinned on creation
        quad.Transform.Position = new Vector3(4, 4, 0);
        m_test.Engine.SetScreenSize(640, 480);
        m_test.Host.Step();
        Assert.Equal(new Vector3(1, 2, -10), cam.Position);
        Assert.Equal(new Vector3(4, 4, 0), quad.Transform.Position);
    }

    public void Dispose() => m_test.Dispose();
}
