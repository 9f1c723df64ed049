using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class TextureOffsetTests
{
    // a 100 × 50 picture drawn into a 200 × 100 box at the canvas origin: one picture pixel is two screen pixels
    private static List<(Rect Source, Rect Destination)> Draw(Vector2 offset, Rect? region = null)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t, eventSystem: false);
        var image = Ui.Box(canvas, "Scrolled", 0, 0, 200, 100).GetComponent<Image>()!;
        image.Sprite = new Sprite(new Texture("Pictures/Paper.png", 100, 50), region);
        image.TextureOffset = offset;
        var rec = new RecordingRenderer();
        rec.BeginFrame(0, 0, Color.White);
        t.Engine.Scene.Draw(rec);
        return rec.Textures.OrderBy(d => d.Destination.Y).ThenBy(d => d.Destination.X).ToList();
    }

    public static TheoryData<float, float, (Rect, Rect)[]> Cases => new()
    {
        // no shift, or a whole turn: one plain draw
        { 0f, 0f, [(new Rect(0, 0, 100, 50), new Rect(0, 0, 200, 100))] },
        { 0f, 3f, [(new Rect(0, 0, 100, 50), new Rect(0, 0, 200, 100))] },
        // a quarter up: the lower three quarters of the box show the picture's upper rows moved down, the top
        // quarter its lowest rows wrapped round
        { 0f, 0.25f, [(new Rect(0, 0, 100, 37.5f), new Rect(0, 0, 200, 75)), (new Rect(0, 37.5f, 100, 12.5f), new Rect(0, 75, 200, 25))] },
        // a quarter down is three quarters up
        { 0f, -0.25f, [(new Rect(0, 0, 100, 12.5f), new Rect(0, 0, 200, 25)), (new Rect(0, 12.5f, 100, 37.5f), new Rect(0, 25, 200, 75))] },
        // sideways: the box starts with the picture's column at three quarters
        { 0.75f, 0f, [(new Rect(75, 0, 25, 50), new Rect(0, 0, 50, 100)), (new Rect(0, 0, 75, 50), new Rect(50, 0, 150, 100))] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_offset_shifts_the_picture_and_wraps_it_round(float x, float y, (Rect, Rect)[] expected)
    {
        var draws = Draw(new Vector2(x, y));
        Assert.Equal(expected.OrderBy(d => d.Item2.Y).ThenBy(d => d.Item2.X), draws.Select(d => (d.Source, d.Destination)));
    }

    [Fact]
    public void Both_axes_cover_the_box_once_with_four_draws()
    {
        var draws = Draw(new Vector2(0.3f, 0.6f));
        Assert.Equal(4, draws.Count);
        Assert.Equal(200f * 100f, draws.Sum(d => d.Destination.Width * d.Destination.Height), 1f);
        Assert.Equal(100f * 50f, draws.Sum(d => d.Source.Width * d.Source.Height), 1f);
    }

    [Fact]
    public void A_part_of_an_atlas_wraps_within_its_own_region()
    {
        var draws = Draw(new Vector2(0.5f, 0f), new Rect(20, 10, 40, 30));
        Assert.Equal([new Rect(40, 10, 20, 30), new Rect(20, 10, 20, 30)], draws.Select(d => d.Source));
    }

    [Fact]
    public void Shapes_ignore_the_offset()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t, eventSystem: false);
        var image = Ui.Box(canvas, "Dot", 0, 0, 100, 100).GetComponent<Image>()!;
        image.Sprite = t.Engine.Pictures.Find("shape:circle");
        image.TextureOffset = new Vector2(0.5f, 0.5f);
        var rec = new RecordingRenderer();
        rec.BeginFrame(0, 0, Color.White);
        t.Engine.Scene.Draw(rec);
        Assert.Equal(["circle <50, 50> 50"], rec.Calls);
    }
}
