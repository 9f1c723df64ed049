/*
 * Loads XML object templates through the engine's resources and checks that they instantiate, lay
 * out and react to input. One theory covers the templates found on disk; the other tests use the
 * gallery, which OpenGallery instantiates and steps by one frame before its rectangles are read.
 * World rectangles have their origin at the bottom left with y pointing up, so distances from the
 * top are subtracted from the window's height.
 */
using System.Numerics;
using System.Xml.Linq;

namespace Notewick.Platform.Tests.Templates;

public class DataTemplateTests
{
    /// <summary>
    /// Every template file shipped under data/ (XML files whose root is an &lt;Object&gt;) built from the engine's own
    /// components; those naming the app's components are loaded by the app's tests.
    /// </summary>
    public static TheoryData<string> ShippedTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Resources, "*.xml", SearchOption.AllDirectories).Order())
        {
            XDocument doc;
            try { doc = XDocument.Load(file); }
            catch (System.Xml.XmlException) { data.Add(Path.GetRelativePath(RepoPaths.Resources, file)); continue; } // loading will report it
            if (doc.Root?.Name.LocalName == "Object" && UsesOnlyEngineComponents(doc)) data.Add(Path.GetRelativePath(RepoPaths.Resources, file));
        }
        return data;
    }

    /// <summary>
    /// One element name that is neither Object nor a known component type is enough to leave the
    /// whole file out.
    /// </summary>
    private static bool UsesOnlyEngineComponents(XDocument doc) =>
        doc.Descendants().All(e => e.Name.LocalName == "Object" || ComponentTypes.Find(e.Name.LocalName).Count > 0);

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void Every_shipped_template_loads_binds_and_clones(string file)
    {
        using var t = new TestHost();
        // The loader picks the file by the requested type, so the path goes in without its
        // extension: UI/Gallery.xml becomes UI/Gallery.
        var template = t.Engine.Resources.Load<GameObject>(Path.ChangeExtension(file, null));
        Assert.NotNull(template);
        var clone = EngineObject.Instantiate(template!);
        t.Host.Step(2);
        Assert.True(clone.ActiveInHierarchy);
        Assert.DoesNotContain(t.Lines, l => l.Level == LogLevel.Error);
    }

    private static GameObject OpenGallery(TestHost t)
    {
        t.Engine.EnsureEventSystem();
        var gallery = EngineObject.Instantiate(t.Engine.Resources.Load<GameObject>("UI/Gallery")!);
        t.Host.Step();
        return gallery;
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the space left over is split
    /// evenly. For 1080 × 1920 that is 0.5625, giving a page 607.5 high and (1920 - 607.5) / 2 =
    /// 656.25 below it.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(960, 540, 0.5f, 0f, 0f)]
    [InlineData(2560, 1440, 1.3333f, 0f, 0f)]
    [InlineData(1080, 1920, 0.5625f, 0f, 656.25f)]   // portrait: the page sits in the middle, all of it shown
    [InlineData(1280, 1024, 0.6667f, 0f, 152f)]
    public void TheGalleryPageFitsTheWindow(int width, int height, float scale, float pageX, float pageY)
    {
        using var t = new TestHost(width, height);
        var gallery = OpenGallery(t);
        var page = gallery.FindChild("Page").Transform.WorldRect;
        Assert.Equal(scale, gallery.GetComponent<Canvas>()!.ScaleFactor, 3);
        // Zero decimals compares whole pixels, which absorbs the rounding of the four-digit scales
        // above.
        Assert.Equal(pageX, page.X, 0);
        Assert.Equal(pageY, page.Y, 0);
        Assert.Equal(1920 * scale, page.Width, 0);
        Assert.Equal(1080 * scale, page.Height, 0);
        Assert.True(page.XMax <= width + 0.5f && page.YMax <= height + 0.5f);
    }

    [Fact]
    public void The_gallery_lays_its_widgets_out_where_the_template_says()
    {
        using var t = new TestHost(1920, 1080);
        var gallery = OpenGallery(t);
        // 80 from the left, 160 + 50 down from the top, 300 × 90
        Assert.Equal(new Rect(80, 1080 - 210 - 90, 300, 90), gallery.FindChild("Page/Left/Button").Transform.WorldRect);
        var list = gallery.FindChild("Page/Right/List").Transform.WorldRect;
        // The list spans x from 1000 to 1800, 40 short of the page's right margin at 1840, and its
        // bottom edge lies at 310.
        Assert.Equal(new Rect(1920 - 80 - 840, 1080 - 210 - 560, 800, 560), list);
        var handle = gallery.FindChild("Page/Right/List/Bar/Area/Handle").Transform.WorldRect;
        Assert.Equal(list.YMax - 8, handle.YMax, 1);            // at the top: the list shows its first row
        // The bar's area is 8 shorter than the list at each end, so 544 remains. A view of 560
        // over content of 960 gives a handle of about 317.3.
        Assert.Equal((560 - 16) * 560 / 960f, handle.Height, 1); // the handle's share is the view's share
    }

    [Fact]
    public void The_gallery_widgets_react_and_report_through_the_status_line()
    {
        using var t = new TestHost(1920, 1080);
        var gallery = OpenGallery(t);
        var g = gallery.GetComponent<WidgetGallery>()!;
        var status = gallery.FindChild<Label>("Page/Left/Status");
        t.Host.Click(gallery.FindChild("Page/Left/Button").Transform);
        t.Host.Click(gallery.FindChild("Page/Left/Button").Transform);
        Assert.Equal("Button clicked 2 times", status.Text);
        // A click on the disabled button must not be counted, so Clicks stays at 2.
        t.Host.Click(gallery.FindChild("Page/Left/Disabled").Transform);
        Assert.Equal(2, g.Clicks);
        t.Host.Click(gallery.FindChild("Page/Left/Strings/String3").Transform);
        Assert.Equal("String G on", status.Text);
        t.Host.Click(gallery.FindChild("Page/Left/Clefs/Clef1").Transform);
        Assert.Equal(new[] { false, true }, new[] { "Clef0", "Clef1" }.Select(n => gallery.FindChild<Toggle>("Page/Left/Clefs/" + n).IsOn));
        var stepped = gallery.FindChild<Scrollbar>("Page/Left/Stepped");
        // Two units inside the right end still hits the bar, and lands on its last step.
        t.Host.Input.MoveTo(new Vector2(stepped.Transform.WorldRect.XMax - 2, stepped.Transform.WorldRect.Center.Y));
        t.Host.Click();
        Assert.Equal(("Steps 1.00", 1f), (status.Text, stepped.Value));

        var view = gallery.FindChild<ScrollView>("Page/Right/List");
        var bar = gallery.FindChild<Scrollbar>("Page/Right/List/Bar");
        var c = view.Transform.WorldRect.Center;
        // Dragging up moves the content up, away from the first row. Position 1 is the top, so the
        // value must fall below 1.
        t.Host.Drag(c, c + new Vector2(0, 200), frames: 10);
        // These 120 frames let any movement left over from the drag settle before the view and the
        // bar are compared.
        t.Host.Step(120);
        Assert.True(view.VerticalNormalizedPosition < 1);
        Assert.Equal(view.VerticalNormalizedPosition, bar.Value, 3);
    }
}
