namespace Notewick.Tests.Xvfb;

/// <summary>Drives a window on an X display with xdotool, the way a person would.</summary>
public sealed class XdoTool(string display)
{
    /// <summary>
    /// Waits for a mapped window whose title is exactly <paramref name="title"/>; returns its id. With
    /// <paramref name="pid"/> only a window of that process counts: a process killed a moment ago may still have its
    /// window on the display, and it goes away under whoever found it.
    /// </summary>
    public string FindWindow(string title, double timeoutSeconds = 30, int? pid = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        string[] search = pid is { } id
            ? ["search", "--all", "--onlyvisible", "--pid", $"{id}", "--name", $"^{title}$"]
            : ["search", "--onlyvisible", "--name", $"^{title}$"];
        while (true)
        {
            try
            {
                var ids = Tools.Run(display, "xdotool", search).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (ids.Length > 0) return ids[^1];
            }
            catch (InvalidOperationException) when (DateTime.UtcNow < deadline) { }  // none yet: search exits 1
            if (DateTime.UtcNow >= deadline) throw new TimeoutException($"No window titled '{title}' on {display}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Moves the pointer to a point in window pixels (from the window's top-left corner).</summary>
    public void MoveTo(string window, int x, int y) => Tools.Run(display, "xdotool", "mousemove", "--window", window, $"{x}", $"{y}");

    /// <summary>Presses and releases the left button with a pause between, so the press is seen in its own frame.</summary>
    public void Click(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Tools.Run(display, "xdotool", "mousedown", "1", "sleep", "0.05", "mouseup", "1");
    }

    /// <summary>
    /// Clicks <paramref name="times"/> times with no pause at all: every press and release lands within one frame,
    /// which the app must still count as that many clicks.
    /// </summary>
    public void QuickClicks(string window, int x, int y, int times = 1)
    {
        MoveTo(window, x, y);
        Tools.Run(display, "xdotool", "click", "--repeat", $"{times}", "--delay", "0", "1");
    }

    /// <summary>
    /// Presses at one point, moves to the other in <paramref name="steps"/> moves a frame or two apart, and releases
    /// (window pixels from the window's top-left corner).
    /// </summary>
    public void Drag(string window, int x0, int y0, int x1, int y1, int steps = 10)
    {
        var args = new List<string> { "mousemove", "--window", window, $"{x0}", $"{y0}", "mousedown", "1" };
        for (int i = 1; i <= steps; i++)
            args.AddRange(["sleep", "0.03", "mousemove", "--window", window, $"{x0 + (x1 - x0) * i / steps}", $"{y0 + (y1 - y0) * i / steps}"]);
        args.AddRange(["sleep", "0.05", "mouseup", "1"]);
        Tools.Run(display, "xdotool", [.. args]);
    }

    /// <summary>Rolls the wheel <paramref name="steps"/> steps away from the user (negative: towards), in one burst.</summary>
    public void Wheel(string window, int x, int y, int steps)
    {
        MoveTo(window, x, y);
        Tools.Run(display, "xdotool", "click", "--repeat", $"{Math.Abs(steps)}", "--delay", "0", steps > 0 ? "4" : "5");
    }

    /// <summary>Presses and releases a key with no pause, well within one frame.</summary>
    public void QuickKey(string window, string key) =>
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window, "key", "--delay", "0", key);

    /// <summary>Presses and releases a key (an X keysym name such as "Escape").</summary>
    public void Key(string window, string key) =>
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window, "keydown", key, "sleep", "0.05", "keyup", key);

    public void Resize(string window, int width, int height) =>
        Tools.Run(display, "xdotool", "windowsize", "--sync", window, $"{width}", $"{height}");
}
