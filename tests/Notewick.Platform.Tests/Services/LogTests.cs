/*
 * Drives EngineLog against real files in a temporary folder: rotation by size, what reaches file,
 * console and listeners, and what happens when the file can't be written. The tests dispose the
 * log before they read its files or the captured console text. The last two tests need no log:
 * they check how LibraryMessages grades a native library's lines and how CFormat fills in C format
 * strings.
 */
namespace Notewick.Platform.Tests.Services;

/// <summary>The log file is rotated, debug lines stay out of the console, and library lines keep their level.</summary>
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so the random name gives each its own folder and
    /// leftovers can't be counted as rotated files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "notewick-tests", "log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so tests
        // that never made the folder or removed it themselves end quietly too.
        try { Directory.Delete(m_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_full_log_is_rotated_keeping_a_few_files_of_bounded_size()
    {
        var path = Path.Combine(m_folder, "notewick.log");
        string line = new('x', 1000);
        using (var log = new EngineLog { EchoToConsole = false })
        {
            log.OpenFile(path);
            // Each line is over 1000 bytes, so this writes more than six files' worth. Four files
            // are left, which shows that the oldest were dropped.
            for (int i = 0; i < 6 * EngineLog.MaxFileBytes / 1000; i++) log.Write(LogLevel.Info, $"{i} {line}");
        }
        var files = Directory.GetFiles(m_folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["notewick.1.log", "notewick.2.log", "notewick.3.log", "notewick.log"], files);
        // The 2000 bytes of slack allow for a line or so that carries a file past the limit.
        foreach (var f in files) Assert.True(new FileInfo(Path.Combine(m_folder, f)).Length <= EngineLog.MaxFileBytes + 2000, f);
        // the newest lines are in the current file, the ones before in .1
        Assert.Contains($"{6 * EngineLog.MaxFileBytes / 1000 - 1} x", File.ReadAllLines(path)[^1]);
        // Field 3 is the loop number, as the time stamp and the level take the three fields before
        // it. The last number in .1 plus one must be the first in the current file, so no line is
        // lost or repeated at the switch.
        Assert.True(int.Parse(File.ReadAllLines(EngineLog.RotatedName(path, 1))[^1].Split(' ')[3]) + 1
                    == int.Parse(File.ReadAllLines(path)[0].Split(' ')[3]));
    }

    [Fact]
    public void A_full_log_from_an_earlier_run_is_rotated_when_opened()
    {
        Directory.CreateDirectory(m_folder);
        var path = Path.Combine(m_folder, "notewick.log");
        // Exactly at the limit already counts as full. The later length check shows that the old
        // content moved over unchanged.
        File.WriteAllText(path, new string('y', (int)EngineLog.MaxFileBytes));
        using (var log = new EngineLog { EchoToConsole = false })
        {
            log.OpenFile(path);
            log.Write(LogLevel.Info, "next run");
        }
        Assert.EndsWith("[info] next run", File.ReadAllLines(path).Single());
        Assert.Equal(EngineLog.MaxFileBytes, new FileInfo(EngineLog.RotatedName(path, 1)).Length);
    }

    [Fact]
    public void Debug_lines_go_to_the_file_and_listeners_but_never_to_the_console()
    {
        var path = Path.Combine(m_folder, "notewick.log");
        var console = new StringWriter();
        var seen = new List<LogEntry>();
        // Both console outputs share one writer, so a debug line would be caught whichever one it
        // went to.
        using (var log = new EngineLog { EchoOut = console, EchoError = console })
        {
            log.Logged += seen.Add;
            log.OpenFile(path);
            log.Write(LogLevel.Debug, "library chatter");
            log.Write(LogLevel.Warning, "said aloud");
        }
        Assert.Equal("[warning] said aloud", console.ToString().Trim());
        Assert.Equal([new LogEntry(LogLevel.Debug, "library chatter"), new LogEntry(LogLevel.Warning, "said aloud")], seen);
        Assert.EndsWith("[debug] library chatter", File.ReadAllLines(path)[0]);
    }

    /// <summary>How a log file stops taking lines: a full disk from the first line on, or its folder gone while it runs.</summary>
    public static TheoryData<string> Failures => ["full disk", "folder removed"];

    [SkippableTheory]
    [MemberData(nameof(Failures))]
    public void A_log_file_that_cannot_be_written_goes_quiet_with_one_line_and_the_log_runs_on(string failure)
    {
        string path;
        if (failure == "full disk")
        {
            // every write to it fails with "No space left on device", as on a disk that is full
            Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
            path = "/dev/full";
        }
        else path = Path.Combine(m_folder, "notewick.log");
        var console = new StringWriter();
        var seen = new List<LogEntry>();
        using (var log = new EngineLog { EchoToConsole = false, EchoError = console })
        {
            log.Logged += seen.Add;
            log.OpenFile(path);
            // Opening succeeds even on a full disk; the failure shows with the writes, after which
            // FilePath turns null.
            Assert.Equal(path, log.FilePath);
            if (failure == "folder removed")
            {
                log.Write(LogLevel.Info, "before");
                // On Unix an open file still takes writes after its folder is removed, so the loop
                // below has to fill it past the limit and force a rotation before the loss is
                // noticed.
                Directory.Delete(m_folder, true);
                // the next line would start a new file in the folder that is gone
                for (int i = 0; i < EngineLog.MaxFileBytes / 1000 + 1; i++) log.Write(LogLevel.Info, new string('x', 1000));
            }
            for (int i = 0; i < 100; i++) log.Write(LogLevel.Error, $"line {i}");
            Assert.Null(log.FilePath);
        }
        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(said);
        // EchoToConsole is off, so the hundred error lines stay out of the console, yet this one
        // notice must still reach EchoError.
        Assert.StartsWith($"[warning] Log file '{path}' cannot be written (", line);
        Assert.EndsWith("; the log goes on without it.", line.TrimEnd());
        Assert.Equal(new LogEntry(LogLevel.Error, "line 99"), seen[^1]);
    }

    /// <summary>
    /// The number alone does not decide: of the three lines at level 4, one stays a warning and two
    /// drop to Debug because of their text.
    /// </summary>
    [Theory]
    [InlineData(3, "DISPLAY: Device initialized successfully", LogLevel.Debug)]
    [InlineData(4, "FONT: Failed to load font", LogLevel.Warning)]
    [InlineData(4, "AUDIO: Failed to initialize playback device", LogLevel.Debug)]  // the engine reports it once itself
    [InlineData(4, "FONT: Character [0x00000134] size is bigger than expected font size", LogLevel.Debug)]
    [InlineData(5, "SHADER: Failed to compile", LogLevel.Error)]
    [InlineData(6, "anything fatal", LogLevel.Error)]
    public void WindowLibraryLinesKeepTheirLevel(int traceLevel, string text, LogLevel expected) =>
        Assert.Equal(expected, LibraryMessages.LevelOf(traceLevel, text));

    [Fact]
    public void Native_formats_are_filled_from_their_arguments()
    {
        // %s takes the address of a zero-terminated native string, not a managed one, so the text
        // is copied to unmanaged memory and freed in the finally block even when the assertion
        // fails.
        nint name = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8("dmix");
        try
        {
            Assert.Equal("Unknown PCM dmix at 3 (-2, ff, 100%)", CFormat.Apply("Unknown PCM %s at %d (%ld, %x, %u%%)", [name, 3, -2, 255, 100]));
        }
        finally { System.Runtime.InteropServices.Marshal.FreeCoTaskMem(name); }
        // A specifier with no argument left stays in the text as written, and a zero address for
        // %s prints as (null).
        Assert.Equal("no argument for %s", CFormat.Apply("no argument for %s", []));
        Assert.Equal("value (null)", CFormat.Apply("value %s", [0]));
    }
}
