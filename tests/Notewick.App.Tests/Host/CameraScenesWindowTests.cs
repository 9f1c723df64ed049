using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Notewick.App.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The map and camera scenes in a real 1280 × 720 window: screenshots before and after a mouse drag and a wheel zoom
/// sent with xdotool, checked where the view the app reports says the frets must be.
/// </summary>
public sealed partial class CameraScenesWindowTests
{
    private static readonly (byte, byte, byte) s_fretMetal = (NeckMap.FretMetal.R8, NeckMap.FretMetal.G8, NeckMap.FretMetal.B8);

    /// <summary>Holds the left button from one window point to another in small steps, each seen in its own frames.</summary>
    private static void Drag(string display, string window, (int X, int Y) from, (int X, int Y) to, int steps = 12)
    {
        Tools.Run(display, "xdotool", "mousemove", "--window", window, $"{from.X}", $"{from.Y}", "mousedown", "1", "sleep", "0.05");
        for (int i = 1; i <= steps; i++)
        {
            int x = from.X + (to.X - from.X) * i / steps, y = from.Y + (to.Y - from.Y) * i / steps;
            Tools.Run(display, "xdotool", "mousemove", "--window", window, $"{x}", $"{y}", "sleep", "0.03");
        }
        Tools.Run(display, "xdotool", "mouseup", "1");
    }

    /// <summary>Wheel notches at a window point: up (button 4) zooms in, down (5) out.</summary>
    private static void Wheel(string display, string window, (int X, int Y) at, int notches)
    {
        Tools.Run(display, "xdotool", "mousemove", "--window", window, $"{at.X}", $"{at.Y}", "sleep", "0.05");
        Tools.Run(display, "xdotool", "click", "--repeat", $"{Math.Abs(notches)}", "--delay", "40", notches > 0 ? "4" : "5");
    }

    /// <summary>
    /// The view the app reports once it comes to rest after the input sent: the release of a drag or the last wheel
    /// notch (the app logs its input), so a rest between two slow steps of it is never taken for the end.
    /// </summary>
    private static string RestAfter(AppProcess app, string input, int times, string view)
    {
        for (int i = 0; i < times; i++) app.WaitForLog(l => l.Contains(input));
        return app.WaitForLog(l => l.Contains(view));
    }

    private static float F(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>Window x of a fret wire on the map at a view: the camera's size is 5, so 72 pixels per unit at zoom 1.</summary>
    private static int MapFretX(int fret, float zoom, float mapX) => (int)MathF.Round(640 + (mapX + NeckMap.FretX(fret) * zoom) * 72);

    /// <summary>Every fret wire the view puts inside the window is there (at least three are).</summary>
    private static void AssertMapFrets(Picture shot, float zoom, float mapX, int row, string when)
    {
        int seen = 0;
        for (int fret = 1; fret <= NeckMap.Frets; fret++)
        {
            int x = MapFretX(fret, zoom, mapX);
            if (x < 8 || x > shot.Width - 8) continue;
            AssertFretAt(shot, x, row, $"fret {fret} {when}");
            seen++;
        }
        Assert.True(seen >= 3, $"only {seen} frets in view {when}");
    }

    private static void AssertFretAt(Picture shot, int x, int y, string what)
    {
        bool found = false;
        for (int dx = -2; dx <= 2 && !found; dx++) found = shot.IsNear(x + dx, y, s_fretMetal, 24);
        Assert.True(found, $"{what}: no fret at ({x}, {y}), pixel {shot.At(x, y)}");
    }

    [SkippableFact]
    public void The_map_is_dragged_and_zoomed_about_the_pointer()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--scene", "map", "--frames", "100000", "--log-input");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));
        // a fret wire between the strings and clear of the dots: world y 1.75 above the neck's middle, window row 234
        const int row = 360 - 126;
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("map-before.png"), shot => AssertMapFrets(shot, 1, 0, row, "before"));

        Drag(server.Display, window, (300, 500), (700, 500));
        var dragged = MapView().Match(RestAfter(app, "Input: PointerUp", 1, "Map view:"));
        float zoom = F(dragged, 1), x = F(dragged, 2), y = F(dragged, 3);
        Assert.Equal(1, zoom, 2);
        Assert.True(x > 5.5f, $"the map followed the mouse by only {x}");  // 400 px is 5.6 units, the glide adds to it
        Assert.Equal(0, y, 2);
        var afterDrag = Picture.Capture(server.Display, window, RepoPaths.TestOutput("map-dragged.png"));
        AssertMapFrets(afterDrag, zoom, x, row, "after the drag");

