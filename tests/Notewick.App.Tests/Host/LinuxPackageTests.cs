/*
 * Checks the packaged build through one shared Package fixture, whose build starts when a test
 * first asks for Folder, directly or through Tarball. A failed build is remembered, so it fails
 * the tests that ask for the package and is not tried again. Short-lived programs go through Run,
 * which waits for the end and returns the exit code with both output streams merged. The app test
 * starts its process itself, since it has to inspect the window while the app is still running.
 * What the install and app tests write goes into temporary folders with fresh names.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The Linux package as a user gets it (tools/package/package.sh, built once per test run from a copy of the sources,
/// so the tree's own build outputs are left alone): what the tarball holds, the install script, and the packaged
/// binary started on its own data under Xvfb, to the main menu with the icon on its window.
/// </summary>
public sealed class LinuxPackageTests : IClassFixture<LinuxPackageTests.Package>
{
    /// <summary>The package, built on first use and removed after the last test.</summary>
    public sealed class Package : IDisposable
    {
        /// <summary>
        /// The GUID gives each run its own folder, so parallel or aborted runs cannot meet each
        /// other's files.
        /// </summary>
        private readonly string m_source = Path.Combine(Path.GetTempPath(), "notewick-linux-package", Guid.NewGuid().ToString("N"));
        /// <summary>
        /// One of the two values is null: Folder is set after a good build, Problem after a bad
        /// one. Lazy also keeps an exception thrown by Build and throws it again on later reads.
        /// </summary>
        private readonly Lazy<(string? Folder, string? Problem)> m_built;

        public Package() => m_built = new(Build);

        /// <summary>The unpacked package folder; the test fails with the script's output when it did not build.</summary>
        public string Folder
        {
            get
            {
                var (folder, problem) = m_built.Value;
                // Asserting here, not in the constructor, makes the test that needs the package
                // fail with the script's output as its message.
                Assert.True(folder is not null, problem);
                return folder!;
            }
        }

        /// <summary>
        /// Reading Folder first forces the build, so the tarball, which lies beside the unpacked
        /// folder, is there before its path is used.
        /// </summary>
        public string Tarball => Path.Combine(Path.GetDirectoryName(Folder)!, "notewick-linux-x64.tar.gz");

        private (string?, string?) Build()
        {
            // The script's folder is not among those SourceCopy takes by default, so it is named
            // here; without it there is no package.sh in the copy to run.
            SourceCopy.Make(m_source, "tools/package");
            var (code, output) = Run("bash", [Path.Combine(m_source, "tools", "package", "package.sh"), "--out", Path.Combine(m_source, "out")], TimeSpan.FromMinutes(10));
            string folder = Path.Combine(m_source, "out", "notewick-linux-x64");
            // Exit code 0 alone is not enough: the binary must exist too, or the output is handed
            // on as the problem.
            return code == 0 && File.Exists(Path.Combine(folder, "Notewick")) ? (folder, null) : (null, $"package.sh failed ({code}):\n{output}");
        }

        public void Dispose()
        {
            // The folder is missing when no test asked for the package. A failed delete is
            // swallowed so that clean-up cannot fail a passing run.
            try { if (Directory.Exists(m_source)) Directory.Delete(m_source, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The app's blue as the window property holds a pixel (ARGB in one number).</summary>
    private const uint IconBlue = 0xFF2F6FDE;

    private readonly Package m_package;

    public LinuxPackageTests(Package package) => m_package = package;

    [Fact]
    public void The_tarball_holds_the_binary_its_data_the_desktop_file_and_the_icon()
    {
        var (code, listing) = Run("tar", ["-tzf", m_package.Tarball], TimeSpan.FromMinutes(1));
        Assert.Equal(0, code);
        // tar prints one entry per line; a set makes the checks independent of the archive's
        // order.
        var entries = listing.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in new[] { "Notewick", "libraylib.so", "notewick.desktop", "notewick.png", "install.sh",
                     "data/Resources/AssetHolder.xml", "data/Resources/Fonts/DejaVuSans.ttf", "data/Icons/notewick-256.png", "data/Icons/LICENSE.txt" })
            Assert.Contains("notewick-linux-x64/" + entry, entries);
        // Debug symbols must not be shipped.
        Assert.DoesNotContain(entries, e => e.EndsWith(".pdb", StringComparison.Ordinal));

        var desktop = File.ReadAllLines(Path.Combine(m_package.Folder, "notewick.desktop"));
        Assert.Equal("[Desktop Entry]", desktop[0]);
        foreach (var line in new[] { "Type=Application", "Name=Notewick", "Exec=Notewick", "Icon=notewick", "Terminal=false" })
            Assert.Contains(line, desktop);
        // The window manager's icon must be byte for byte the repository's 256-pixel one.
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepoPaths.Root, "data", "Icons", "notewick-256.png")), File.ReadAllBytes(Path.Combine(m_package.Folder, "notewick.png")));
    }

    [Fact]
    public void The_install_script_puts_the_menu_entry_and_icon_under_the_users_data_folder()
    {
        string share = Path.Combine(Path.GetTempPath(), "notewick-install-test", Guid.NewGuid().ToString("N"));
        try
        {
            // XDG_DATA_HOME sends the script's output to the temporary folder, so the test leaves
            // the real user's menu alone.
            var (code, output) = Run("sh", [Path.Combine(m_package.Folder, "install.sh")], TimeSpan.FromMinutes(1), ("XDG_DATA_HOME", share));
            Assert.True(code == 0, output);
            var desktop = File.ReadAllLines(Path.Combine(share, "applications", "notewick.desktop"));
            // The packaged file says only Exec=Notewick; the installed one must carry the full
            // path, in quotes so that a path with spaces still works.
            Assert.Contains($"Exec=\"{Path.Combine(m_package.Folder, "Notewick")}\"", desktop);
            Assert.Contains("Icon=notewick", desktop);
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "notewick.png")));
        }
        finally
        {
            // When the script failed before creating the folder, Delete throws
            // DirectoryNotFoundException, which is an IOException, and the first failure stays the
            // one reported.
            try { Directory.Delete(share, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void The_packaged_app_opens_its_main_menu_on_its_own_data_with_the_icon_on_its_window()
    {
        // Comes before the package is asked for, so a machine that lacks the tools skips without
        // paying for the build.
        using var server = XvfbServer.StartOrSkip("xdotool", "xprop");
        string folder = m_package.Folder;

        string root = Path.Combine(Path.GetTempPath(), "notewick-package-run", Guid.NewGuid().ToString("N"));
        // The working directory is outside the package, so data looked up relative to the current
        // folder would not be found by luck.
        var info = new ProcessStartInfo(Path.Combine(folder, "Notewick")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        // only the writable folders are chosen: the data and resources are the package's own
        foreach (var a in new[] { "--persistent-dir", Path.Combine(root, "persistent"), "--prefs-dir", Path.Combine(root, "prefs"), "--frames", "240" })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = server.Display;
        // The child inherits this process's environment; with a Wayland display left in it, the
        // window could open there and not on the Xvfb server.
        info.Environment.Remove("WAYLAND_DISPLAY");
        var output = new StringBuilder();
        using var app = Process.Start(info)!;
        // Handlers run on other threads and both streams share one builder, hence the lock; a null
        // Data only marks the end of a stream.
        app.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        app.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            // the icon is set as the window opens, before the first frame: once the menu is shown it is there
            string logFile = Path.Combine(root, "persistent", "Logs", "notewick.log");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // The log does not exist at first, so its absence counts as not ready yet, and the
            // loop also ends early when the app dies.
            while (!(File.Exists(logFile) && ReadShared(logFile).Contains("Main menu shown.", StringComparison.Ordinal)))
            {
                Assert.False(app.HasExited || DateTime.UtcNow > deadline, $"the main menu was not shown:\n{output}");
                Thread.Sleep(50);
            }
            string window = new XdoTool(server.Display).FindWindow("Notewick", 30, app.Id);
            // the icon property: width, height, then that many ARGB pixels, for each size the window was given
            var icon = Tools.Run(server.Display, "xprop", "-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
            // xprop prints the values after an equals sign; a window without the property gives a
            // message that has none.
            Assert.True(icon.Contains('='), $"no icon on the window: {icon}");
            var numbers = icon[(icon.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(numbers.Length > 2, $"no icon on the window: {icon}");
            // Only the first size is checked: its width and height come before its pixels.
            Assert.Equal((256u, 256u), (numbers[0], numbers[1]));
            Assert.Contains(IconBlue, numbers.Skip(2));

            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60)), "the packaged app did not end after its frames");
            // The overload with a timeout can return before the last output lines are delivered;
            // this one waits for both streams to end, so the text read next is complete.
            app.WaitForExit();
            string text;
            lock (output) text = output.ToString();
            Assert.True(app.ExitCode == 0, text);
            string log = File.ReadAllText(logFile);
            // Shows that the app took its resources from the package and not from the source tree.
            Assert.Contains($"resources '{Path.Combine(folder, "data", "Resources")}'", log);
            Assert.Contains("Main menu shown.", log);
            Assert.DoesNotContain("[error]", log);
            Assert.DoesNotContain("Window icon", log);
        }
        finally
        {
            // Reached with a live process when a check failed midway; the app has to stop before
            // its folders can be removed for good.
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads a log the app still holds open: the sharing flags allow the writer's handle, where a
    /// stricter share mode could be refused.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Returns code -1 with the output so far on a timeout, so callers need only compare the code
    /// with 0 and show the text.
    /// </summary>
    private static (int Code, string Output) Run(string program, string[] args, TimeSpan timeout, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        var text = new StringBuilder();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (text) text.AppendLine(e.Data); };
        // Both pipes are drained while the program runs; a full pipe that nobody reads would block
        // it until the timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            // The script starts programs of its own, so the whole tree is ended and not just the
            // shell.
            p.Kill(entireProcessTree: true);
            return (-1, $"{program} did not finish within {timeout.TotalSeconds} s:\n{text}");
        }
        p.WaitForExit();
        lock (text) return (p.ExitCode, text.ToString());
    }
}
