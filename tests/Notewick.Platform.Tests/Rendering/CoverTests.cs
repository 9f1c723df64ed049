using Notewick.Platform.Tests.UI;

namespace Notewick.Platform.Tests.Rendering;

/// <summary>
/// Drawing starts at the last graphic that hides the whole screen: what lies under it is not drawn, and a flat one
/// is the colour the window is cleared to instead of a fill of its own.
/// </summary>
public class CoverTests
{
    private static readonly Color s_paper = Color.FromBytes(0xF4, 0xF2, 0xEA);

    /// <summary>Counts its draws; hides the screen when told to (a picture that paints it all, not one flat colour).</summary>
    internal sealed class Probe : Graphic
    {
        public int Draws;
        public bool Opaque;
        public override void Draw(IRenderer renderer) => Draws++;
        public override bool HidesScreen(int width, int height, out Color? flat)
        {
            flat = null;
            return Opaque && CoversScreen(Transform.WorldRect, width, height);
        }
    }

    private sealed class Scene : IDisposable
    {
        public readonly TestHost T = new(1280, 720);
        public readonly GameObject Root;
        public readonly Probe Below;

        public Scene()
        {
            Root = Ui.Canvas(T, eventSystem: false);
            Below = Ui.Box(Root, "Menu", 100, 100, 300, 200, image: false).AddComponent<Probe>();
        }

        public Image Screen(float x = 0, float y = 0, float w = 1280, float h = 720, Color? color = null, GameObject? parent = null)
        {
            var image = Ui.Box(parent ?? Root, "Screen", x, y, w, h).GetComponent<Image>()!;
            image.Color = color ?? s_paper;
            return image;
        }

        public void Frame() => T.Host.Step();
        public HeadlessRenderer Renderer => (HeadlessRenderer)T.Engine.Renderer;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_flat_opaque_screen_over_everything_is_the_clear_colour_and_hides_what_is_under()
    {
        using var s = new Scene();
        var screen = s.Screen();
        var above = Ui.Box(screen.GameObject, "Label", 10, 10, 50, 20, image: false).AddComponent<Probe>();
        s.Frame();
        Assert.Equal(0, s.Below.Draws);
        Assert.Equal(1, above.Draws);
        Assert.Equal(s_paper, s.Renderer.LastClear);
        Assert.Equal(0, s.Renderer.DrawCalls);  // the screen's fill is the clear (the probes draw through no renderer call)

        screen.GameObject.SetActive(false);  // the screen leaves: the menu under it is drawn again
        s.Frame();
        Assert.Equal(1, s.Below.Draws);
        Assert.Equal(s.T.Engine.ClearColor, s.Renderer.LastClear);
    }

    public static TheoryData<string, float, float, float, float, float> NotCovers => new()
    {
        { "one pixel short on the right", 0, 0, 1279, 720, 1 },
        { "one pixel short at the top", 0, 0, 1280, 719, 1 },
        { "moved off the left edge", 1, 0, 1280, 720, 1 },
        { "seen through", 0, 0, 1280, 720, 0.98f },
    };

    [Theory]
    [MemberData(nameof(NotCovers))]
    public void A_screen_that_leaves_a_pixel_or_is_seen_through_hides_nothing(string why, float x, float y, float w, float h, float alpha)
    {
        using var s = new Scene();
        s.Screen(x, y, w, h, s_paper.WithAlpha(alpha));
        s.Frame();
        Assert.True(s.Below.Draws == 1, why);
        Assert.Equal(s.T.Engine.ClearColor, s.Renderer.LastClear);
    }

    [Fact]
    public void Half_pixels_over_the_edges_still_cover_every_pixel_centre()
    {
        using var s = new Scene();
        s.Screen(0.4f, 0.4f, 1279.2f, 719.2f);
        s.Frame();
        Assert.Equal(0, s.Below.Draws);
    }

    [Fact]
    public void Only_the_last_cover_counts_and_what_is_above_it_is_drawn()
    {
        using var s = new Scene();
        s.Screen(color: Color.FromBytes(10, 20, 30));
        var picture = Ui.Box(s.Root, "Picture", 0, 0, 1280, 720, image: false).AddComponent<Probe>();
        picture.Opaque = true;
        s.Screen(200, 100, 400, 300, Color.White);
        s.Frame();
        Assert.Equal(0, s.Below.Draws);
        Assert.Equal(1, picture.Draws);  // a cover that is not one colour is drawn, over the usual clear
        Assert.Equal(s.T.Engine.ClearColor, s.Renderer.LastClear);
        Assert.Equal(1, s.Renderer.DrawCalls);  // the popup's fill; not the flat screen under the picture
    }

    [Fact]
    public void A_screen_under_a_clip_that_cuts_the_window_hides_nothing()
    {
        using var s = new Scene();
        var viewport = Ui.Box(s.Root, "Viewport", 0, 0, 640, 720, image: false);
        viewport.AddComponent<RectMask>();
        s.Screen(parent: viewport);
        s.Frame();
        Assert.Equal(1, s.Below.Draws);

        viewport.Transform.SizeDelta = new System.Numerics.Vector2(1280, 720);  // the clip now takes in the whole window
        s.Frame();
        Assert.Equal(1, s.Below.Draws);  // not drawn again
    }

    [Fact]
    public void Disabled_covers_hide_nothing_and_drawing_hidden_layers_draws_everything()
    {
        using var s = new Scene();
        var screen = s.Screen();
        screen.Enabled = false;
        s.Frame();
        Assert.Equal(1, s.Below.Draws);

        screen.Enabled = true;
        s.T.Engine.DrawHiddenLayers = true;
        s.Frame();
        Assert.Equal(2, s.Below.Draws);
        Assert.Equal(s.T.Engine.ClearColor, s.Renderer.LastClear);
        Assert.Equal(1, s.Renderer.DrawCalls);  // the screen's own fill
    }
}
