using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

public class SceneListTests
{
    public static TheoryData<string> Names => new(Scenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_scene_builds_and_runs_without_warnings(string name)
    {
        using var host = new TestHost();
        Scenes.Find(name)!.Build(host.Engine);
        host.Step(3);
        host.Host.Click();
        Assert.DoesNotContain(host.Lines, l => l.Level != LogLevel.Info && !IsManifestRefreshMiss(l.Message));
    }

    // The app's start-up looks for a newer manifest beside its data folder; a machine without one says so.
    private static bool IsManifestRefreshMiss(string message) =>
        message.StartsWith("File not found: ", StringComparison.Ordinal) && message.Contains(" sAssetHolderPath file://", StringComparison.Ordinal);
}
