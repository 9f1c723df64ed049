/*
 * Builds a fixed demo screen in code and returns its canvas. Build makes one root object and
 * places coloured boxes on it with Box, at the positions held in the public Rect fields; AddLabel
 * and Stretch then fill boxes with text or the ShapeSampler. A picture is added to the header only
 * if FindPicture turns one up. Last, a ClickEcho is connected to the canvas, the message label and
 * the boxes, so it must come after they exist.
 */
using System.Numerics;

namespace Notewick.App.Host;

/// <summary>
/// A small scene that shows the drawing path at work: flat rectangles, shapes, a picture when the resources have
/// one, and text in the six interface languages with the note names' accidentals. It reports every click with the
/// canvas position it landed on. Laid out on a 1280 × 720 canvas that scales with the window.
/// </summary>
internal static class DemoScene
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static readonly Color Header = Color.FromBytes(0x2B, 0x3A, 0x55);
    public static readonly Color Red = Color.FromBytes(0xD0, 0x30, 0x30);
    public static readonly Color Green = Color.FromBytes(0x30, 0xA0, 0x50);
    public static readonly Color Blue = Color.FromBytes(0x30, 0x60, 0xD0);
    public static readonly Color Paper = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color Ink = Color.FromBytes(0x1A, 0x1A, 0x1A);

    /// <summary>Boxes in canvas units (x, y up from the bottom-left, width, height).</summary>
    public static readonly Rect HeaderBox = new(0, 624, 1280, 96);
    /// <summary>
    /// The three colour boxes are 200 wide with gaps of 40: x runs 80 to 280, 320 to 520 and 560 to
    /// 760.
    /// </summary>
    public static readonly Rect RedBox = new(80, 400, 200, 160);
    public static readonly Rect GreenBox = new(320, 400, 200, 160);
    public static readonly Rect BlueBox = new(560, 400, 200, 160);
    /// <summary>
    /// The height of 160 is the one ShapeSampler's measurements are written for.
    /// </summary>
    public static readonly Rect ShapesBox = new(820, 400, 380, 160);
    public static readonly Rect TextBox = new(80, 80, 700, 280);
    public static readonly Rect AccidentalsBox = new(820, 200, 380, 160);
    public static readonly Rect EchoBox = new(820, 80, 380, 100);

    public static readonly string[] Languages = ["Réglages", "Einstellungen", "Impostazioni", "Configuración", "Definições", "Settings"];
    public const string NoteNames = "Do♯ Mi♭";
    public const string Accidentals = "♯ ♭ ♮";

    public static Canvas Build(Engine engine)
    {
        var root = new GameObject("Demo");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;

        var header = Box(root, "Header", HeaderBox, Header);
        AddLabel(header, "Title", "Notewick", 48, Color.White, TextAnchor.MiddleLeft, new Vector2(40, 0));
        // Without a picture the header simply shows its title.
        if (FindPicture(engine) is { } sprite)
        {
            // Coordinates are relative to the header: x = 1280 - 104 = 1176 leaves 24 free on the
            // right of the 80-wide picture, and y = 8 centres it in the height of 96.
            var picture = Box(header, "Picture", new Rect(HeaderBox.Width - 104, 8, 80, 80), Color.White);
            var image = picture.GetComponent<Image>()!;
            image.Sprite = sprite;
            image.PreserveAspect = true;
        }

        Box(root, "Red", RedBox, Red);
        Box(root, "Green", GreenBox, Green);
        Box(root, "Blue", BlueBox, Blue);

        var shapes = Box(root, "Shapes", ShapesBox, Paper);
        Stretch(new GameObject("Sampler"), shapes).AddComponent<ShapeSampler>();

        var text = Box(root, "Text", TextBox, Paper);
        // The two joins meet at a single line break, so the label holds six lines, one per
        // language.
        var lines = AddLabel(text, "Languages", string.Join('\n', Languages[..3]) + "\n" + string.Join('\n', Languages[3..]), 30, Ink, TextAnchor.UpperLeft, new Vector2(24, -16));
        lines.LineSpacing = 1.15f;
        // Replaces the right offset of 0 from AddLabel: the column now ends at 700 - 360 = 340,
        // just where the Notes label starts, so the two share the box without overlapping.
        lines.Transform.OffsetMax = new Vector2(-360, -16);
        var notes = AddLabel(text, "Notes", NoteNames, 56, Ink, TextAnchor.MiddleCenter, Vector2.Zero);
        notes.Transform.OffsetMin = new Vector2(340, 0);

        var accidentals = Box(root, "Accidentals", AccidentalsBox, Paper);
        AddLabel(accidentals, "Signs", Accidentals, 96, Ink, TextAnchor.MiddleCenter, Vector2.Zero);

        var echo = Box(root, "Echo", EchoBox, Paper);
        var echoLabel = AddLabel(echo, "Message", "Click anywhere", 28, Ink, TextAnchor.MiddleCenter, Vector2.Zero);
        var clicks = root.AddComponent<ClickEcho>();
        clicks.Canvas = canvas;
        clicks.Message = echoLabel;
        // The colour boxes are looked up by the names given to Box above, so renaming one means
        // changing it here too. ClickEcho reports the first target that contains the point; these
        // boxes do not overlap, so their order does not matter yet.
        clicks.Targets = [root.Transform.Find("Red")!, root.Transform.Find("Green")!, root.Transform.Find("Blue")!,
            shapes.Transform, text.Transform, accidentals.Transform, echo.Transform, header.Transform];
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot all sit at zero, so the rectangle's Min and Size can be used directly as
    /// position and size relative to the parent: RedBox lands at (80, 400), 200 by 160. The
    /// returned object always carries an Image, which the picture code in Build depends on.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Rect rect, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.SizeDelta = rect.Size;
        t.AnchoredPosition = rect.Min;
        go.AddComponent<Image>().Color = color;
        return go;
    }

    private static GameObject Stretch(GameObject go, GameObject parent)
    {
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.Stretch();
        return go;
    }

    /// <summary>
    /// The label fills its parent except for the inset: X moves the left edge and Y the top edge,
    /// while right and bottom stay at 0. Y is therefore negative to move inwards; (24, -16) starts
    /// the text area 24 from the left and 16 below the top.
    /// </summary>
    private static Label AddLabel(GameObject parent, string name, string text, float size, Color color, TextAnchor alignment, Vector2 inset)
    {
        var go = Stretch(new GameObject(name), parent);
        go.Transform.OffsetMin = new Vector2(inset.X, 0);
        go.Transform.OffsetMax = new Vector2(0, inset.Y);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>The first PNG under the resources' Pictures folder, if there is one.</summary>
    private static Sprite? FindPicture(Engine engine)
    {
        var folder = Path.Combine(engine.Resources.Root, "Pictures");
        // Enumerating a folder that does not exist would throw, so a missing Pictures folder
        // counts as no picture.
        if (!Directory.Exists(folder)) return null;
        // The file system promises no order, so the ordinal sort keeps the choice the same from
        // machine to machine.
        var file = Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
        if (file is null) return null;
        // The loader is given a path relative to the resources root with forward slashes, such as
        // "Pictures/a.png", on Windows too.
        var relative = Path.GetRelativePath(engine.Resources.Root, file).Replace('\\', '/');
        return engine.Resources.Load<Sprite>(relative);
    }
}
