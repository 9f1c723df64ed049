/*
 * Starts the app as a child process over a private copy of the resources, damages something in
 * that copy, and checks the exit code, stderr and the log file. The constructor makes the copy and
 * Dispose removes it, so the repository's own files stay untouched. Tests that need a window start
 * an Xvfb server first and are skipped where it cannot run; the others run headless or fail before
 * a display matters. Expected messages contain full paths or line numbers, worked out from the
 * copy.
 */
using Notewick.App.Host;
using Notewick.App.Tests.Core;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Host;

/// <summary>
/// Bad or missing resources never crash the app: a damaged font is refused by name (and the app runs on, or stops
/// with a message when no usable font is left), a missing resources folder and a broken template stop it with one
/// clean line.
/// </summary>
public sealed class BadFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so with the GUID every case damages its own
    /// folder and cases cannot disturb one another.
    /// </summary>
    private readonly string m_resources = Path.Combine(Path.GetTempPath(), "notewick-app-tests", "resources-" + Guid.NewGuid().ToString("N"));

    public BadFilesTests() => Copy(RepoPaths.Resources, m_resources);

    public void Dispose()
    {
        try { Directory.Delete(m_resources, true); } catch (IOException) { }
    }

    /// <summary>
    /// Recurses into subfolders. File.Copy without an overwrite flag throws if the target exists,
    /// so the destination has to be a fresh folder.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private string Font(string name) => Path.Combine(m_resources, "Fonts", name);

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] Garbage()
    {
        var bytes = new byte[50_000];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    [SkippableTheory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void A_damaged_default_font_stops_the_app_with_a_message_naming_it(string damage)
    {
        var file = Font("DejaVuSans.ttf");
        // Truncation keeps the first 30,000 bytes, so the start of the font is intact and the
        // damage shows only further in. The range throws if the font is ever shorter than that.
        File.WriteAllBytes(file, damage == "garbage" ? Garbage() : File.ReadAllBytes(file)[..30_000]);
        using var server = XvfbServer.StartOrSkip();
        using var app = AppProcess.StartWith(server.Display, m_resources, "--frames", "3", "--scene", "empty");
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit());
        Assert.Contains($"Font '{file}' is not used", app.Error);
        Assert.Contains("Notewick cannot start: no usable font is left", app.Error);
        Assert.Contains("Notewick cannot start: no usable font is left", File.ReadAllText(app.LogFile));
    }

    /// <summary>The gallery's clefs need the music font: without it the template says so, cleanly.</summary>
    [SkippableFact]
    public void A_damaged_music_font_is_refused_by_name_and_the_gallery_stops_cleanly()
    {
        var file = Font("NotoMusic.ttf");
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..40_000]);
        using var server = XvfbServer.StartOrSkip();
        using var app = AppProcess.StartWith(server.Display, m_resources, "--scene", "gallery", "--frames", "3");
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit());
        Assert.Contains($"Font '{file}' is not used: ", File.ReadAllText(app.LogFile));
        Assert.Contains("Notewick stopped: a template cannot be loaded: UI/Gallery.xml(", app.Error);
        Assert.Contains("font 'NotoMusic' not found", app.Error);
        // A .NET stack trace line starts with three spaces and "at", so this text would betray an
        // exception dumped to the user.
        Assert.DoesNotContain("   at ", app.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_resources_folder_stops_with_a_message_naming_it(bool headless)
    {
        // A sibling of the copied folder that nothing creates; the copy itself plays no part in
        // this test.
        var missing = m_resources + "-missing";
        // The windowed case names display :0 but starts no server for it. The expected message is
        // about the folder in both cases, so that check has to come before any display error.
        using var app = AppProcess.StartWith(headless ? null : ":0", missing, headless ? ["--headless", "--frames", "2"] : ["--frames", "2"]);
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit());
        // Compares the whole of stderr, so any additional line fails the test as well.
        Assert.Equal($"Notewick cannot start: the resources folder '{missing}' does not exist (give it with --resources-dir or $NOTEWICK_RESOURCES_DIR).",
            app.Error.Trim());
    }

    /// <summary>File, how it is damaged, the start of the line on stderr, and whether the run has a window.</summary>
    public static TheoryData<string, string, string, bool> DamagedAppFiles()
    {
        var data = new TheoryData<string, string, string, bool>();
        // Three damages in two modes make six cases; the windowed three are skipped where Xvfb is
        // missing.
        foreach (bool headless in new[] { true, false })
        {
            data.Add(DamagedFiles.Notes, "truncated", "Notewick stopped: the notes file 'Collections/Notes.xml' cannot be read: ", headless);
            data.Add(DamagedFiles.Notes, "unquoted attribute", "Notewick stopped: the notes file 'Collections/Notes.xml' cannot be read: ", headless);
            data.Add(DamagedFiles.MainMenu, "truncated", "Notewick stopped: a template cannot be loaded: UI/Menus/MainMenu.xml(", headless);
        }
        return data;
    }

    /// <summary>The app's own start-up cannot go on without these files: it stops with one line naming the file, not a blank window.</summary>
    [SkippableTheory]
    [MemberData(nameof(DamagedAppFiles))]
    public void A_damaged_notes_file_or_main_menu_stops_the_app_with_one_line_naming_it(string file, string how, string start, bool headless)
    {
        DamagedFiles.Damage(Path.Combine(m_resources, file), how);
        // In headless mode the server is null, which a using declaration accepts, and the null
        // display makes StartWith remove DISPLAY from the child's environment.
        using var server = headless ? null : XvfbServer.StartOrSkip();
        // The 600 frames are an upper bound that ends the run if the damage goes unnoticed; the
        // exit code then differs from ExitFailed and the test fails instead of hanging.
        using var app = AppProcess.StartWith(server?.Display, m_resources, headless ? ["--headless", "--frames", "600"] : ["--frames", "600"]);
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit(60));
        // Other lines on stderr are allowed here, but exactly one may start with "Notewick
        // stopped".
        var line = Assert.Single(app.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Notewick stopped", StringComparison.Ordinal));
        Assert.StartsWith(start, line);
        Assert.DoesNotContain("   at ", app.Error);
        Assert.DoesNotContain("[error]", app.Error);
        Assert.Contains(line.Trim(), File.ReadAllText(app.LogFile));
        Assert.DoesNotContain("Main menu shown.", app.Output);
    }

    [Fact]
    public void A_broken_template_stops_with_file_line_and_name_not_a_stack_trace()
    {
        var gallery = Path.Combine(m_resources, "UI", "Gallery.xml");
        var text = File.ReadAllText(gallery);
        int brokenLine = 1 + text[..text.IndexOf("<Image Color=\"#F4F2EA\"", StringComparison.Ordinal)].Count(c => c == '\n');
        File.WriteAllText(gallery, text.Replace("<Image Color=\"#F4F2EA\"", "<NoSuchWidget Color=\"#F4F2EA\""));
        using var app = AppProcess.StartWith(null, m_resources, "--headless", "--frames", "2", "--scene", "gallery");
        Assert.Equal(AppHost.ExitFailed, app.WaitForExit());
        // Stricter than the damaged-file test above: stderr as a whole must be this one line.
        var line = Assert.Single(app.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Notewick stopped: a template cannot be loaded: ", line);
        Assert.Contains($"Gallery.xml({brokenLine})", line);
        Assert.Contains("NoSuchWidget", line);
        Assert.DoesNotContain("   at ", app.Error);
        Assert.Contains(line.Trim(), File.ReadAllText(app.LogFile));
    }
}
