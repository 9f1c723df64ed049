/*
 * Checks how command-line text becomes HostOptions, and which exit code and message a bad line
 * gives. A mistake can be caught at two stages: the parser rejects text it cannot turn into
 * options, and the checks behind Problem and AppHost.Run reject values that parse but cannot be
 * used. Parse covers the first stage with a handler that just stores the options, RunToHost joins
 * both without starting a host, and one test starts the built app to see the same result from a
 * real process.
 */
using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// The handler runs when parsing succeeds, so Options stays null after a parse error, and the 0
    /// it returns becomes the exit code.
    /// </summary>
    private static (int Code, HostOptions? Options) Parse(params string[] args)
    {
        HostOptions? seen = null;
        int code = CommandLine.Build(o => { seen = o; return 0; }).Parse(args).Invoke();
        return (code, seen);
    }

    [Fact]
    public void Defaults_to_the_app_in_a_1280_by_720_window()
    {
        var (code, o) = Parse();
        Assert.Equal(0, code);
        // Compares by value with a fresh HostOptions, so the parser's defaults and the type's own
        // defaults must stay equal.
        Assert.Equal(new HostOptions(), o);
    }

    [Fact]
    public void Reads_every_option()
    {
        var (code, o) = Parse("--data-dir", "/tmp/d", "--persistent-dir", "/tmp/p", "--resources-dir", "/tmp/r", "--prefs-dir", "/tmp/c",
            "--width", "800", "--height", "600", "--headless", "--frames", "12", "--screenshot", "/tmp/s.png", "--scene", "empty", "--measure", "--msaa", "4");
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/d", PersistentDir = "/tmp/p", ResourcesDir = "/tmp/r", PrefsDir = "/tmp/c",
            Width = 800, Height = 600, Headless = true, Frames = 12, Screenshot = "/tmp/s.png", Scene = "empty", Measure = true, Msaa = 4,
        }, o);
        // Four different paths show that no two folders are swapped on the way from the options to
        // the folder set.
        var folders = o!.Folders();
        Assert.Equal(("/tmp/d", "/tmp/p", "/tmp/r", "/tmp/c"), (folders.DataPath, folders.PersistentDataPath, folders.ResourcesPath, folders.PreferencesPath));
    }

    /// <summary>Runs the command line as the app does, up to the host (which is never reached on a usage error).</summary>
    private static (int Code, string Error, bool Ran) RunToHost(params string[] args)
    {
        var error = new StringWriter();
        bool ran = false;
        int code = CommandLine.Run(args, o =>
        {
            // A parse error never gets here: CommandLine.Run writes it to the same writer and
            // returns its code. Options that parse but have a problem go through AppHost.Usage,
            // whose result is the exit code. Either way ran stays false.
            int problem = o.Problem() is { } p ? AppHost.Usage(error, p) : 0;
            ran = problem == 0;
            return problem;
        }, TextWriter.Null, error);
        return (code, error.ToString(), ran);
    }

    [Theory]
    [InlineData("unknown scene 'nope'", "--scene", "nope")]
    [InlineData("'many' for option '--frames' as a whole number", "--frames", "many")]
    [InlineData("--width", "--width")]
    [InlineData("'--no-such-option'", "--no-such-option")]
    [InlineData("'extra'", "extra")]
    [InlineData("at most 16384", "--width", "99999")]
    [InlineData("does not end in .png", "--frames", "1", "--screenshot", "shot.jpg")]
    [InlineData("does not exist", "--frames", "1", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--msaa takes 0 (off) or 4, not 2", "--msaa", "2")]
    [InlineData("'x4' for option '--msaa'", "--msaa", "x4")]
    public void UsageErrorsExitWithTwoAndOneLinePointingToHelp(string expected, params string[] args)
    {
        var (code, error, ran) = RunToHost(args);
        Assert.Equal(AppHost.ExitUsage, code);
        Assert.False(ran);
        // Splitting on the line feed alone can leave a carriage return at the end, hence the
        // TrimEnd before the ending is compared.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.EndsWith(AppHost.HelpPointer + ".", lines[0].TrimEnd());
        // An exception's type name must not leak into the message.
        Assert.DoesNotContain("System.", lines[0]);
        // Refusing a screenshot path must not create its missing folder.
        Assert.False(Directory.Exists("/no/such/folder"));
    }

    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--bogus")]
    [InlineData("--scene", "nope")]
    public void TheBuiltAppGivesUsageErrorsTheirCode(params string[] args)
    {
        // No display is given, so the error has to come before a window is opened.
        using var app = AppProcess.Start(null, args);
        Assert.Equal(AppHost.ExitUsage, app.WaitForExit());
        var line = Assert.Single(app.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Notewick: ", line);
        Assert.Contains("--help", line);
        Assert.Equal("", app.Output);
    }

    [Theory]
    [InlineData("GALLERY", "gallery")]
    [InlineData("Empty", "empty")]
    public void Scene_names_are_case_insensitive(string given, string scene)
    {
        var (code, o) = Parse("--scene", given);
        Assert.Equal(0, code);
        Assert.Null(o!.Problem());
        // Looks at the name of the scene found instead of the option's text, so it holds wherever
        // the case is folded.
        Assert.Equal(scene, Scenes.Find(o.Scene)!.Name);
    }

    [Theory]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("the headless host draws nothing", "--headless", "--frames", "2", "--screenshot", "x.png")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("must be positive", "--width", "-5")]
    public void RefusesOptionsThatCannotRunTogether(string expected, params string[] args)
    {
        // The exit code is dropped because Parse's handler returns 0 for whatever parses; even -5
        // is read as a width here. The refusal under test comes from AppHost.Run.
        var (_, o) = Parse(args);
        var error = new StringWriter();
        Assert.Equal(AppHost.ExitUsage, AppHost.Run(o!, TextWriter.Null, error));
        Assert.Contains(expected, error.ToString());
    }

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var output = new StringWriter();
        // The handler would return 1, so a code of 0 shows that help was answered without calling
        // it.
        int code = CommandLine.Build(_ => 1).Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--persistent-dir", "--resources-dir", "--prefs-dir", "--width", "--height", "--headless", "--frames", "--screenshot", "--scene" })
            Assert.Contains(name, output.ToString());
    }
}
