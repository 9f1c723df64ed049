namespace Notewick.Platform;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    public required Folders Folders { get; init; }

    public string Title { get; init; } = "Notewick";

    /// <summary>Size the window opens at, in pixels (never under the minimum).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The user cannot make the window smaller than this.</summary>
    public int MinWidth { get; init; } = 480;
    public int MinHeight { get; init; } = 270;

    /// <summary>Smooth edges with 4× multisampling.</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Escape closes the window.</summary>
    public bool CloseOnEscape { get; init; }

    /// <summary>Stops after this many drawn frames (null: runs until closed).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Saves the frame <see cref="ScreenshotFrame"/> to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counted from 1) that is saved; defaults to <see cref="MaxFrames"/>, else the first.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>Draws as fast as it can instead of at the engine's target frame rate (for measuring).</summary>
    public bool Uncapped { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>Logs every input event (for tests and scripts that follow what the window receives).</summary>
    public bool LogInput { get; init; }
}
