/*
 * Drives the map and camera scenes frame by frame on a headless host, with simulated keys and
 * drags, and reads the resulting view from the scene objects and the log. Hosts made by NewHost in
 * one test share a root folder, which is how a view saved in one run reaches the next. They also
 * share m_lines, so log checks after a second host starts must allow for earlier lines. Movement
 * goes on after input ends, so the tests step until the animation flags clear before comparing
 * positions.
 */
using System.Numerics;
using Notewick.App.Host;
using qvZoomType = Notewick.Lib.Camera.qvScrollZoomOnCam.ZoomType;

namespace Notewick.App.Tests.Host;

/// <summary>The map and camera scenes on the headless host: keys, the saved view across runs, the camera switch.</summary>
public sealed class CameraScenesTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "nw-camera-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> m_lines = new();

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(Folders.UnderRoot(m_root, RepoPaths.Resources), 1280, 720);
        host.Engine.Log.Logged += e => m_lines.Add(e.Message);
        return host;
    }

    /// <summary>
    /// The steps between and after give the host a frame with the key down and another with it up,
    /// so two presses in a row count as two.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void Keys_step_the_map_and_the_saved_view_outlives_the_run()
    {
        using (var host = NewHost())
        {
            var map = MapScene.Build(host.Engine);
            host.Step();
            Press(host, Key.Plus);
            Press(host, Key.Plus);
            Press(host, Key.Right);
            Press(host, Key.Up);
            // Each Plus adds 0.1 to the scale: 1 + 0.1 + 0.1 = 1.2. Multiplying by 1.1 twice would
            // give 1.21 and fail at four decimals.
            Assert.Equal(1.2f, map.GetMapScale().X, 4);
            // Right and Up move the view, so the map itself shifts by one unit the opposite way on
            // each axis.
            Assert.Equal(new Vector3(-1, -1, 0), map.GetMapPosition());
            Press(host, Key.Enter);
            Assert.Contains("Map view saved.", m_lines);
        }
        using (var host = NewHost())
        {
            var map = MapScene.Build(host.Engine);
            host.Step();
            Assert.Equal(Vector3.Zero, map.GetMapPosition());  // a new run starts at the first view
            // Moves the map away from both the first view and the saved one, so that the restore
            // below has something to change.
            host.Drag(new Vector2(300, 300), new Vector2(800, 500), 10);
            Assert.True(host.RunUntil(() => !map.isSmoothScrolling && !map.isElasticMoving, 600));
            Assert.NotEqual(Vector3.Zero, map.GetMapPosition());
            // Counted beforehand because m_lines keeps everything logged so far, and the restore
            // is checked as one line more.
            int restored = m_lines.Count(l => l == "Map view restored.");
            Press(host, Key.Space);
            Assert.True(host.RunUntil(() => !map.IsPinchAnimationRunning(), 120));
            host.Step(5);
            Assert.Equal(new Vector3(-1, -1, 0), map.GetMapPosition());
            Assert.Equal(1.2f, map.GetMapScale().X, 4);
            Assert.Equal(restored + 1, m_lines.Count(l => l == "Map view restored."));
            Assert.Equal("Map view: zoom 1.20 at (-1.00, -1.00).", m_lines.Last(l => l.StartsWith("Map view:", StringComparison.Ordinal)));

            Press(host, Key.Backspace);
            Assert.True(host.RunUntil(() => !map.IsPinchAnimationRunning(), 120));
            Assert.Equal(Vector3.Zero, map.GetMapPosition());
            Assert.Equal(1f, map.GetMapScale().X, 4);
        }
    }

    [Fact]
    public void Tab_switches_the_camera_that_draws_and_drives()
    {
        using var host = NewHost();
        var cameras = CameraScene.Build(host.Engine);
        host.Step();
        Assert.Single(host.Engine.Scene.Cameras);
        Assert.Equal(qvZoomType.DISTANCE, cameras.Control.m_zoomType);
        Press(host, Key.Tab);
        Assert.Equal(qvZoomType.FOV, cameras.Control.m_zoomType);
        // The scene must still have a single camera after the switch, and it must be the one the
        // new control drives.
        Assert.Same(cameras.Control.cam, host.Engine.Scene.Cameras.Single());
        Assert.Equal(CameraScene.Tilt, cameras.Control.m_fAngleX, 3);
        Assert.Contains("Camera zooms by field of view.", m_lines);
        Assert.True(host.Renderer.WorldQuads > 50);
    }

    [Fact]
    public void Both_scenes_give_at_their_edges_and_spring_back()
    {
        using var host = NewHost();
        var map = MapScene.Build(host.Engine);
        host.Step();
        // the map's left edge reaches the view's at x = 28 − 8.89: a drag of 2000 pixels (28 units) goes past it
        float edge = NeckMap.BoardSize.X / 2 - MapScene.OrthoSize * 16 / 9f, furthest = 0;
        host.Input.MoveTo(new Vector2(0, 360));
        host.Input.Press();
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            host.Input.MoveTo(new Vector2(100 * i, 360));
            host.Step();
            furthest = MathF.Max(furthest, map.GetMapPosition().X);
        }
        host.Input.Release();
        // Tracking continues after the release, since a glide could carry the map further than the
        // drag did.
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, map.GetMapPosition().X);
        }
        // With the edge at 28 − 8.89 = 19.11, the furthest point must lie between 19.61 and 20.61,
        // plus a small rounding allowance.
        Assert.InRange(furthest, edge + 0.5f, edge + 1.5f + 1e-3f);  // past the edge, by at most its elastic limit
        Assert.Equal(edge, map.GetMapPosition().X, 2);

        using var other = NewHost();
        var cameras = CameraScene.Build(other.Engine);
        other.Step();
        var camera = cameras.Control.cam!;
        other.Input.MoveTo(new Vector2(0, 360));
        other.Input.Press();
        other.Step();
        // Twenty moves of 60 pixels drag 1200 pixels to the right, which pushes the camera left.
        for (int i = 1; i <= 20; i++)
        {
            other.Input.MoveTo(new Vector2(60 * i, 360));
            other.Step();
        }
        other.Input.Release();
        // Checked before another step runs, while the camera is still held beyond the zone; after
        // the spring back it would be at −3.
        Assert.True(camera.Position.X < -3.5f, $"camera at {camera.Position}: the zone ends at −3");
        Assert.True(other.RunUntil(() => !cameras.Control.isElasticMoving && !cameras.Control.isSmoothScrolling, 600));
        Assert.Equal(-3, camera.Position.X, 2);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
