using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// Skipping what cannot be seen (layers under a full-screen screen, the clear colour standing for a flat
/// background, the shape atlas point-sampled from RGBA8) changes no pixel: in a real window, the frame of
/// `--screenshot` is drawn a second time from the same state the long way (`--compare-shot`: every layer, the
/// grey+alpha atlas filtered bilinearly, cached layers drawn directly) and the two pictures must be the same, pixel
/// for pixel. The board's static parts are kept in pictures: the session's frame lays them over from there.
/// </summary>
public sealed class DrawOnlyWhatIsSeenWindowTests
{
    private static XvfbServer StartServer(int width = 1280, int height = 1024) =>
        XvfbServer.StartOrSkip(Math.Max(width, 1280), Math.Max(height, 1024), XvfbServer.WindowTools);

    private static (string Short, string Long) Files(string name)
    {
        var shortWay = RepoPaths.TestOutput($"seen-{name}.png");
        var longWay = RepoPaths.TestOutput($"seen-{name}-long-way.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shortWay)!);
        File.Delete(shortWay);
        File.Delete(longWay);
        return (shortWay, longWay);
    }

    /// <summary>The two pictures are the same size and every pixel matches; else the first differences are named.</summary>
    private static void AssertSame(string shortWay, string longWay, int width, int height)
    {
        var a = Picture.Load(shortWay);
        var b = Picture.Load(longWay);
        Assert.Equal((width, height), (a.Width, a.Height));
        Assert.Equal((width, height), (b.Width, b.Height));
        var differences = new List<string>();
        int count = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (a.At(x, y) != b.At(x, y) && count++ < 5) differences.Add($"({x}, {y}): {a.At(x, y)} against {b.At(x, y)}");
        Assert.True(count == 0, $"{count} pixels differ, first {string.Join("; ", differences)}");
        // a picture of something, not of a cleared window
        Assert.True(a.DistinctColours(0, 0, width, height) > 50, "the frame shows almost nothing");
    }

    [SkippableTheory]
    [InlineData("session", 1280, 720, 150)]   // the board over the main menu: the menu is not drawn, the board's background is the clear
    [InlineData("session", 1920, 1080, 150)]
    [InlineData("app", 1280, 720, 60)]        // the main menu: its own background is the clear
    [InlineData("gallery", 1280, 720, 10)]    // every widget kind; lines stay bilinear on their own atlas page
    [InlineData("widgets", 1920, 1080, 10)]   // clipped lists: shapes cut on the CPU, point-sampled all the same
    [InlineData("camera", 1280, 720, 10)]     // world quads under the UI, no cover
    public void TheFrameDrawnTheShortWayMatchesItDrawnTheLongWay(string scene, int width, int height, int frames)
    {
        using var server = StartServer(width, height);
        var (shortWay, longWay) = Files($"{scene}-{width}x{height}");
        using var app = AppProcess.Start(server.Display, "--scene", scene, "--width", $"{width}", "--height", $"{height}",
            "--frames", $"{frames}", "--screenshot", shortWay, "--compare-shot", longWay);
        Assert.Equal(0, app.WaitForExit(60));
        if (scene == "session")
        {
            var log = File.ReadAllText(app.LogFile);
            Assert.Contains("Training session started", log);
            // staff and neck, captions and buttons: four parts, none changed since they were drawn
            Assert.Matches(@"Screenshot saved to '[^']*seen-session[^']*' \(cached layers: [4-9] parts from their pictures, 0 drawn again\)", log);
        }
        AssertSame(shortWay, longWay, width, height);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Frames_drawn_only_where_they_changed_add_up_to_the_whole_picture(int width, int height)
    {
        // the pointer's ring moves to another place every frame: each frame draws and shows only the places it left
        // and took, the rest of the window keeps what earlier frames drew there
        using var server = StartServer(width, height);
        var (shortWay, longWay) = Files($"session-hover-{width}x{height}");
        using var app = AppProcess.Start(server.Display, "--scene", "session-hover", "--width", $"{width}", "--height", $"{height}",
            "--frames", "200", "--screenshot", shortWay, "--compare-shot", longWay);
        Assert.Equal(0, app.WaitForExit(60));
        var partial = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(app.LogFile), @"(\d+) frames drawn and shown in part, where they changed\.");
        Assert.True(partial.Success, "no frame was drawn in part");
        Assert.InRange(int.Parse(partial.Groups[1].Value), 20, 200);
        AssertSame(shortWay, longWay, width, height);
    }

    [SkippableFact]
    public void A_paused_session_under_its_popup_matches_too()
    {
        using var server = StartServer();
        var (shortWay, longWay) = Files("session-paused");
        // the frame limit leaves time to pause; Escape during a session pauses it and opens the pause popup over the board
        using var app = AppProcess.Start(server.Display, "--scene", "session", "--frames", "600", "--screenshot", shortWay, "--compare-shot", longWay);
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains("Training session started"));
        Thread.Sleep(300);
        xdo.Key(window, "Escape");
        app.WaitForLog(l => l.Contains("Session paused."));
        Assert.Equal(0, app.WaitForExit(60));
        AssertSame(shortWay, longWay, 1280, 720);
    }
}
