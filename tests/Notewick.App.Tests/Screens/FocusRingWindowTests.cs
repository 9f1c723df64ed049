using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// The focus ring in a real window (1280 × 720), shot under test-output/window/focus/: none before a key was used,
/// then around Start on the main menu after Tab, around Yes on the quit question that opens with the focus on it,
/// and, once Enter pressed Start, around Start on the options, which open with the focus on it; Shift+Tab moves it
/// back to Leave.
/// </summary>
public sealed class FocusRingWindowTests
{
    private static readonly (byte R, byte G, byte B) s_ring = (240, 115, 5);

    /// <summary>A rectangle of the 1920 × 1080 page (left, top, width, height; y down) in window pixels at 1280 × 720.</summary>
    private static (int X, int Y, int W, int H) Page(float x, float yFromTop, float w, float h)
    {
        const float s = 1280f / 1920f;
        return ((int)MathF.Round(x * s), (int)MathF.Round(yFromTop * s), (int)MathF.Round(w * s), (int)MathF.Round(h * s));
    }

    /// <summary>True when a scan across the middle of each side of the rectangle, 3 to 9 pixels out, meets the ring colour.</summary>
    private static bool RingAround(Picture shot, (int X, int Y, int W, int H) r)
    {
        bool Meets(Func<int, (int X, int Y)> at)
        {
            for (int d = 3; d <= 9; d++)
            {
                var (x, y) = at(d);
                if (x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && shot.IsNear(x, y, s_ring, 40)) return true;
            }
            return false;
        }
        int mx = r.X + r.W / 2, my = r.Y + r.H / 2;
        return Meets(d => (mx, r.Y - d)) && Meets(d => (mx, r.Y + r.H - 1 + d)) && Meets(d => (r.X - d, my)) && Meets(d => (r.X + r.W - 1 + d, my));
    }

    [SkippableFact]
    public void The_ring_shows_after_a_key_around_the_focused_button_of_the_menu_the_question_and_the_options()
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        using var app = AppProcess.Start(server.Display, "--width", "1280", "--height", "720");
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        string Shot(string name) => RepoPaths.TestOutput(Path.Combine("focus", name + ".png"));
        Directory.CreateDirectory(Path.GetDirectoryName(Shot("x"))!);

        var start = Page(960 - 380, 735, 760, 130);
        var yes = Page(960 + 190 - 160, 540 + 230 - 40 - 100, 320, 100);
        var optionsStart = Page(1230, 1080 - 180, 460, 100);
        var optionsLeave = Page(230, 1080 - 180, 320, 100);

        app.WaitForLog(l => l.Contains("Main menu shown."));
        xdo.MoveTo(window, 2, 2);
        Thread.Sleep(400);
        var none = Picture.Capture(server.Display, window, Shot("0-main-menu-before-a-key"));
        Assert.False(RingAround(none, start), "a ring shows before any key was used");

        xdo.Key(window, "Tab");
        var menu = Picture.CaptureWhen(server.Display, window, Shot("1-main-menu-tab"), p => RingAround(p, start));
        Assert.True(RingAround(menu, start), "no ring around Start after Tab");

        xdo.Key(window, "Escape");
        var question = Picture.CaptureWhen(server.Display, window, Shot("2-quit-question"), p => RingAround(p, yes));
        Assert.True(RingAround(question, yes), "the quit question did not open with the ring on Yes");
        Assert.False(RingAround(question, start), "the ring stayed on Start under the question");

        xdo.Key(window, "Escape");
        Thread.Sleep(300);
        xdo.Key(window, "Return");
        app.WaitForLog(l => l.Contains("Training entered."));
        var options = Picture.CaptureWhen(server.Display, window, Shot("3-options"), p => RingAround(p, optionsStart));
        Assert.True(RingAround(options, optionsStart), "the options did not open with the ring on Start");

        xdo.Key(window, "shift+Tab");  // back to Leave, left of Start
        var back = Picture.CaptureWhen(server.Display, window, Shot("4-options-shift-tab"), p => RingAround(p, optionsLeave));
        Assert.True(RingAround(back, optionsLeave), "Shift+Tab did not move the ring back to Leave");
        Assert.False(RingAround(back, optionsStart), "the ring stayed on Start");
    }
}
