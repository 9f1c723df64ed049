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

    public static void Start(string sPersistentDataPath)
    {
        if (Environment.ProcessorCount < 2) return;
        try
        {
            string sFolder = Path.Combine(sPersistentDataPath, PROFILE_FOLDER);
            Directory.CreateDirectory(sFolder);
            ProfileOptimization.SetProfileRoot(sFolder);
            ProfileOptimization.StartProfile(PROFILE_FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // only start-up speed depends on it
        }
    }
}
