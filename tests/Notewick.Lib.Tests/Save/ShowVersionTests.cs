/*
 * Checks the version label that qvShowVersion draws in the top right corner of the window. The
 * component is added to an object, the host is stepped so that the label exists and is drawn, and
 * its rectangle, colour and text are compared with window pixels. Rectangles given to the
 * component count y from the top, while those of the label's transform count it from the bottom.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class ShowVersionTests : IDisposable
{
    private readonly SaveTestHost m_host = new(repoResources: true);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Draws_the_version_text_in_a_box_at_the_top_right_corner()
    {
        var go = new GameObject("Version");
        var show = go.AddComponent<qvShowVersion>();
        // The rectangle is set as soon as the component is added, before a frame runs: 800 - 150
        // puts its left edge at 650.
        Assert.Equal(new Rect(800 - 150, 5, 150, 20), show.m_rectGui);
        var texts = new List<string>();
        // The renderer adds the texts it draws to this list, which shows that the label was really
        // drawn and not merely created.
        m_host.Host.Renderer.TextLog = texts;

        m_host.Host.Step();

        string version = File.ReadAllText(Path.Combine(RepoPaths.Resources, "Version.txt")).TrimEnd();
        Assert.Equal(version, show.m_versionLabel);
        Assert.Contains(version, texts);
        var rect = show.LabelObject!.Transform.WorldRect;
        // y grows upwards: 5 pixels below the top edge of a 600-pixel window
        Assert.Equal(new Rect(650, 600 - 5 - 20, 150, 20), rect);
        Assert.Equal(GuiSkin.Default.BoxColor, show.LabelObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Keeps_its_corner_and_pixel_size_under_a_scaled_parent_and_a_resized_window()
    {
        var parent = new GameObject("Canvas");
        // A parent scaled by two would double the label to 300 by 40, so the component has to
        // cancel the scale.
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var go = new GameObject("Version");
        go.Transform.SetParent(parent.Transform, false);
        var show = go.AddComponent<qvShowVersion>();
        var skin = new GuiSkin { FontSize = 20, BoxColor = Color.Black };
        show.m_skin = skin;
        m_host.Host.Step();

        // The label exists by now, so it must follow the new size: left edge 1000 - 150 = 850,
        // bottom edge 700 - 25 = 675.
        m_host.Engine.SetScreenSize(1000, 700);
        m_host.Host.Step();

        var t = show.LabelObject!.Transform;
        Assert.Equal(new Rect(1000 - 150, 700 - 25, 150, 20), t.WorldRect);
        var label = show.LabelObject.GetComponent<Label>()!;
        // Font size times world scale is the size on screen. It must be the skin's 20, however the
        // scale is shared between the two.
        Assert.Equal(20, label.FontSize * t.LossyScale.Y, 3);
        Assert.Equal(Color.Black, show.LabelObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Destroying_the_component_removes_its_label()
    {
        var go = new GameObject("Version");
        var show = go.AddComponent<qvShowVersion>();
        m_host.Host.Step();
        var label = show.LabelObject!;

        EngineObject.Destroy(show);
        // The removal is checked only after a further frame has run.
        m_host.Host.Step();

        // An engine object converts to false once destroyed, although this variable still refers
        // to it.
        Assert.False(label);
        Assert.Null(show.LabelObject);
    }
}
