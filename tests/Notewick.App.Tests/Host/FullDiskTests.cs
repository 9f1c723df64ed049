using Notewick.App.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// The built app with a log file that cannot take a line (it leads to /dev/full, where every write fails with "No space
/// left on device", as on a full disk): it says so once and runs its frames to the end.
/// </summary>
public sealed class FullDiskTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_log_on_a_full_disk_goes_quiet_with_one_line_and_the_app_runs_on(bool headless)
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        XvfbServer? server = null;
        if (!headless) server = XvfbServer.StartOrSkip();
        using (server)
        {
            using var app = AppProcess.Launch(new AppLaunch
            {
                Display = server?.Display,
                Args = headless ? ["--headless", "--frames", "120"] : ["--frames", "120"],
                Prepare = root =>
                {
                    var logs = Path.Combine(root, "persistent", "Logs");
                    Directory.CreateDirectory(logs);
                    File.CreateSymbolicLink(Path.Combine(logs, "notewick.log"), "/dev/full");
                },
            });
            Assert.Equal(AppHost.ExitOk, app.WaitForExit(60));
            var said = app.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("Log file", StringComparison.Ordinal));
            Assert.Equal($"[warning] Log file '{app.LogFile}' cannot be written (No space left on device : '{app.LogFile}'); the log goes on without it.",
                Assert.Single(said).Trim());
            Assert.DoesNotContain("Unhandled", app.Error);
            Assert.Contains("Main menu shown.", app.Output);
        }
    }
}
