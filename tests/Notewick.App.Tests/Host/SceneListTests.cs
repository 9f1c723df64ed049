using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

public class SceneListTests
{
    public static TheoryData<string> Names => new(Scenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySceneBuildsAndRunsWithoutWarnings(string name)
    {
        string root = Path.Combine(Path.GetTempPath(), "nw-scenes-" + Guid.NewGuid().ToString("N"));
        var lines = new List<LogEntry>();
        try
        {
            using var host = new HeadlessHost(Folders.UnderRoot(root, RepoPaths.Resources), 1280, 720);
            host.Engine.Log.Logged += lines.Add;
            Scenes.Find(name)!.Build(host.Engine);
            host.Step(3);
            host.Click();
            Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
