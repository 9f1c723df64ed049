namespace Notewick.Platform;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    public required Folders Folders { get; init; }

    public string Title { get; init; } = "Notewick";

    /// <summary>PNG files (RGBA, one per size) the window shows as its icon; none: the window library's default.</summary>
    public IReadOnlyList<string> IconPaths { get; init; } = [];

    /// <summary>Font files the first frame draws with: read and checked on a worker thread while the window opens.</summary>
    public IReadOnlyList<string> PrefetchFonts { get; init; } = [];

    /// <summary>Size the window opens at, in pixels (never under the minimum).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The user cannot make the window smaller than this.</summary>
    public int MinWidth { get; init; } = 480;
    public int MinHeight { get; init; } = 270;

    /// <summary>
    /// Multisampling of the window: 0 (off; shapes and text smooth their own edges) or 4. Null takes the
    /// <see cref="MsaaPreference"/> preference, else 0. Costs much of the frame on a software renderer.
    /// </summary>
    public int? Msaa { get; init; }

    /// <summary>The preference (an int, 0 or 4) that turns multisampling on when no <see cref="Msaa"/> is given.</summary>
    public const string MsaaPreference = "Window_Msaa";

    /// <summary>The multisampling this window opens with: the option, else the saved preference, else off.</summary>
    public int EffectiveMsaa() => Msaa ?? SavedMsaa(Folders.PreferencesPath);

    /// <summary>
    /// The preference read from the store's file without touching it (the engine loads the store, and deals with a
    /// bad file, only once the window is open). Anything but 4 is off.
    /// </summary>
    public static int SavedMsaa(string preferencesFolder)
    {
        try
        {
            var path = System.IO.Path.Combine(preferencesFolder, Preferences.FileName);
            if (!File.Exists(path)) return 0;
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            if (!PreferencesFormat.TryRead(File.ReadAllBytes(path), values, out _)) return 0;
            return values.TryGetValue(MsaaPreference, out var v) && v.Kind == PreferenceKind.Int && v.Int == 4 ? 4 : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Escape closes the window.</summary>
    public bool CloseOnEscape { get; init; }

    /// <summary>Stops after this many drawn frames (null: runs until closed).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Saves the frame <see cref="ScreenshotFrame"/> to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Saves the same frame as <see cref="ScreenshotPath"/> a second time, drawn again the long way
    /// (<see cref="DrawEverything"/>) from the same state, so the two files can be compared pixel for pixel.
    /// </summary>
    public string? LongWayScreenshotPath { get; init; }

    /// <summary>The frame (counted from 1) that is saved; defaults to <see cref="MaxFrames"/>, else the first.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>Draws as fast as it can instead of at the engine's target frame rate (for measuring).</summary>
    public bool Uncapped { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Draws every frame the long way: the layers under a full-screen cover too, cached layers directly, the shape
    /// atlas grey+alpha and filtered bilinearly, and frames in which nothing changed. The pixels are the same; tests and figures compare
    /// the two.
    /// </summary>
    public bool DrawEverything { get; init; }

    /// <summary>Draws every frame, also one in which nothing changed (by default such a frame is not drawn again).</summary>
    public bool DrawUnchanged { get; init; }

    /// <summary>Draws cached layers directly every frame instead of from their pictures (the same pixels).</summary>
    public bool DrawDirect { get; init; }

    /// <summary>Logs every input event (for tests and scripts that follow what the window receives).</summary>
    public bool LogInput { get; init; }
}