        // the map point under the pointer stays under it while zooming
        var pointer = new Vector2(900, 300);
        var pointed = ((pointer.X - 640) / 72 - x) / zoom;
        Wheel(server.Display, window, ((int)pointer.X, (int)pointer.Y), 3);
        var zoomed = MapView().Match(RestAfter(app, "Input: wheel 1 at", 3, "Map view:"));
        float zoom2 = F(zoomed, 1), x2 = F(zoomed, 2), y2 = F(zoomed, 3);
        // three notches: ×1.1 each, and the zoom glides on after each, the further the slower the frames: at 25 frames
        // a second and fewer the smoothed wheel ends in one frame and the glide carries its last step on, up to
        // (1.1 + 0.1 × 0.76 / 0.24) a notch
        Assert.InRange(zoom2, 1.25f, 2.9f);
        // within a twentieth of a unit: the view is logged to two places, and rounding both sides to one place would
        // tell 5.649 from 5.651
        Assert.Equal(pointed, ((pointer.X - 640) / 72 - x2) / zoom2, 0.05f);
        var afterZoom = Picture.Capture(server.Display, window, RepoPaths.TestOutput("map-zoomed.png"));
        int rowZoomed = (int)MathF.Round(360 - (y2 + 1.75f * zoom2) * 72);
        AssertMapFrets(afterZoom, zoom2, x2, rowZoomed, "after the zoom");

        // a key step, then back to the first view
        xdo.Key(window, "Left");
        var stepped = MapView().Match(app.WaitForLog(l => l.Contains("Map view:")));
        Assert.Equal(x2 + 1, F(stepped, 2), 0.05f);
        xdo.Key(window, "BackSpace");
        app.WaitForLog(l => l.Contains("Map view restored."));
        Assert.Contains("zoom 1.00 at (0.00, 0.00)", app.WaitForLog(l => l.Contains("Map view:")));

        xdo.Key(window, "Escape");
        Assert.Equal(0, app.WaitForExit());
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }

    [SkippableFact]
    public void The_perspective_camera_is_dragged_zoomed_and_tilted()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--scene", "camera", "--frames", "100000", "--log-input");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));
        const int row = 360 - 45;  // world y 1.75 at distance 30: 1.75 / (30 tan 25°) × 360 pixels
        Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("camera-before.png"),
            shot => AssertFretAt(shot, CameraFretX(12, new Vector3(0, 0, -30), 50), row, "fret 12 before"));

        // dragging the neck right moves the camera left
        Drag(server.Display, window, (400, 600), (700, 600));
        var dragged = CameraView().Match(RestAfter(app, "Input: PointerUp", 1, "Camera view: DISTANCE"));
        var position = new Vector3(F(dragged, 2), F(dragged, 3), F(dragged, 4));
        Assert.True(position.X < -2, $"camera at {position}");
        var afterDrag = Picture.Capture(server.Display, window, RepoPaths.TestOutput("camera-dragged.png"));
        AssertFretAt(afterDrag, CameraFretX(12, position, 50), row, "fret 12 after the drag");

        Wheel(server.Display, window, (640, 360), 4);
        var zoomed = CameraView().Match(RestAfter(app, "Input: wheel 1 at", 4, "Camera view: DISTANCE"));
        float zoom = F(zoomed, 1);
        var closer = new Vector3(F(zoomed, 2), F(zoomed, 3), F(zoomed, 4));
        // four notches, with the glide after each as on the map (up to 1.42 a notch), short of the maximum zoom of 4
        Assert.InRange(zoom, 1.3f, 4f);
        Assert.InRange(closer.Z, -30 / zoom - 0.2f, -30 / zoom + 0.2f);  // the zoom is logged to two places
        var afterZoom = Picture.Capture(server.Display, window, RepoPaths.TestOutput("camera-zoomed.png"));
        int rowZoomed = (int)MathF.Round(360 - (1.75f - closer.Y) / (-closer.Z * MathF.Tan(25 * MathF.PI / 180)) * 360);
        AssertFretAt(afterZoom, CameraFretX(12, closer, 50), rowZoomed, "fret 12 after the zoom");

        // the field-of-view camera: a long drag up tilts it past its limit, and it springs back within
        xdo.Key(window, "Tab");
        app.WaitForLog(l => l.Contains("Camera zooms by field of view."));
        Drag(server.Display, window, (640, 700), (640, 40), 16);
        var tilted = CameraView().Match(RestAfter(app, "Input: PointerUp", 1, "Camera view: FOV"));
        // at zoom 1 the tilt may go from 5° to 25° (and 8° past either while dragged): the drag up turned the camera
        // down from its 15°, and it came back within its limits
        Assert.InRange(F(tilted, 5), 18f, 25.05f);
        Assert.Equal(CameraScene.Distance * MathF.Tan(CameraScene.Tilt * MathF.PI / 180), F(tilted, 3), 0.05f);  // a vertical drag only tilts
        Picture.Capture(server.Display, window, RepoPaths.TestOutput("camera-tilted.png"));

        xdo.Key(window, "Escape");
        Assert.Equal(0, app.WaitForExit());
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }

    /// <summary>Window x of a fret wire seen by the untilted perspective camera at a position.</summary>
    private static int CameraFretX(int fret, Vector3 camera, float fov)
    {
        float halfWidth = -camera.Z * MathF.Tan(fov / 2 * MathF.PI / 180) * 1280 / 720f;
        return (int)MathF.Round(640 + (NeckMap.FretX(fret) - camera.X) / halfWidth * 640);
    }

    [GeneratedRegex(@"Map view: zoom (-?[\d.]+) at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex MapView();

    [GeneratedRegex(@"Camera view: \w+ zoom (-?[\d.]+) at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\), tilt (-?[\d.]+)")]
    private static partial Regex CameraView();
}
