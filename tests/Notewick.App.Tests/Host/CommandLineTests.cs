using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

public class CommandLineTests
{
    private static (int Code, HostOptions? Options) Parse(params string[] args)
    {
        HostOptions? seen = null;
        int code = CommandLine.Build(o => { seen = o; return 0; }).Parse(args).Invoke();
        return (code, seen);
    }

    [Fact]
    public void DefaultsToTheAppInA1280By720Window()
    {
        var (code, o) = Parse();
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions(), o);
    }

    [Fact]
    public void ReadsEveryOption()
    {
        var (code, o) = Parse("--data-dir", "/tmp/d", "--persistent-dir", "/tmp/p", "--resources-dir", "/tmp/r", "--prefs-dir", "/tmp/c",
            "--width", "800", "--height", "600", "--headless", "--frames", "12", "--screenshot", "/tmp/s.png", "--scene", "empty", "--measure");
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/d", PersistentDir = "/tmp/p", ResourcesDir = "/tmp/r", PrefsDir = "/tmp/c",
            Width = 800, Height = 600, Headless = true, Frames = 12, Screenshot = "/tmp/s.png", Scene = "empty", Measure = true,
        }, o);
        var folders = o!.Folders();
        Assert.Equal(("/tmp/d", "/tmp/p", "/tmp/r", "/tmp/c"), (folders.DataPath, folders.PersistentDataPath, folders.ResourcesPath, folders.PreferencesPath));
    }

    [Theory]
    [InlineData("--scene", "nope")]
    [InlineData("--frames", "many")]
    [InlineData("--width")]
    [InlineData("--no-such-option")]
    public void RefusesWhatItCannotParse(params string[] args)
    {
        var (code, o) = Parse(args);
        Assert.NotEqual(0, code);
        Assert.Null(o);
    }

    [Theory]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("the headless host draws nothing", "--headless", "--frames", "2", "--screenshot", "x.png")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("must be positive", "--width", "-5")]
    public void RefusesOptionsThatCannotRunTogether(string expected, params string[] args)
    {
        var (_, o) = Parse(args);
        var error = new StringWriter();
        Assert.Equal(AppHost.ExitUsage, AppHost.Run(o!, TextWriter.Null, error));
        Assert.Contains(expected, error.ToString());
    }

    [Fact]
    public void HelpListsTheOptionsAndSucceeds()
    {
        var output = new StringWriter();
        int code = CommandLine.Build(_ => 1).Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--persistent-dir", "--resources-dir", "--prefs-dir", "--width", "--height", "--headless", "--frames", "--screenshot", "--scene" })
            Assert.Contains(name, output.ToString());
    }
}
