/*
 * Lays out the whole screen in one pass of Build; nothing here runs per frame. Box makes every
 * object below the canvas and places it from its parent's top-left corner, so the numbers in Build
 * read rightwards and downwards. Buttons fill the upper left with the toggles under them, and rich
 * labels the upper right with the list under them. Build hands back the list and the counter,
 * which a caller can go on changing.
 */
using System.Numerics;

namespace Notewick.App.Host;

/// <summary>
/// A screen of 300 widgets (100 buttons with labels, 100 rich-text labels, 50 toggles, 50 rows of a clipped scroll
/// view) for frame figures, in the window (--scene widgets --measure) and in the headless benchmarks.
/// </summary>
public static class WidgetsScene
{
    private static readonly Color s_track = Color.FromBytes(0xDD, 0xDA, 0xD0);

    /// <summary>
    /// Anchors and pivot all sit at (0, 1), the parent's top-left corner, and y is negated because
    /// the transform's y grows upwards: y = 70 becomes an anchored y of -70.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = new Vector2(0, 1);
        go.Transform.AnchoredPosition = new Vector2(x, -y);
        go.Transform.SizeDelta = new Vector2(w, h);
        return go;
    }

    public static (ScrollView List, Label Counter) Build(Engine engine)
    {
        engine.EnsureEventSystem();
        var palette = TemplatePalette.Of(engine);
        Color accent = palette.Color("accent"), ink = palette.Color("text");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        canvas.AddComponent<Image>().Color = new Color(0.96f, 0.95f, 0.92f);
        // Looked up once, so the hundred buttons share one sprite.
        var shape = engine.Pictures.Find("shape:rounded(0.3)");
        for (int i = 0; i < 100; i++)
        {
            // Ten to a row: the remainder picks the column and the integer division the row, so i
            // = 37 lands in column 7, row 3, at x = 650, y = 170.
            var b = Box(canvas, "Button" + i, 20 + i % 10 * 90, 20 + i / 10 * 50, 80, 40);
            var face = b.AddComponent<Image>();
            face.Sprite = shape;
            face.Color = accent;
            b.AddComponent<Button>();
            var text = Box(b, "Text", 0, 0, 80, 40);
            var l = text.AddComponent<Label>();
            l.Text = "Button " + i;
            l.FontSize = 14;
            l.Color = Color.White;
        }
        for (int i = 0; i < 100; i++)
        {
            // Five to a row: the last of the 20 rows ends at 20 + 19 * 30 + 28 = 618, above the
            // list at 660.
            var l = Box(canvas, "Rich" + i, 940 + i % 5 * 190, 20 + i / 5 * 30, 180, 28).AddComponent<RichTextLabel>();
            l.Text = $"<b>Item {i}</b> <color=#C0392B>{i * 7}</color> points";
            l.FontSize = 16;
            l.Color = ink;
        }
        for (int i = 0; i < 50; i++)
        {
            // Starts at 560 to clear the last button row, which ends at 20 + 9 * 50 + 40 = 510.
            var t = Box(canvas, "Toggle" + i, 20 + i % 10 * 90, 560 + i / 10 * 50, 40, 40);
            t.AddComponent<Image>().Color = s_track;
            var check = Box(t, "Check", 8, 8, 24, 24).AddComponent<Image>();
            check.Color = accent;
            var toggle = t.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.IsOn = i % 2 == 0;
        }
        var list = Box(canvas, "List", 940, 660, 900, 400);
        list.AddComponent<Image>();
        var viewport = Box(list, "Viewport", 0, 0, 900, 400);
        viewport.AddComponent<RectMask>();
        // 50 rows at a pitch of 60 make 3000, against a viewport of 400, which leaves 2600 to
        // scroll. Change the height together with the row count or pitch.
        var content = Box(viewport, "Content", 0, 0, 900, 50 * 60);
        for (int i = 0; i < 50; i++)
        {
            // 56 high on a pitch of 60 leaves a gap of 4 between rows.
            var row = Box(content, "Row" + i, 0, i * 60, 900, 56);
            var rowImage = row.AddComponent<Image>();
            rowImage.RaycastTarget = false;
            rowImage.Color = i % 2 == 0 ? Color.White : s_track;
        }
        var view = list.AddComponent<ScrollView>();
        view.Content = content.Transform;
        view.Viewport = viewport.Transform;
        // The content is as wide as the viewport, 900, so there is nothing to scroll sideways.
        view.Horizontal = false;
        var counter = Box(canvas, "Counter", 20, 900, 400, 40).AddComponent<Label>();
        counter.Text = "Score 0";
        counter.Color = ink;
        return (view, counter);
    }
}
