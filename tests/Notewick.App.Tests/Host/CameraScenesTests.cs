/*
 * Drives the map and camera scenes frame by frame on a headless host, sending keys and drags and
 * checking the resulting view and log messages. Hosts made by NewHost in one test share the folder
 * m_root, which lets a second host find the view that the first one saved. They also share
 * m_lines, which gathers messages from each host and is not cleared between them.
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
    /// Steps once with the key down and once after its release, so each press is seen as separate.
    /// Without the steps, two presses of the same key could merge into one.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void KeysStepTheMapAndTheSavedViewOutlivesTheRun()
    {
        using (var host = NewHost())
        {
            var map = MapScene.Build(host.Engine);
            host.Step();
            Press(host, Key.Plus);
            Press(host, Key.Plus);
            Press(host, Key.Right);
            Press(host, Key.Up);
            // Each press of Plus adds 0.1 to the scale: 1 + 0.1 + 0.1 = 1.2. Multiplying by 1.1
            // twice would give 1.21 and fail at four decimals.
            Assert.Equal(1.2f, map.GetMapScale().X, 4);
            // The map moves opposite to the key: Right takes 1 from x and Up takes 1 from y.
            Assert.Equal(new Vector3(-1, -1, 0), map.GetMapPosition());
            Press(host, Key.Enter);
            Assert.Contains("Map view saved.", m_lines);
        }
        // The first host is disposed by now, so the saved view can only come from what was stored
        // under m_root.
        using (var host = NewHost())
        {
            var map = MapScene.Build(host.Engine);
            host.Step();
            Assert.Equal(Vector3.Zero, map.GetMapPosition());  // a new run starts at the first view
            host.Drag(new Vector2(300, 300), new Vector2(800, 500), 10);
            // A released drag may glide on or spring back, so the map has to rest before its
            // position is compared.
            Assert.True(host.RunUntil(() => !map.isSmoothScrolling && !map.isElasticMoving, 600));
            Assert.NotEqual(Vector3.Zero, map.GetMapPosition());
            // Messages pile up in m_lines, so the restore is checked as one more than this count,
            // not as mere presence.
            int restored = m_lines.Count(l => l == "Map view restored.");
            Press(host, Key.Space);
            Assert.True(host.RunUntil(() => !map.IsPinchAnimationRunning(), 120));
            host.Step(5);
            Assert.Equal(new Vector3(-1, -1, 0), map.GetMapPosition());
            Assert.Equal(1.2f, map.GetMapScale().X, 4);
            Assert.Equal(restored + 1, m_lines.Count(l => l == "Map view restored."));
            // The colon in the prefix keeps the "saved" and "restored" messages out of the search.
            Assert.Equal("Map view: zoom 1.20 at (-1.00, -1.00).", m_lines.Last(l => l.StartsWith("Map view:", StringComparison.Ordinal)));

            // Backspace returns to the first view, zoom 1 at the origin, although a saved view
            // exists.
            Press(host, Key.Backspace);
            Assert.True(host.RunUntil(() => !map.IsPinchAnimationRunning(), 120));
            Assert.Equal(Vector3.Zero, map.GetMapPosition());
            Assert.Equal(1f, map.GetMapScale().X, 4);
        }
    }

    [Fact]
    public void TabSwitchesTheCameraThatDrawsAndDrives()
    {
        using var host = NewHost();
        var cameras = CameraScene.Build(host.Engine);
        host.Step();
        Assert.Single(host.Engine.Scene.Cameras);
        Assert.Equal(qvZoomType.DISTANCE, cameras.Control.m_zoomType);
        Press(host, Key.Tab);
        Assert.Equal(qvZoomType.FOV, cameras.Control.m_zoomType);
        // The switch has to replace the scene's camera: Single throws if the old one were still
        // there beside the new one.
        Assert.Same(cameras.Control.cam, host.Engine.Scene.Cameras.Single());
        Assert.Equal(CameraScene.Tilt, cameras.Control.m_fAngleX, 3);
        Assert.Contains("Camera zooms by field of view.", m_lines);
        Assert.True(host.Renderer.WorldQuads > 50);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
