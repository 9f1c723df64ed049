/*
 * Starts the built app headless in a process of its own, with a chosen environment, and judges it
 * by its exit code, its error output and the files left under its root. Two tests pass no folder
 * arguments, so the app must pick its folders from the environment; the third closes the
 * preferences folder before the start. Files are inspected after WaitForExit, when the app has
 * finished writing. The expectations hold for Linux, and the tests are skipped elsewhere.
 */
using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

/// <summary>
/// Where the app writes when no folder is given: the XDG rules, a clear stop without a home, and an unreadable
/// preferences folder that leaves the app running with its settings in memory and the file untouched.
/// </summary>
public sealed class FolderRulesTests
{
    /// <summary>
    /// Lists folders as well as files at any depth, so even an empty folder left behind shows up;
    /// sorting keeps the order stable.
    /// </summary>
    private static string[] Listing(string root) =>
        [.. Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(root, p)).Order()];

    [SkippableFact]
    public void Without_home_the_app_stops_with_a_message_and_writes_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are the Linux defaults");
        // XDG_DATA_HOME is set but relative, so it must not stand in for the missing home: the app
        // still has to stop.
        using var app = AppProcess.Launch(new AppLaunch
        {
            FolderArgs = false,
            Args = ["--headless", "--frames", "2"],
            Environment = _ => [("HOME", null), ("XDG_DATA_HOME", "rel-data"), ("XDG_CONFIG_HOME", null),
                ("NOTEWICK_PERSISTENT_DIR", null), ("NOTEWICK_PREFS_DIR", null), ("NOTEWICK_DATA_DIR", null)],
        });
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit());
        Assert.Equal("Notewick cannot start: no home folder: HOME is not set (set it, or give the folders with --persistent-dir and --prefs-dir).",
            app.Error.Trim());
        Assert.Empty(Listing(app.Root));
    }

    [SkippableFact]
    public void Relative_xdg_folders_are_ignored_for_the_ones_under_home()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are the Linux defaults");
        using var app = AppProcess.Launch(new AppLaunch
        {
            FolderArgs = false,
            Args = ["--headless", "--frames", "2"],
            Environment = root => [("HOME", Path.Combine(root, "home")), ("XDG_DATA_HOME", "rel-data"), ("XDG_CONFIG_HOME", "rel-config"),
                ("NOTEWICK_PERSISTENT_DIR", null), ("NOTEWICK_PREFS_DIR", null), ("NOTEWICK_DATA_DIR", null)],
        });
        Assert.Equal(AppHost.ExitOk, app.WaitForExit());
        Assert.True(File.Exists(Path.Combine(app.Root, "home", ".local", "share", "Notewick", "Logs", "notewick.log")));
        // A folder made from a relative value, such as rel-data in the root, would not start with
        // "home" and fails here.
        Assert.All(Listing(app.Root), p => Assert.StartsWith("home", p));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_unreadable_preferences_folder_leaves_the_app_running_in_memory_and_the_file_untouched()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "folder permissions as on Linux");
        // Permissions do not stop root, so as root the app is started under user and group 65534
        // through setpriv.
        bool root = Environment.UserName == "root";
        // root reads any folder: the app then runs as nobody, for whom the folder is closed
        Skip.If(root && !File.Exists("/usr/bin/setpriv"), "running as root without setpriv to run the app as another user");
        // If that user cannot even reach the tests' folder, the app would fail for another reason
        // than the closed preferences, so the test is skipped.
        string? closed = root ? OtherUser.FirstClosedFolder(AppProcess.TestsRoot) : null;
        Skip.If(closed is not null, $"the app runs as nobody, who cannot enter {closed} on the way to the tests' folder {AppProcess.TestsRoot}");
        // Kept as exact text, final line feed included, because the file is compared with it at
        // the end.
        const string stored = "{ \"format\": 1, \"values\": [ { \"key\": \"n\", \"int\": 5 } ] }\n";
        using var app = AppProcess.Launch(new AppLaunch
        {
            Args = ["--headless", "--frames", "3"],
            RunAs = root ? ["/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null,
            Environment = r => [("HOME", r)],
            Prepare = r =>
            {
                var prefs = Directory.CreateDirectory(Path.Combine(r, "prefs")).FullName;
                File.WriteAllText(Path.Combine(prefs, "preferences.json"), stored);
                // Opens the root to every user, so that the app can still create its log there
                // when it runs as another one.
                File.SetUnixFileMode(r, (UnixFileMode)0b111_111_111);
                // Comes last, since with no permission bits an ordinary owner could no longer
                // write the file inside.
                File.SetUnixFileMode(prefs, UnixFileMode.None);
            },
        });
        try
        {
            Assert.Equal(AppHost.ExitOk, app.WaitForExit());
            Assert.Contains("cannot be read", app.Error);
            Assert.Contains("this run keeps its settings in memory only, and they will not be saved.", app.Error);
            // The warning must reach the log file too, which shows that logging works without the
            // preferences.
            Assert.Contains("will not be saved", File.ReadAllText(app.LogFile));
        }
        finally
        {
            // Gives the owner access again, even after a failed assertion; without it an ordinary
            // user could not read the file back below.
            File.SetUnixFileMode(Path.Combine(app.Root, "prefs"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(stored, File.ReadAllText(Path.Combine(app.Root, "prefs", "preferences.json")));
    }
}
