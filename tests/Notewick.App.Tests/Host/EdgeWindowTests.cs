using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// s_edges of the demo's shapes panel at 1920 × 1080, with multisampling off (the default) and at 4: shapes bring their
/// own edge coverage, so edges blend into the background either way. Both shots stay in test-output for comparing.
/// </summary>
public sealed class EdgeWindowTests
{
    // regions (x, y, width, height; y down) across edges: the blue disc at 45°, the rounded rectangle's top-left
    // corner, the middle of the slanted line
    private static readonly (int X, int Y, int W, int H, string What)[] s_edges =
    [
        (1554, 303, 18, 18, "circle"),
        (1261, 285, 20, 20, "rounded corner"),
        (1634, 351, 16, 16, "line"),
    ];

    [SkippableTheory]
    [InlineData("0", 8)]
    [InlineData("4", 3)]
    public void Shape_edges_blend_into_the_background(string msaa, int shades)
    {
        using var server = XvfbServer.StartOrSkip(1920, 1080);
        var file = RepoPaths.TestOutput($"demo-1920x1080-msaa{msaa}.png");
        var own = Picture.OwnFile(file);
        using var app = AppProcess.Start(server.Display, "--scene", "demo", "--width", "1920", "--height", "1080", "--frames", "3", "--msaa", msaa, "--screenshot", own);
        Assert.Equal(0, app.WaitForExit(45));
        var shot = Picture.LoadKept(own, file);
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        // a hard edge has its two colours only
        foreach (var (x, y, w, h, what) in s_edges)
            Assert.True(shot.DistinctColours(x, y, w, h) >= shades, $"{what} edge with --msaa {msaa}: {shot.DistinctColours(x, y, w, h)} shades");
        Assert.Contains(File.ReadLines(app.LogFile), l => l.Contains("Window shown at 1920x1080."));
    }
}
