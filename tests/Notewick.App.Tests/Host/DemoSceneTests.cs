/*
 * Runs the demo scene in a HeadlessHost, without a window, and checks what a click reports and
 * which texts are drawn. NewHost builds the scene and steps once; the tests then attach their
 * logs, act, and read the label, the engine's log or the renderer's text log. Each test has a root
 * folder of its own, named by a new GUID.
 */
using System.Numerics;
using Notewick.App.Host;

namespace Notewick.App.Tests.Host;

public class DemoSceneTests
{
    /// <summary>
    /// The caller owns the host and must dispose it before deleting root.
    /// </summary>
    private static HeadlessHost NewHost(string root, int width, int height)
    {
        var host = new HeadlessHost(Folders.UnderRoot(root, RepoPaths.Resources), width, height);
        DemoScene.Build(host.Engine);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(1280, 720, 180, 480, "Red")]
    [InlineData(1280, 720, 420, 480, "Green")]
    [InlineData(1280, 720, 1010, 280, "Accidentals")]
    [InlineData(1280, 720, 40, 380, "nothing")]
    [InlineData(640, 360, 180, 480, "Red")]
    [InlineData(1920, 1080, 660, 480, "Blue")]
    public void EchoesClicksInCanvasUnitsAtAnyWindowSize(int width, int height, int canvasX, int canvasY, string target)
    {
        var root = Path.Combine(Path.GetTempPath(), "notewick-app-tests", Guid.NewGuid().ToString("N"));
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // its folder.
        try
        {
            using var host = NewHost(root, width, height);
            var lines = new List<string>();
            host.Engine.Input.LogEvents = true;
            host.Engine.Log.Logged += e => lines.Add(e.Message);
            // Canvas units are those of a 1280 wide window. At 640 the scale is 0.5, so canvas
            // (180, 480) is clicked at (90, 240). Width alone is enough because the sizes tested
            // are all 16:9.
            float scale = width / 1280f;
            host.Input.MoveTo(new Vector2(canvasX, canvasY) * scale);
            host.Click();

            var echo = host.Engine.Scene.FindFirst<Canvas>()!.Transform.Find("Echo/Message")!.GameObject.GetComponent<Label>()!;
            Assert.Equal($"Clicked at {canvasX}, {canvasY}\non {target}", echo.Text);
            Assert.Contains(lines, l => l.StartsWith("Pointer down") && l.Contains($"canvas ({canvasX}, {canvasY}) on '{target}'"));
            Assert.Contains(lines, l => l.StartsWith("Pointer up") && l.Contains($"canvas ({canvasX}, {canvasY})"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Draws_the_six_languages_and_the_accidentals()
    {
        var root = Path.Combine(Path.GetTempPath(), "notewick-app-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = NewHost(root, 1280, 720);
            // The log is attached after NewHost's step, so another step is needed to fill it.
            host.Renderer.TextLog = new List<string>();
            host.Step();
            var drawn = string.Join("\n", host.Renderer.TextLog);
            foreach (var word in DemoScene.Languages.Append("Do♯ Mi♭").Append("♯ ♭ ♮"))
                Assert.Contains(word, drawn);
        }
        finally { Directory.Delete(root, true); }
    }
}
