/*
 * Starts the app as a separate process for each test and judges it from outside: by exit code,
 * error text, log lines and pictures of its window. Tests that send input first find the window
 * and wait for its "Window shown" line, then act and wait for the log line that answers, so they
 * follow the app's pace. AssertDemoLayout checks pictures at any scale, and AssertPointer checks
 * one logged pointer event. Places are given in window pixels for xdotool and in canvas units for
 * what the log reports, with y running the opposite way.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Notewick.App.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The app in a real window on a private Xvfb display: what it draws is read back from screenshots at known places,
/// input is sent with xdotool. The demo scene lays out a 1280 × 720 canvas, so at that window size one canvas unit is
/// one pixel and window row = 720 − canvas y.
/// </summary>
public sealed partial class WindowTests
{
    /// <summary>
    /// The expected colours come from the scene itself, so a change of palette there needs no
    /// change here.
    /// </summary>
    private static readonly (byte, byte, byte) s_header = Bytes(DemoScene.Header);
    private static readonly (byte, byte, byte) s_red = Bytes(DemoScene.Red);
    private static readonly (byte, byte, byte) s_green = Bytes(DemoScene.Green);
    private static readonly (byte, byte, byte) s_blue = Bytes(DemoScene.Blue);
    private static readonly (byte, byte, byte) s_white = (255, 255, 255);

    private static (byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8);

    /// <summary>Checks the demo's boxes in a picture of the window at a scale (window pixels per canvas unit).</summary>
    private static void AssertDemoLayout(Picture shot, float scale)
    {
        (int X, int Y) At(float cx, float cy) => ((int)(cx * scale), (int)((720 - cy) * scale));
        // Turns a canvas rectangle into window pixels. Canvas y grows upwards, so the window's top
        // edge comes from YMax: a box from y 100 to 200 at scale 0.5 starts at row (720 − 200) ×
        // 0.5 = 260.
        Rect Box(Rect r) => new(r.X * scale, (720 - r.YMax) * scale, r.Width * scale, r.Height * scale);

        // One point inside each box, in canvas units; the red box's (180, 480) is read at pixel
        // (180, 240) at scale 1 and at (90, 120) at scale 0.5.
        foreach (var (point, colour, what) in new[]
                 {
                     (At(640, 700), s_header, "header"), (At(180, 480), s_red, "red box"), (At(420, 480), s_green, "green box"),
                     (At(660, 480), s_blue, "blue box"), (At(830, 210), s_white, "accidentals panel"),
                 })
            Assert.True(shot.IsNear(point.X, point.Y, colour), $"{what} at {point}: {shot.At(point.X, point.Y)}");

        // Text: the accidentals panel holds only "♯ ♭ ♮", so it shows ink only when those glyphs were rasterised.
        var signs = Box(DemoScene.AccidentalsBox);
        int ink = shot.CountDark((int)signs.X, (int)signs.Y, (int)signs.Width, (int)signs.Height);
        // Ink covers an area, so the limit goes with the square of the scale: 150 pixels at full
        // size, 37.5 at half size.
        Assert.True(ink > 150 * scale * scale, $"accidentals panel has {ink} dark pixels");
        var words = Box(DemoScene.TextBox);
        Assert.True(shot.CountDark((int)words.X, (int)words.Y, (int)words.Width, (int)words.Height) > 500 * scale * scale, "text panel has no text");
    }

    [SkippableFact]
    public void Screenshot_shows_the_scene_with_smooth_edges()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        var file = RepoPaths.TestOutput("demo-1280x720.png");
        var own = Picture.OwnFile(file);
        using var app = AppProcess.Start(server.Display, "--scene", "demo", "--frames", "5", "--screenshot", own);
        // The picture is read only after the app has ended, when its file is finished.
        Assert.Equal(0, app.WaitForExit());

        var shot = Picture.LoadKept(own, file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        AssertDemoLayout(shot, 1);
        // The blue disc of the shapes panel (centre 1010, 480; radius 45) seen across its edge at 45°: multisampled
        // edges blend blue into white, a hard edge has the two colours only.
        Assert.True(shot.DistinctColours(1036, 202, 12, 12) > 4, "circle edge is not anti-aliased");
    }

    [SkippableFact]
    public void Clicks_arrive_at_their_layout_place_and_escape_closes()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--scene", "demo", "--log-input");  // no frame limit: only Escape ends it
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));

        // Each row holds the window pixel, the canvas place expected for it (row 440 gives y 720 −
        // 440 = 280) and the name the log must give. The last one is off every target and must be
        // logged as 'nothing'.
        foreach (var (x, y, cx, cy, target) in new[] { (180, 240, 180, 480, "Red"), (1010, 440, 1010, 280, "Accidentals"), (40, 700, 40, 20, "nothing") })
        {
            xdo.Click(window, x, y);
            // Press and release are checked apart, in the order they were sent, so a lost release
            // is noticed.
            AssertPointer(app, "down", cx, cy, target);
            AssertPointer(app, "up", cx, cy, target);
        }

        xdo.Key(window, "Escape");
        app.WaitForLog(l => l.Contains("Window closed with Escape"));
        Assert.Equal(0, app.WaitForExit());
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }

    [SkippableFact]
    public void Clicks_within_one_frame_are_each_seen()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--scene", "demo", "--log-input");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));

        xdo.QuickClicks(window, 420, 240, times: 5);  // ten events in a burst, far shorter than a frame
        // Five full pairs in order: input read as one button state per frame would merge the burst
        // and leave the later waits without a line.
        for (int i = 0; i < 5; i++)
        {
            AssertPointer(app, "down", 420, 480, "Green");
            AssertPointer(app, "up", 420, 480, "Green");
        }
        // Three steps up and two down must be logged one by one with their signs; a sum over the
        // burst would give a single step of 1.
        xdo.Wheel(window, 420, 240, steps: 3);
        xdo.Wheel(window, 420, 240, steps: -2);
        for (int i = 0; i < 3; i++) app.WaitForLog(l => l.Contains("Input: wheel 1 at (420, 480)."));
        for (int i = 0; i < 2; i++) app.WaitForLog(l => l.Contains("Input: wheel -1 at (420, 480)."));
        xdo.QuickKey(window, "Escape");  // a key tap inside one frame counts too
        app.WaitForLog(l => l.Contains("Window closed with Escape"));
        Assert.Equal(0, app.WaitForExit());
        // The waits above would not notice surplus events. Five clicks make five downs and five
        // ups, so exactly ten pointer lines may be in the log.
        Assert.Equal(10, File.ReadAllLines(app.LogFile).Count(l => l.Contains("Pointer ")));
    }

    [SkippableFact]
    public void Resized_window_scales_the_content_and_the_input()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--scene", "demo", "--log-input");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Window shown at 1280x720."));

        // Half of 1280 × 720 in both directions keeps the shape, so the content fits at scale 0.5
        // without borders.
        xdo.Resize(window, 640, 360);
        app.WaitForLog(l => l.Contains("Window resized to 640x360."));
        // what is on screen catches up within a frame or two: look until it shows the layout, or give up
        var shot = Picture.CaptureUntil(server.Display, window, RepoPaths.TestOutput("demo-640x360.png"), p => AssertDemoLayout(p, 0.5f));
        Assert.Equal((640, 360), (shot.Width, shot.Height));

        // Divided by the scale 0.5 this is (180, 240) at full size, and 720 − 240 gives canvas y
        // 480, inside the red box.
        xdo.Click(window, 90, 120);
        AssertPointer(app, "down", 180, 480, "Red");
        xdo.Key(window, "Escape");
        Assert.Equal(0, app.WaitForExit());
    }

    [SkippableFact]
    public void The_log_starts_with_the_run_and_the_libraries_speak_through_it()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--frames", "2", "--scene", "empty");
        Assert.Equal(0, app.WaitForExit());
        var log = File.ReadAllLines(app.LogFile);
        // Single fails on a second start line as well as on none, so the run must have been
        // started and logged once.
        var start = Assert.Single(log, l => l.Contains("] Notewick ") && l.Contains(" started with arguments ["));
        foreach (var part in new[] { "1.0.0", "--frames 2 --scene empty", $"persistent '{Path.Combine(app.Root, "persistent")}'",
                     $"preferences '{Path.Combine(app.Root, "prefs")}'", $"resources '{RepoPaths.Resources}'", $"display {server.Display}", "audio " })
            Assert.Contains(part, start);
        Assert.Contains(log, l => l.Contains("[debug] Window library: "));  // the library's own lines, in the file only
        // Text the libraries would print by themselves must reach neither output stream.
        foreach (var raw in new[] { "ALSA lib", "INFO:", "WARNING:", "Window library:", "Audio library" })
            Assert.DoesNotContain(raw, app.Output + app.Error);
    }

    [SkippableFact]
    public void A_window_larger_than_the_display_is_a_usage_error()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);  // 1280 × 1024
        // Only the width is given; the height of 720 in the message below is the app's default.
        using var app = AppProcess.Start(server.Display, "--frames", "2", "--width", "2000");
        Assert.Equal(AppHost.ExitUsage, app.WaitForExit());
        // Compares the whole error text, so a further line, such as a stack trace, fails the test
        // too.
        Assert.Equal($"Notewick: a 2000 × 720 window does not fit the 1280 × 1024 display {AppHost.HelpPointer}.", app.Error.Trim());
    }

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":999999", "cannot be reached")]
    public void Without_a_display_it_stops_with_a_message(string? display, string expected)
    {
        // No Xvfb is needed here, only the window library, so the skip depends on that alone.
        Skip.IfNot(WindowLibrary.IsAvailable(out string noLibrary), noLibrary);
        using var app = AppProcess.Start(display, "--frames", "3");
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit());
        Assert.Contains("Notewick cannot open its window", app.Error);
        Assert.Contains(expected, app.Error);
    }

    /// <summary>
    /// Takes the next pointer line for this edge and compares place and target. One unit of
    /// difference is allowed on each axis, since scaling and rounding can shift a pixel.
    /// </summary>
    private static void AssertPointer(AppProcess app, string edge, int canvasX, int canvasY, string target)
    {
        // Matches on the edge alone: an event at the wrong place then fails at once with its line
        // shown, not after a timeout.
        var line = app.WaitForLog(l => l.Contains($"Pointer {edge} at"));
        var m = PointerLine().Match(line);
        Assert.True(m.Success, line);
        int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(Math.Abs(x - canvasX) <= 1 && Math.Abs(y - canvasY) <= 1, $"expected canvas ({canvasX}, {canvasY}): {line}");
        Assert.Equal(target, m.Groups[3].Value);
    }

    /// <summary>
    /// Captures canvas x, canvas y and the target's name. The minus sign is accepted so that a
    /// place outside the canvas is still parsed and reported.
    /// </summary>
    [GeneratedRegex(@"canvas \((-?\d+), (-?\d+)\) on '([^']*)'")]
    private static partial Regex PointerLine();
}
