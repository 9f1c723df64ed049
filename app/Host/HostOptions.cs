namespace Notewick.App.Host;

/// <summary>What the command line asked the host to do.</summary>
internal sealed record HostOptions
{
    public string? DataDir { get; init; }
    public string? PersistentDir { get; init; }
    public string? ResourcesDir { get; init; }
    public string? PrefsDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string Scene { get; init; } = Scenes.Default;
    public bool Measure { get; init; }
    public bool LogInput { get; init; }

    /// <summary>Multisampling asked for on the command line (0 or 4); null leaves it to the saved preference.</summary>
    public int? Msaa { get; init; }

    /// <summary>Every frame drawn the long way (<see cref="WindowOptions.DrawEverything"/>), for comparing pixels and figures.</summary>
    public bool DrawEverything { get; init; }

    /// <summary>Every frame drawn, also one in which nothing changed (<see cref="WindowOptions.DrawUnchanged"/>).</summary>
    public bool DrawUnchanged { get; init; }

    /// <summary>Cached layers drawn directly every frame (<see cref="WindowOptions.DrawDirect"/>).</summary>
    public bool DrawDirect { get; init; }

    /// <summary>Where the screenshot's frame is saved again, drawn the long way (<see cref="WindowOptions.LongWayScreenshotPath"/>).</summary>
    public string? CompareShot { get; init; }

    /// <summary>A WAV file to run the pitch tracker over instead of the app.</summary>
    public string? DetectPitch { get; init; }

    public Folders Folders() => new(DataDir, PersistentDir, ResourcesDir, PrefsDir);

    /// <summary>Largest window side the app accepts, whatever the display (the display may refuse less).</summary>
    public const int MaxSide = 16384;

    /// <summary>Why the options cannot run together, or null.</summary>
    public string? Problem()
    {
        if (Width <= 0 || Height <= 0) return "--width and --height must be positive.";
        if (Width > MaxSide || Height > MaxSide) return $"--width and --height must be at most {MaxSide}.";
        if (Frames is <= 0) return "--frames must be at least 1.";
        if (Msaa is not (null or 0 or 4)) return $"--msaa takes 0 (off) or 4, not {Msaa}.";
        if (Headless && Frames is null) return "--headless needs --frames N (the headless host stops after N frames).";
        if (Screenshot is not null && Frames is null) return "--screenshot needs --frames N (the frame that is saved).";
        if (Screenshot is not null && Headless) return "--screenshot needs the window: the headless host draws nothing.";
        if (Scenes.Find(Scene) is null) return $"unknown scene '{Scene}' (known: {string.Join(", ", Scenes.All.Select(s => s.Name))}).";
        if (Screenshot is not null && ScreenshotProblem(Screenshot, "--screenshot") is { } shot) return shot;
        if (CompareShot is not null && Screenshot is null) return "--compare-shot needs --screenshot (the frame it draws again).";
        if (CompareShot is not null && ScreenshotProblem(CompareShot, "--compare-shot") is { } again) return again;
        return null;
    }

    /// <summary>The screenshot goes to an existing folder as a PNG file; no folder is made for it.</summary>
    private static string? ScreenshotProblem(string path, string option)
    {
        if (!string.Equals(System.IO.Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"{option} writes PNG files: '{path}' does not end in .png.";
        if (Directory.Exists(path)) return $"{option} '{path}' is a folder.";
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder)) return $"the folder of {option}, '{folder}', does not exist.";
        return null;
    }
}
