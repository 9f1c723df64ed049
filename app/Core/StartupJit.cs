using System.Runtime;

namespace Notewick.App;

/// <summary>
/// Records which methods start-up compiles, and on later runs compiles them ahead on other cores while the window
/// opens (the runtime's multi-core JIT). The profile lives with the app's caches.
/// </summary>
public static class StartupJit
{
    public const string PROFILE_FOLDER = "JitProfile";
    public const string PROFILE_FILE = "startup.jitprofile";

    // runs that open no window: they would record a profile of their own over the window's
    private static readonly string[] s_noWindow = ["--help", "-h", "-?", "/?", "/h", "--version", "--headless", "--detect-pitch", "--dump-catalogue"];

    private static bool s_started;

    /// <summary>
    /// Starts the profile before the command line is parsed, so the parser's own methods and all that follows are
    /// compiled ahead too; the folder is the one --persistent-dir (or the environment, or the default) names. A run
    /// without a window is left to <see cref="Start"/>, which the host calls once the options are known.
    /// </summary>
    public static void StartEarly(IReadOnlyList<string> args)
    {
        string? sPersistent = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (Array.IndexOf(s_noWindow, a.Split('=', ':')[0]) >= 0) return;
            if (a == "--persistent-dir" && i + 1 < args.Count) sPersistent = args[++i];
            else if (a.StartsWith("--persistent-dir=", StringComparison.Ordinal) || a.StartsWith("--persistent-dir:", StringComparison.Ordinal))
                sPersistent = a["--persistent-dir=".Length..];
        }
        try
        {
            Start(new Folders(persistentDataPath: sPersistent).PersistentDataPath);
        }
        catch (Exception e) when (e is FoldersException or ArgumentException or IOException)
        {
            // the host reports a folder it cannot use
        }
    }

    public static void Start(string sPersistentDataPath)
    {
        if (s_started || Environment.ProcessorCount < 2) return;
        try
        {
            string sFolder = Path.Combine(sPersistentDataPath, PROFILE_FOLDER);
            Directory.CreateDirectory(sFolder);
            ProfileOptimization.SetProfileRoot(sFolder);
            ProfileOptimization.StartProfile(PROFILE_FILE);
            s_started = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // only start-up speed depends on it
        }
    }
}
