/*
 * Supplies the scene builders and recorders the UI tests share. A test calls Ui.Canvas first, then
 * hangs boxes and buttons under it, and afterwards steps the host or draws the scene. Input
 * results are read from EventRecorder or a button's counter, drawing results from
 * RecordingRenderer. The expected pixel values in the tests depend on the canvas scale, the
 * lower-left placement and the text measure defined here.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

/// <summary>Builds small screens in code: a canvas whose units are pixels, boxes placed by their lower-left corner.</summary>
internal static class Ui
{
    /// <summary>A canvas matching the host's screen (scale 1) and an event system.</summary>
    public static GameObject Canvas(TestHost t, bool eventSystem = true)
    {
        // The engine is made current before the first GameObject is created, as the constructor is
        // given no engine to belong to.
        t.Engine.MakeCurrent();
        var go = new GameObject("Canvas");
        var c = go.AddComponent<Canvas>();
        // A reference resolution equal to the screen size keeps one canvas unit at one pixel, so
        // test coordinates can be compared with recorded ones directly.
        c.ReferenceResolution = new Vector2(t.Engine.Screen.Width, t.Engine.Screen.Height);
        if (eventSystem) t.Engine.EnsureEventSystem();
        t.Host.Step();
        return go;
    }

    /// <summary>An object under <paramref name="parent"/> covering (x, y, w, h) of the parent, from its lower-left corner.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // With both anchors and the pivot at zero, the anchored position is the offset between the
        // lower-left corners, and SizeDelta is the size itself, because coinciding anchors add no
        // extent of their own.
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = new Vector2(x, y);
        go.Transform.SizeDelta = new Vector2(w, h);
        if (image) go.AddComponent<Image>();
        return go;
    }

    /// <summary>A button with a click counter.</summary>
    public static (Button Button, Func<int> Clicks) Button(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = Box(parent, name, x, y, w, h);
        var b = go.AddComponent<Button>();
        // Both lambdas capture this one variable, so the returned function reads the current count
        // each time it is called.
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        return (b, () => clicks);
    }

    public static Vector2 Center(GameObject go) => go.Transform.WorldRect.Center;
}

/// <summary>Records every pointer event it receives, as "Kind" strings.</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler
{
    /// <summary>
    /// Holds the order of events, but moves go only to Moves; a test can thus compare the sequence
    /// without knowing how many moves occurred.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Vector2> Presses = new();
    public readonly List<Vector2> Moves = new();
    /// <summary>
    /// Overwritten on each drag event, so it holds the latest step and not the total distance.
    /// </summary>
    public Vector2 LastDelta;
    public void OnPointerDown(PointerEventData e) { Events.Add("Down"); Presses.Add(e.Position); }
    public void OnPointerMove(PointerEventData e) => Moves.Add(e.Position);
    public void OnPointerUp(PointerEventData e) => Events.Add("Up");
    public void OnPointerClick(PointerEventData e) => Events.Add("Click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("BeginDrag");
    public void OnDrag(PointerEventData e) { Events.Add("Drag"); LastDelta = e.Delta; }
    public void OnEndDrag(PointerEventData e) => Events.Add("EndDrag");
    public void OnPointerEnter(PointerEventData e) => Events.Add("Enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("Exit");
}

/// <summary>A renderer that records the calls it gets, as text.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// One entry per call in drawing order. Colours are left out of the text; Texts keeps them for
    /// text runs. Tests match these strings exactly, so changing a format breaks their
    /// expectations.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(string Text, Vector2 TopLeft, float Size, Color Color, Font Font)> Texts = new();
    public readonly List<Rect> Clips = new();
    public readonly List<(Rect Source, Rect Destination)> Textures = new();
    /// <summary>
    /// Calls, Texts and Textures start anew with each frame, so a test that draws twice with one
    /// recorder sees only the second frame in them.
    /// </summary>
    public void BeginFrame(int width, int height, Color clear) { Calls.Clear(); Texts.Clear(); Textures.Clear(); }
    public void EndFrame() { }
    public void FillRect(Rect rect, Color color) => Calls.Add($"rect {rect}");
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add($"rounded {rect.X} {rect.Y} {rect.Width} {rect.Height} {radius}");
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add($"circle {center} {radius}");
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Calls.Add($"ring {center} {innerRadius} {outerRadius}");
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add($"line {from} {to} {thickness}");
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        Calls.Add($"texture {destination}");
        Textures.Add((source, destination));
    }
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        Calls.Add($"text {text}");
        // The span is only valid during the call, so its characters are copied into a string to be
        // kept.
        Texts.Add((text.ToString(), topLeft, size, color, font));
    }
    /// <summary>
    /// A fixed measure independent of the font: at size 20, "abc" is 30 wide and 24 high. Bold and
    /// regular runs therefore measure alike.
    /// </summary>
    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size * 1.2f);
    public void PushClip(Rect rect) { Calls.Add("push"); Clips.Add(rect); }
    public void PopClip() => Calls.Add("pop");
}
