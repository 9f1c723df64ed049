using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Core;

/// <summary>
/// The app on the headless host: its start-up run through the application singleton on throw-away folders (or on the
/// folders of an earlier run, to restart it).
/// </summary>
internal sealed class AppRun : TestHost
{
    /// <summary>The project's page the tests' builds are rated on (the shipped build settings leave it empty).</summary>
    public const string PROJECT_PAGE = "https://example.org/notewick";

    public AppRun(string? root = null, int width = 1280, int height = 720) : base(width, height, root: root) => SetProjectPage(PROJECT_PAGE);

    /// <summary>Sets the project page build setting, process-wide.</summary>
    public static void SetProjectPage(string sUrl) => Notewick.Lib.Save.qvBuildSettings.SetVariableValue(TQ_util.PROJECT_PAGE_VARIABLE, sUrl);

    /// <summary>An app over a copy of the shipped resources that the test may damage (<see cref="Resource"/>).</summary>
    public static AppRun OnCopiedResources()
    {
        var t = new AppRun(ownResources: true);
        CopyFolder(RepoPaths.Resources, t.Folders.ResourcesPath);
        return t;
    }

    private AppRun(bool ownResources) : base(ownResources: ownResources) { }

    /// <summary>The full path of a file of the resources folder.</summary>
    public string Resource(string relativePath) => Path.Combine(Folders.ResourcesPath, relativePath);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public GameSingleton? App { get; private set; }

    /// <summary>Creates the application singleton, which starts its start-up task at once.</summary>
    public GameSingleton Launch()
    {
        // a process starts with no language manager; tests share one process
        qvLanguageManager.DestroyInstance();
        App = GameSingleton.CreateInstance()!;
        return App;
    }

    /// <summary>Launches and runs frames until start-up is done.</summary>
    public GameSingleton LaunchAndWait()
    {
        var app = Launch();
        Assert.True(StepUntil(() => app.m_bInitDone), "start-up did not finish" + (Engine.Failure is { } f ? ": " + f.Message : ""));
        return app;
    }

    /// <summary>
    /// Steps frames until the condition holds. Start-up waits for the manifest fetch, which ends on another thread in
    /// real time, so this gives up after real seconds rather than after a number of frames.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            // an app that said it cannot go on runs no more frames
            if (DateTime.UtcNow > deadline || Engine.Failure is not null) return false;
            Step();
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }

    public WorldController World => App!.m_worldC!;
}
