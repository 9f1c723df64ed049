/*
 * Paints a fixed set of sample shapes, scaled to the height of the component's rectangle.
 */
using System.Numerics;

namespace Notewick.App.Host;

/// <summary>Draws one of each shape the renderer offers inside its rectangle, the last one clipped to it.</summary>
internal sealed class ShapeSampler : Graphic
{
    public static readonly Color Accent = Color.FromBytes(0xE0, 0x8A, 0x1E);

    public override void Draw(IRenderer renderer)
    {
        var r = Transform.WorldRect;
        // An empty rectangle has no room for shapes and would make the unit below zero or
        // negative.
        if (r.Width <= 0 || r.Height <= 0) return;
        // One unit is 1/160 of the height: at height 320, u is 2 and the circle's radius is 90.
        float u = r.Height / 160f;
        var c = r.Center;
        renderer.FillRoundedRect(new Rect(r.X + 20 * u, r.Y + 30 * u, 100 * u, 100 * u), 20 * u, Accent);
        renderer.FillCircle(new Vector2(r.X + 190 * u, c.Y), 45 * u, DemoScene.Blue);
        renderer.DrawRing(new Vector2(r.X + 190 * u, c.Y), 25 * u, 35 * u, Color.White);
        renderer.DrawLine(new Vector2(r.X + 250 * u, r.Y + 20 * u), new Vector2(r.X + 300 * u, r.YMax - 20 * u), 6 * u, DemoScene.Ink);
        // The circle is centred on a corner, so the clip leaves only a quarter visible. Each push
        // needs its pop, or the clip would outlast this component.
        renderer.PushClip(r);
        renderer.FillCircle(new Vector2(r.XMax, r.Y), 60 * u, DemoScene.Green);
        renderer.PopClip();
    }
}
