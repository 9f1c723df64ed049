using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class CanvasTests
{
    /// <summary>A screen template with a canvas of its own, stretched over whatever holds it.</summary>
    private const string Screen = """
        <Object name="Screen" anchor="stretch">
          <Canvas ReferenceResolution="1280 720" />
          <Object name="Panel" anchor="stretch" offsetMin="10 10" offsetMax="-10 -10"><Image /></Object>
        </Object>
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_canvas_under_another_object_is_a_plain_rectangle_and_fits_the_window_again_at_the_root(bool cloneUnderParent)
    {
        using var t = new TestHost(1920, 1080);
        t.Engine.MakeCurrent();
        var main = new GameObject("Main");
        main.AddComponent<Canvas>().ReferenceResolution = new Vector2(960, 540);
        var root = Ui.Box(main, "ScreenRoot", 100, 50, 400, 200, image: false);
        root.Transform.Pivot = new Vector2(0.5f, 0.5f);
        root.Transform.AnchoredPosition = new Vector2(300, 150);
        t.Host.Step();
        var template = TemplateLoader.Parse(Screen, "Screen.xml", t.Engine);

        GameObject screen;
        if (cloneUnderParent) screen = EngineObject.Instantiate(template, root.Transform);
        else
        {
            // cloned at the root first (it fits the window there), then moved under the screen root
            screen = EngineObject.Instantiate(template);
            t.Host.Step();
            Assert.Equal(new Rect(0, 0, 1920, 1080), screen.Transform.WorldRect);
            screen.Transform.SetParent(root.Transform, false);
        }
        screen.Transform.LocalPosition = Vector3.Zero;
        screen.Transform.LocalScale = Vector3.One;
        t.Host.Step();

        // the main canvas doubles units to pixels; the screen's own canvas adds no second scale
        Assert.Equal(new Rect(200, 100, 800, 400), screen.Transform.WorldRect);
        Assert.Equal(new Rect(220, 120, 760, 360), screen.FindChild("Panel").Transform.WorldRect);
        Assert.Equal(2f, screen.GetComponent<Canvas>()!.ScaleFactor, 4);

        screen.Transform.SetParent(null, false);
        t.Host.Step();
        Assert.Equal(new Rect(0, 0, 1920, 1080), screen.Transform.WorldRect);
        Assert.Equal(1.5f, screen.GetComponent<Canvas>()!.ScaleFactor, 4);
    }
}
